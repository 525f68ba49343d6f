/*
 * Checks how a finished mission is scored, paid and shown. ScoreRules is tested directly for the
 * boxes, their places and the stars, while the other tests run the end screens on a
 * MissionScreenFixture. Those about a win go through the Win helper, which sets the mission's
 * counters, starts the ReachedEndGame sequence and returns the balances from before it. The next
 * level is already stored at that point; coins, stars and the crystal follow while the boxes are
 * counted, so a test that wants the final result runs 12 more seconds.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Startup;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class ScoreTests
{
    /// <summary>
    /// Each row holds the boss flag, the enemies, the dodged rockets and the bullets left, then the
    /// boxes expected. A count of zero leaves its box out, and a mission that counted nothing gets
    /// an empty row.
    /// </summary>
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
        // Three boxes in 360 units are 360 / 3 * 0.85 = 102 wide. With the gap of 10 they stand
        // 112 apart, at -112, 0 and 112.
        var w = ScoreRules.BoxWidth(360, 3);
        Assert.Equal(360f / 3 * 0.85f, w, 3);
        Assert.Equal(-(w + 10), ScoreRules.BoxX(w, 3, 0), 3);
        Assert.Equal(0f, ScoreRules.BoxX(w, 3, 1), 3);
        Assert.Equal(w + 10, ScoreRules.BoxX(w, 3, 2), 3);
        // By the same formula a single box in 1080 units would be 918 wide, so this pins the upper
        // limit of 160.
        Assert.Equal(160f, ScoreRules.BoxWidth(1080, 1));
    }

    /// <summary>
    /// The first star comes with the last unit of the first box: 11 of 0 to 11 earns it, 10 does
    /// not. With 4 bullets left the third star is given for a total of 6 but not for 12. The
    /// mission passed in is the one after the win, so 30 belongs to the sprint lesson at 29 and
    /// sets the lesson flag.
    /// </summary>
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
        // Checked before the counting runs, because the progress must be stored first; leaving
        // during the count then cannot lose the win.
        Assert.Equal(13, fixture.World.Preferences.GetInt(ProgressManager.LevelKey));

        fixture.RunFor(12);
        var ui = fixture.Screen;
        Assert.Equal(["enemy", "bullet"], ui.score_boxes.Select(b => b.Name));
        // Each enemy and each bullet left pays one coin: 12 + 4 = 16.
        Assert.Equal(money + 16, fixture.Inventory.money);
        Assert.Equal(money + 16, fixture.World.Preferences.GetInt("money"));
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        Assert.All(ui.stars, s => Assert.Equal("star_in", MissionScreenFixture.StateOf(s)));
        Assert.Equal("win_crystal", MissionScreenFixture.StateOf(ui.win_panel!));
        Assert.Equal("next_mission_in", MissionScreenFixture.StateOf(ui.next_mission_btn!));
        // With all three stars earned there is no reason to repeat the mission, so its button
        // stays idle.
        Assert.Equal("idle", MissionScreenFixture.StateOf(ui.repeat_mission_btn!));
        var xs = ui.score_boxes.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition.X).ToList();
        // Two boxes centred on the row stand at opposite x, so their sum is zero.
        Assert.Equal(0f, xs[0] + xs[1], 3);
    }

    [Fact]
    public void Rockets_dodged_in_play_get_their_box_after_the_enemies_and_light_the_second_star()
    {
        using var fixture = new MissionScreenFixture(level: 20);
        // Set here because Win fills in only the enemies and the bullet counters.
        Tolvane.Game.Agent.PlayerManager.instance!.defense_done = 3;
        var (money, _) = Win(fixture, enemies: 5, bullets: 2, total: 10, onTarget: 4);

        fixture.RunFor(12);
        var ui = fixture.Screen;
        Assert.Equal(["enemy", "rocket", "bullet"], ui.score_boxes.Select(b => b.Name));
        Assert.Equal("3", MissionScreenFixture.TextOf(ui.score_boxes[1].Transform.GetChild(1).SceneObject).text);
        Assert.Equal(money + 5 + 3 + 2, fixture.Inventory.money);
        Assert.Equal("star_in", MissionScreenFixture.StateOf(ui.stars[1]));
    }

    [Fact]
    public void Without_weapons_left_there_is_no_third_star_and_the_replay_is_offered()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        // No bullets left means no bullet box, and without that box's last unit no third star. The
        // crystal depends on all three stars, so it is not paid either.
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
        // The same bullet counters deny the third star in mission 12; here the lesson grants it,
        // and the crystal with it.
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
        // Together with the 1.6 seconds in Win this stops after the third star and before the
        // crystal is paid, as the next two checks confirm. A change to the timing of the count has
        // to be followed here.
        fixture.RunFor(3.0 + 0.8 + 0.2 + 0.8 + 0.4);
        Assert.True(fixture.Screen.ThreeStars);
        Assert.False(fixture.Screen.CrystalGained);
        fixture.Screen.GoToNextLevel();
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        // Gives the win sequence time to reach its own payment, which must notice that the crystal
        // has been paid.
        fixture.RunFor(4);
        Assert.Equal(crystals + 1, fixture.Inventory.crystals);
    }

    [Fact]
    public void A_boss_mission_counts_the_boss_first_for_fifteen_coins()
    {
        // Serves only to find the first boss mission, and is disposed before the real fixture
        // starts because both use the same static instances.
        using var probe = new MissionScreenFixture(level: 12);
        var boss = Enumerable.Range(1, 350).First(l => probe.Progress.GetLevelType(l) == LevelTable.BossType);
        probe.Dispose();

        using var fixture = new MissionScreenFixture(level: boss);
        Assert.True(fixture.Game.boss_level);
        var sounds = fixture.Host.Audio.Played.Count;
        var (money, _) = Win(fixture, enemies: 2, bullets: 0, total: 3, onTarget: 3);
        fixture.RunFor(12);
        Assert.Equal(["boss", "enemy"], fixture.Screen.score_boxes.Select(b => b.Name));
        Assert.Equal(money + 15 + 2, fixture.Inventory.money);
        // The boss rings 8 coins and each enemy 2, so 8 + 4 = 12. Skip leaves out what was played
        // before the win.
        Assert.Equal(8 + (2 * 2), fixture.Host.Audio.Played.Skip(sounds).Count(p => p.Clip == "coin"));
        Assert.Equal("idle", MissionScreenFixture.StateOf(fixture.Screen.stars[1]));
    }

    [Theory]
    [InlineData(10, 10)]
    [InlineData(350, 350)]
    public void Replaying_for_three_stars_goes_back_to_the_mission_just_won_once(int won, int replayed)
    {
        using var fixture = new MissionScreenFixture(level: won);
        Win(fixture, enemies: 1, bullets: 0, total: 1, onTarget: 1);
        // A win advances the level, and after 350 it wraps to 1. The replay therefore cannot just
        // subtract one: from 1 it has to return to 350.
        Assert.Equal(won == 350 ? 1 : won + 1, fixture.Progress.level);

        fixture.Screen.TryThreeStarsLevel();
        Assert.Equal(replayed, fixture.Progress.level);
        Assert.Equal(replayed, fixture.World.Preferences.GetInt(ProgressManager.LevelKey));
        // A second call must not step back again, so 10 stays 10 and does not become 9.
        fixture.Screen.TryThreeStarsLevel();
        Assert.Equal(replayed, fixture.Progress.level);
    }

    /// <summary>
    /// The comparison is strict: exactly the price of 20 is refused and 21 is enough.
    /// </summary>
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
        // Angles read back from 0 to 360, so a tilt of -15 appears as 345 and is turned into a
        // signed value first. The extra 0.01 in the range allows for rounding.
        var degrees = tilt > 180 ? tilt - 360 : tilt;
        Assert.InRange(degrees, -15.01f, 14.01f);
        Assert.Equal("basics_in", MissionScreenFixture.StateOf(fixture.Screen.default_panel!));
    }

    [Theory]
    [InlineData(349, true)]
    [InlineData(350, false)]
    public void The_replay_for_three_stars_is_offered_after_every_mission_but_the_last(int won, bool offered)
    {
        using var fixture = new MissionScreenFixture(level: won);
        // Ending without bullets keeps the third star away in both cases, so the replay is missing
        // at 350 because of the mission and not because of the stars.
        Win(fixture, enemies: 3, bullets: 0, total: 3, onTarget: 3);
        fixture.RunFor(12);
        Assert.False(fixture.Screen.ThreeStars);
        Assert.Equal(offered ? "replay_mission_in" : "idle", MissionScreenFixture.StateOf(fixture.Screen.repeat_mission_btn!));
        Assert.Equal(offered ? "get_3_stars_in" : "idle", MissionScreenFixture.StateOf(fixture.Screen.unlock_3_stars!));
        Assert.Equal("next_mission_in", MissionScreenFixture.StateOf(fixture.Screen.next_mission_btn!));
    }

    [Fact]
    public void The_end_screens_sound_their_cues_two_coins_a_unit_and_one_star_each()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var played = fixture.Host.Audio.Played;
        fixture.Screen.LostGame();
        Assert.Equal(("lose", 0.95f), (played[^1].Clip, played[^1].Volume));

        var before = played.Count;
        Win(fixture, enemies: 3, bullets: 2, total: 2, onTarget: 0);
        fixture.RunFor(12);
        var win = played.Skip(before).ToList();
        Assert.All(win, p => Assert.Equal(1f, p.Volume));
        Assert.Equal(["short_wosh", "finish2"], win.Take(2).Select(p => p.Clip));
        // Five counted units, three enemies and two bullets, ring two coins each.
        Assert.Equal(2 * (3 + 2), win.Count(p => p.Clip == "coin"));
        Assert.Equal(3, win.Count(p => p.Clip == "star"));
        // Once the two opening cues, the coins and the stars are taken out, the crystal and the
        // closing whoosh must remain, in that order.
        Assert.Equal(["crystal", "short_wosh"], win.Skip(2).Where(p => p.Clip is not ("coin" or "star")).Select(p => p.Clip));

        // A unit's two coins ring 0.15 s apart on real time.
        var coins = win.Where(p => p.Clip == "coin").Select(p => p.At).ToList();
        // Looks for at least one pair of coins that far apart. The tolerance of 0.02 covers one
        // frame of about 0.017 seconds, since sounds start on frame steps.
        Assert.Contains(coins, t => coins.Any(u => Math.Abs(u - t - 0.15) < 0.02));
    }

    [Fact]
    public void The_bullet_box_shows_the_weapon_model_turned_toward_the_player_without_its_behaviour()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        // The template supplies the scale, resize factor and rotation from which the expected
        // values of the displayed copy are computed below.
        var template = fixture.World.Resources.Load<SceneObject>("Weapons/" + fixture.Inventory.GetCurrentTool())!;
        var weapon = template.GetComponent<Weapon>()!;
        Win(fixture, enemies: 1, bullets: 2, total: 2, onTarget: 0);
        fixture.Step();

        var icon = fixture.Screen.score_boxes.Single(b => b.Name == "bullet").Transform.GetChild(0).SceneObject;
        // The image is fully transparent and serves only as the parent of the weapon model.
        Assert.Equal(new Color(0f, 0f, 0f, 0f), icon.GetComponent<Image>()!.Color);
        Assert.Equal(-30f, icon.Transform.LocalPosition.Z, 3);
        var model = Assert.Single(MissionScreenFixture.Children(icon));
        Assert.Null(model.GetComponent<Weapon>());
        Assert.Equal(template.Transform.LocalScale.X * 19f * weapon.resize, model.Transform.LocalScale.X, 3);
        var expected = MathUtil.Euler(weapon.rotation + new Vector3(-30f, -210f, 45f));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1 instead of the components.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(expected, model.Transform.LocalRotation)), 3);
        Assert.Equal(fixture.Screen.score_enemy, fixture.Screen.score_boxes.Single(b => b.Name == "enemy").Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_crystal_paid_by_the_button_is_not_paid_again_while_the_scene_change_runs()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var (_, crystals) = Win(fixture, enemies: 2, bullets: 4, total: 4, onTarget: 0);
        fixture.RunFor(3.0 + 0.8 + 0.2 + 0.8 + 0.4);
        Assert.True(fixture.Screen.ThreeStars);

        // Without the scene changer the mission scene stays, as it does while a transition covers the screen.
        var transitions = Transitions.instance;
        // The instance is static and outlives this block, so it is saved and put back in the
        // finally even when an assertion fails.
        Transitions.instance = null;
        try
        {
            fixture.Screen.GoToNextLevel();
            // The win sequence keeps running in the scene that stayed, and has to pass its own
            // payment without adding a second crystal.
            fixture.RunFor(5);
            Assert.True(fixture.Screen.CrystalGained);
            Assert.Equal(crystals + 1, fixture.Inventory.crystals);
        }
        finally
        {
            Transitions.instance = transitions;
        }
    }

    /// <summary>Sets what the mission counted and runs to the win panel (the progress has advanced by then).</summary>
    private static (int Money, int Crystals) Win(MissionScreenFixture fixture, int enemies, int bullets, int total, int onTarget)
    {
        var inventory = fixture.Inventory;
        fixture.Game.enemies_killed = enemies;
        inventory.bullets = bullets;
        inventory.total_bullets = total;
        inventory.bullets_on_target = onTarget;
        // Taken before the sequence starts, so callers can state their expectations as gains over
        // these balances.
        var before = (inventory.money, inventory.crystals);
        fixture.Screen.StartSequence(fixture.Screen.ReachedEndGame(0f));
        fixture.RunFor(1.6);
        Assert.True(fixture.Screen.win_panel!.ActiveSelf);
        return before;
    }
}
