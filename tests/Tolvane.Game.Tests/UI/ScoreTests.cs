using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class ScoreTests
{
    public static TheoryData<bool, int, int, int, string[]> BoxCases => new()
    {
        { false, 12, 0, 4, ["enemy", "bullet"] },
        { true, 3, 2, 1, ["boss", "enemy", "rocket", "bullet"] },
        { false, 5, 0, 0, ["enemy"] },
        { false, 0, 0, 0, [] },
    };

    [Theory]
    [MemberData(nameof(BoxCases))]
    public void Boxes_exist_only_for_what_the_mission_counted_in_display_order(bool boss, int enemies, int defense, int bullets, string[] kinds) =>
        Assert.Equal(kinds, ScoreRules.Boxes(boss, enemies, defense, bullets).Select(b => b.Kind));

    [Fact]
    public void The_row_is_centred_with_ten_units_between_boxes()
    {
        var w = ScoreRules.BoxWidth(360, 3);
        Assert.Equal(360f / 3 * 0.85f, w, 3);
        Assert.Equal(-(w + 10), ScoreRules.BoxX(w, 3, 0), 3);
        Assert.Equal(0f, ScoreRules.BoxX(w, 3, 1), 3);
        Assert.Equal(w + 10, ScoreRules.BoxX(w, 3, 2), 3);
        Assert.Equal(160f, ScoreRules.BoxWidth(1080, 1));
    }

    [Theory]
    // i, j, val, type, n, bullets, total, on target, M, help sprint -> stars 0, 1, 2, lesson
    [InlineData(0, 11, 12, "enemy", 2, 4, 6, 1, 13, 29, true, false, false, false)]
    [InlineData(0, 10, 12, "enemy", 2, 4, 6, 1, 13, 29, false, false, false, false)]
    [InlineData(0, 0, 1, "boss", 4, 4, 6, 1, 17, 29, true, false, false, false)]
    [InlineData(1, 0, 4, "bullet", 2, 4, 6, 1, 13, 29, false, true, false, false)]
    [InlineData(1, 3, 4, "bullet", 2, 4, 6, 1, 13, 29, false, false, true, false)]
    [InlineData(1, 3, 4, "bullet", 2, 4, 12, 1, 13, 29, false, false, false, false)]
    [InlineData(1, 1, 2, "rocket", 3, 4, 6, 1, 13, 29, false, true, false, false)]
    [InlineData(1, 2, 3, "enemy", 4, 4, 6, 1, 17, 29, false, false, false, false)]
    [InlineData(0, 4, 5, "enemy", 1, 0, 6, 1, 30, 29, true, false, false, true)]
    public void Star_rules(int i, int j, int val, string type, int n, int bullets, int total, int onTarget, int mission, int helpSprint, bool star0, bool star1, bool star2, bool lesson) =>
        Assert.Equal(new StarAward(star0, star1, star2, lesson), ScoreRules.Award(i, j, val, type, n, bullets, total, onTarget, mission, helpSprint));

    [Fact]
    public void A_won_mission_is_stored_then_counted_into_coins_stars_and_one_crystal()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var (money, crystals) = Win(fixture, enemies: 12, bullets: 4, total: 6, onTarget: 1);
        Assert.Equal(13, fixture.World.Preferences.GetInt(ProgressManager.LevelKey));

        fixture.RunFor(12);
        var ui = fixture.Screen;
        Assert.Equal(["enemy", "bullet"], ui.score_boxes.Select(b => b.Name));
        Assert.Equal(money + 16, fixture.Inventory.money);
        Assert.Equal(money + 16, fixture.World.Preferences.GetInt("money"));
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        Assert.All(ui.stars, s => Assert.Equal("star_in", MissionScreenFixture.StateOf(s)));
        Assert.Equal("win_crystal", MissionScreenFixture.StateOf(ui.win_panel!));
        Assert.Equal("next_mission_in", MissionScreenFixture.StateOf(ui.next_mission_btn!));
        Assert.Equal("idle", MissionScreenFixture.StateOf(ui.repeat_mission_btn!));
        var xs = ui.score_boxes.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        Assert.Equal(0f, xs[0] + xs[1], 3);
    }

    [Fact]
    public void Without_weapons_left_there_is_no_third_star_and_the_replay_is_offered()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var (money, crystals) = Win(fixture, enemies: 5, bullets: 0, total: 6, onTarget: 6);
        fixture.RunFor(12);
        var ui = fixture.Screen;
        Assert.Equal(money + 5, fixture.Inventory.money);
        Assert.Equal(crystals, fixture.Inventory.crystals);
        Assert.Equal("star_in", MissionScreenFixture.StateOf(ui.stars[0]));
        Assert.Equal("idle", MissionScreenFixture.StateOf(ui.stars[2]));
        Assert.Equal("replay_mission_in", MissionScreenFixture.StateOf(ui.repeat_mission_btn!));
        Assert.Equal("get_3_stars_in", MissionScreenFixture.StateOf(ui.unlock_3_stars!));
    }

    [Fact]
    public void The_sprint_lesson_mission_earns_the_crystal_without_weapons_left()
    {
        using var fixture = new MissionScreenFixture(level: 29);
        var (_, crystals) = Win(fixture, enemies: 3, bullets: 0, total: 6, onTarget: 6);
        fixture.RunFor(12);
        Assert.True(fixture.Screen.ThreeStars);
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        Assert.Equal("star_in", MissionScreenFixture.StateOf(fixture.Screen.stars[1]));
    }

    [Fact]
    public void Leaving_before_the_crystal_is_paid_pays_it_at_once_and_only_once()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var (_, crystals) = Win(fixture, enemies: 2, bullets: 4, total: 4, onTarget: 0);
        fixture.RunFor(3.0 + 0.8 + 0.2 + 0.8 + 0.4);
        Assert.True(fixture.Screen.ThreeStars);
        Assert.False(fixture.Screen.CrystalGained);
        fixture.Screen.GoToNextLevel();
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        fixture.RunFor(4);
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
    }

    [Fact]
    public void A_boss_mission_counts_the_boss_first_for_fifteen_coins()
    {
        using var probe = new MissionScreenFixture(level: 12);
        var boss = Enumerable.Range(1, 350).First(l => probe.Progress.GetLevelType(l) == LevelTable.BossType);
        probe.Dispose();

        using var fixture = new MissionScreenFixture(level: boss);
        Assert.True(fixture.Game.boss_level);
        var (money, _) = Win(fixture, enemies: 2, bullets: 0, total: 3, onTarget: 3);
        fixture.RunFor(12);
        Assert.Equal(["boss", "enemy"], fixture.Screen.score_boxes.Select(b => b.Name));
        Assert.Equal(money + 15 + 2, fixture.Inventory.money);
        Assert.Equal("idle", MissionScreenFixture.StateOf(fixture.Screen.stars[1]));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(350, 350)]
    public void Replaying_for_three_stars_goes_back_to_the_mission_just_won_once(int won, int replayed)
    {
        using var fixture = new MissionScreenFixture(level: won);
        Win(fixture, enemies: 1, bullets: 0, total: 1, onTarget: 1);
        Assert.Equal(won == 350 ? 1 : won + 1, fixture.Progress.level);

        fixture.Screen.TryThreeStarsLevel();
        Assert.Equal(replayed, fixture.Progress.level);
        Assert.Equal(replayed, fixture.World.Preferences.GetInt(ProgressManager.LevelKey));
        fixture.Screen.TryThreeStarsLevel();
        Assert.Equal(replayed, fixture.Progress.level);
    }

    [Theory]
    [InlineData(20, "POPUP no_enough_crystals")]
    [InlineData(21, "POPUP skip_mission")]
    public void Skipping_needs_more_crystals_than_the_price(int crystals, string popup)
    {
        using var fixture = new MissionScreenFixture();
        fixture.Inventory.crystals = crystals;
        fixture.Screen.SkipMission();
        Assert.True(fixture.Logged(popup));
    }

    [Fact]
    public void Losing_shows_the_lose_panel_with_the_stamp_tilted_and_the_counters_back()
    {
        using var fixture = new MissionScreenFixture();
        fixture.Screen.LostGame();
        Assert.True(fixture.Screen.lose_panel!.ActiveSelf);
        var tilt = fixture.Screen.failed!.Transform.LocalEulerAngles.Z;
        var degrees = tilt > 180 ? tilt - 360 : tilt;
        Assert.InRange(degrees, -15.01f, 14.01f);
        Assert.Equal("basics_in", MissionScreenFixture.StateOf(fixture.Screen.default_panel!));
    }

    /// <summary>Sets what the mission counted and runs to the win panel (the progress has advanced by then).</summary>
    private static (int Money, int Crystals) Win(MissionScreenFixture fixture, int enemies, int bullets, int total, int onTarget)
    {
        var inventory = fixture.Inventory;
        fixture.Game.enemies_killed = enemies;
        inventory.bullets = bullets;
        inventory.total_bullets = total;
        inventory.bullets_on_target = onTarget;
        var before = (inventory.money, inventory.crystals);
        fixture.Screen.StartSequence(fixture.Screen.ReachedEndGame(0f));
        fixture.RunFor(1.6);
        Assert.True(fixture.Screen.win_panel!.ActiveSelf);
        return before;
    }
}
