/*
 * Checks push registration at start-up and the notifications question, from the popup to the
 * stored answer and the subscription. Tests of the service use AdsWorld and its recording push
 * service; tests of the popup use MissionScreenFixture and press its buttons. Both turn on the
 * preference under NotificationsKey: 1 is a yes, 0 a no, and a missing key means the question is
 * still open.
 */
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.UI;

namespace Tolvane.Game.Tests.Services.Ads;

/// <summary>Push registration at start-up and the player's answer to the notifications question.</summary>
public sealed class PushTests
{
    [Fact]
    public void Start_up_registers_without_a_prompt_or_in_game_links_and_shows_messages_as_notifications()
    {
        using var world = new AdsWorld(5);

        var registration = world.Push.Registration!;
        Assert.Equal("tolvane-test", registration.AppId);
        Assert.False(registration.PromptForPermissionAtStart);
        Assert.False(registration.OpenLinksInGame);
        Assert.Equal(PushDisplay.Notification, world.Push.Display);
        Assert.Equal((PushLogLevel.Verbose, PushLogLevel.Verbose), world.Push.Levels);
        // Registering alone must not subscribe: no answer is stored in this world.
        Assert.Empty(world.Push.Subscriptions);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_answer_is_kept_and_only_a_yes_subscribes_now_and_at_every_later_start(bool allowed, int stored)
    {
        // Each world has its own in-memory preferences, so the stored answer is carried to the
        // second by hand.
        Action<Engine.Preferences.IPreferenceStore>? carried = null;
        // The block disposes the first world before the second is built, as both use the same
        // static singletons.
        using (var first = new AdsWorld(5))
        {
            first.Data.AnswerNotifications(allowed);
            Assert.Equal(stored, first.World.Preferences.GetInt(DataManager.NotificationsKey));
            Assert.Equal(allowed ? [true] : [], first.Push.Subscriptions);
            carried = p => p.SetInt(DataManager.NotificationsKey, stored);
        }

        using var later = new AdsWorld(6, preferences: carried);
        // A no makes no call at all, so the list is empty and does not hold a false.
        Assert.Equal(allowed ? [true] : [], later.Push.Subscriptions);
    }

    [Fact]
    public void Without_an_application_identifier_nothing_registers_and_that_is_said_once()
    {
        using var world = new AdsWorld(5, pushAppId: string.Empty);
        // A yes gives the game a second occasion to reach for the push service; it must neither
        // subscribe nor log the line again.
        world.Data.AnswerNotifications(true);

        Assert.Null(world.Push.Registration);
        Assert.Empty(world.Push.Subscriptions);
        Assert.Single(world.Host.LogLines.Messages, m => m.StartsWith("Push notifications off", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rows change one thing at a time: mission 5 unanswered asks, a stored answer stops it,
    /// and mission 6 does not ask even when unanswered.
    /// </summary>
    [Theory]
    [InlineData(5, false, true)]
    [InlineData(5, true, false)]
    [InlineData(6, false, false)]
    public void The_question_comes_at_the_start_of_mission_5_until_it_is_answered(int level, bool answered, bool asked)
    {
        using var screen = new MissionScreenFixture(level, preferences: p =>
        {
            if (answered)
            {
                // Stores a no, to show that the key's presence settles the matter and not its
                // value.
                p.SetInt(DataManager.NotificationsKey, 0);
            }
        });

        Assert.Equal(asked, screen.Logged("POPUP " + DataManager.NotificationsPopup));
        Assert.Equal(asked, screen.Screen.PopupOpen && screen.Screen.current_popup == DataManager.NotificationsPopup);
    }

    [Fact]
    public void A_prompt_opening_with_the_mission_is_answered_first_and_the_question_follows()
    {
        // A stored answer keeps the question from opening with the mission. The key is then
        // deleted, so the test can put the rating popup first and ask for the question itself.
        using var screen = new MissionScreenFixture(5, preferences: p => p.SetInt(DataManager.NotificationsKey, 1));
        DataManager.instance!.World.Preferences.DeleteKey(DataManager.NotificationsKey);
        screen.Screen.ShowPopup("rating");
        screen.Screen.RequestNotificationsPermission();
        // After a whole second the rating popup is still up: the request waits and does not
        // replace it.
        screen.RunFor(1);
        Assert.Equal("rating", screen.Screen.current_popup);

        // Answering frees the screen, and the waiting question opens within the next half second.
        screen.Answer(2);
        screen.RunFor(0.5);

        Assert.Equal(DataManager.NotificationsPopup, screen.Screen.current_popup);
        Assert.True(screen.Screen.PopupOpen);
    }

    /// <summary>
    /// Button 1 is yes and stores 1; button 2 is no and stores 0.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Answering_the_question_on_the_screen_keeps_the_answer(int button, bool allowed)
    {
        using var screen = new MissionScreenFixture(5);

        screen.Answer(button);

        Assert.Equal(allowed ? 1 : 0, screen.World.Preferences.GetInt(DataManager.NotificationsKey));
        Assert.True(DataManager.instance!.NotificationsAnswered);
    }
}
