/*
 * Tests which prompt, update or rating, appears when a mission starts. ChoosePrompt receives the
 * last day each was shown, today's day, the level and a draw, so its rules need no scene; one test
 * starts real missions to see the day stored.
 */
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class PromptTests
{
    /// <summary>
    /// A null day means never shown. An update goes first unless it was shown today, day 5; then
    /// the rating may follow on a draw above 0.9, so 0.95 passes and exactly 0.9 does not.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, 5, 0.0f, "update")]
    [InlineData(true, 4, null, 5, 0.0f, "update")]
    [InlineData(true, 5, null, 5, 0.95f, "rating")]
    [InlineData(true, 5, null, 5, 0.5f, null)]
    [InlineData(false, null, 5, 5, 0.95f, null)]
    [InlineData(false, null, 4, 5, 0.95f, "rating")]
    [InlineData(false, null, null, 5, 0.9f, null)]
    public void Each_prompt_shows_at_most_once_a_day_and_the_rating_on_about_one_start_in_ten(bool update, int? updateDay, int? ratingDay, int today, float draw, string? expected) =>
        Assert.Equal(expected, UIManager.ChoosePrompt(update, updateDay, ratingDay, today, 12, () => draw));

    [Theory]
    [InlineData(3, null)]
    [InlineData(4, "rating")]
    public void The_rating_prompt_waits_for_mission_4(int level, string? expected) =>
        Assert.Equal(expected, UIManager.ChoosePrompt(false, null, null, 5, level, () => 0.99f));

    [Fact]
    public void A_rating_shown_today_is_remembered_by_the_day_of_the_month()
    {
        // The rating prompt needs a draw above 0.9; start until one happens and check the day is stored.
        for (var minute = 0; minute < 200; minute++)
        {
            // Each attempt starts at another time so that the draw can differ; attempt 61 starts
            // at 12:01:01.427.
            using var fixture = new MissionScreenFixture(12, now: new DateTime(2026, 12, 22, 12, minute % 60, minute / 60, minute * 7 % 1000, DateTimeKind.Utc));
            if (fixture.Logged("POPUP rating"))
            {
                // The stored day is a local one, so the UTC clock is converted before comparing.
                Assert.Equal(DateTime.SpecifyKind(fixture.World.Clock.UtcNow, DateTimeKind.Utc).ToLocalTime().Day, fixture.World.Preferences.GetInt(UIManager.RatingPromptKey));
                return;
            }
        }

        Assert.Fail("no start in 200 showed the rating prompt");
    }
}
