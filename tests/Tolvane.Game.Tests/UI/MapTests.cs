/*
 * Checks how missions are laid out on the route map, 25 bars to an environment. Some tests call
 * the static UIManager.PlanMap and MapStartLevel directly with a mission type lookup, an unlock
 * level and a character id, so they need no scene. The others build a MissionScreenFixture at a
 * chosen level and compare the bars, marker icons and pictures in the scene with what the plan or
 * the level demands. Positions in the plan count from 1 while the bar lists are indexed from 0,
 * hence the subtractions of 1.
 */
using System.Numerics;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class MapTests
{
    /// <summary>
    /// Gives every mission the plain type, so a test that passes it gets no boss or minigame marker
    /// and can look at states, numbering and the unlock marker alone.
    /// </summary>
    private static string Normal(int mission) => "NORMAL";

    [Fact]
    public void Mission_25_lights_the_first_24_bars_and_marks_the_last_active()
    {
        // Mission 25 closes the first environment: with start level 0 its index is 25 - 0 - 1 =
        // 24, and the range ..24 covers the bars already passed.
        var bars = UIManager.PlanMap(25, Normal, 3, 0);
        Assert.Equal(0, UIManager.MapStartLevel(25));
        Assert.All(bars[..24], b => Assert.Equal("map_bar_on", b.State));
        Assert.Equal("map_bar_active", bars[24].State);
        Assert.Equal(Enumerable.Range(1, 25), bars.Select(b => b.Mission));
    }

    [Fact]
    public void Mission_26_opens_the_second_environment_with_only_its_first_bar_active()
    {
        // One mission later the start level jumps to 25, so the active index is 26 - 25 - 1 = 0. A
        // null state marks a bar that is neither passed nor active.
        var bars = UIManager.PlanMap(26, Normal, 3, 0);
        Assert.Equal(25, UIManager.MapStartLevel(26));
        Assert.Equal("map_bar_active", bars[0].State);
        Assert.All(bars[1..], b => Assert.Null(b.State));
        Assert.Equal(26, bars[0].Mission);
    }

    public static TheoryData<int> LastEnvironment => [.. Enumerable.Range(326, 25)];

    [Theory]
    [MemberData(nameof(LastEnvironment))]
    public void The_last_environment_maps_missions_326_to_350(int level)
    {
        var bars = UIManager.PlanMap(level, Normal, 3, 0);
        Assert.Equal(325, UIManager.MapStartLevel(level));
        Assert.Equal(350, bars[^1].Mission);
        // For level 330 the active index is 330 - 326 = 4, and the four bars before it, missions
        // 326 to 329, are on.
        Assert.Equal("map_bar_active", bars[level - 326].State);
        Assert.Equal(level - 326, bars.Count(b => b.State == "map_bar_on"));
    }

    [Theory]
    [InlineData(7, "MINIGAME", MapMarker.Minigame1)]
    [InlineData(14, "BOSS", MapMarker.Boss1)]
    [InlineData(15, "BOSS", MapMarker.Boss2)]
    [InlineData(20, "MINIGAME", MapMarker.Minigame2)]
    public void Boss_and_minigame_bars_are_widened_with_the_marker_of_their_half(int position, string type, MapMarker marker)
    {
        // Mission 30 lies in the second environment, so position 7 is mission 25 + 7 = 32. The -1
        // means no character is left to unlock, which keeps an unlock bar from adding to the count
        // of wide bars below.
        var bars = UIManager.PlanMap(30, m => m == 25 + position ? type : "NORMAL", 3, -1);
        Assert.Equal(marker, bars[position - 1].Marker);
        Assert.True(bars[position - 1].Wide);
        Assert.Equal(1, bars.Count(b => b.Wide));
    }

    [Fact]
    public void The_unlock_bar_is_marked_only_while_somebody_is_left_to_free()
    {
        Assert.Equal(MapMarker.Unlock, UIManager.PlanMap(2, Normal, 3, 5)[2].Marker);
        var everyoneMet = UIManager.PlanMap(2, Normal, 3, -1)[2];
        Assert.Equal(MapMarker.None, everyoneMet.Marker);
        Assert.False(everyoneMet.Wide);
    }

    [Fact]
    public void The_scene_clones_25_bars_and_shows_the_two_environment_pictures()
    {
        using var fixture = new MissionScreenFixture(level: 26);
        var ui = fixture.Screen;
        // The bars are found as siblings of a boss icon; the name prefix keeps the icons
        // themselves out of the list.
        var ladder = ui.icon_boss_1!.Transform.Parent!.SceneObject;
        var bars = MissionScreenFixture.Children(ladder).Where(o => o.Name.StartsWith("Bar ", StringComparison.Ordinal)).ToList();
        Assert.Equal(25, bars.Count);
        Assert.Null(ui.level_bar);
        Assert.Equal("map_bar_active", MissionScreenFixture.StateOf(bars[0]));
        Assert.Equal(25, ui.map_start_level);
        var y = bars.Select(b => b.GetComponent<RectTransform>()!.AnchoredPosition.Y).ToList();
        // Zip pairs each bar with its successor, so 25 bars give 24 gaps to compare.
        Assert.All(y.Zip(y.Skip(1)), p => Assert.Equal(UIManager.MapBarStep, p.Second - p.First, 3));
        Assert.Equal("Environments/Forest/Bg", ui.current_env!.Sprite!.Name);
        Assert.Equal("Environments/Cave/Bg", ui.next_env!.Sprite!.Name);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(130)]
    [InlineData(330)]
    public void The_map_frames_the_same_picture_the_mission_shows_behind_the_route(int level)
    {
        using var fixture = new MissionScreenFixture(level: level);
        var behind = fixture.Game.level_bg!.GetComponent<Engine.Rendering.MeshRenderer>()!.MaterialFor(0)!.MainTexture;

        var map = fixture.Screen.current_env!.Sprite!;
        // Same demands one shared texture object, not just an equal picture. Levels 5, 130 and 330
        // fall in environments 1, 6 and 14.
        Assert.Same(behind, map.Texture);

        // The map shows the band around the horizon, in its frame's shape.
        Assert.Equal(map.Texture.Width, map.Region.Width);
        Assert.InRange(map.Region.Width / map.Region.Height, 1.4f, 1.6f);
    }

    [Fact]
    public void Marked_bars_are_widened_and_their_markers_move_to_the_bars_height()
    {
        using var fixture = new MissionScreenFixture(level: 12);
        var ui = fixture.Screen;
        var ladder = ui.icon_boss_1!.Transform.Parent!.SceneObject;
        var bars = MissionScreenFixture.Children(ladder).Where(o => o.Name.StartsWith("Bar ", StringComparison.Ordinal))
            .Select(o => o.GetComponent<RectTransform>()!).ToList();
        // The expected plan comes from the fixture's live progress and inventory. The two Contains
        // checks below make sure that level 12 has an unlock bar and a boss bar, since the marker
        // loop would otherwise pass without testing them.
        var plan = UIManager.PlanMap(12, fixture.Progress.GetLevelType, fixture.Progress.unlock_character_level, fixture.Inventory.GetNextCharacterToUnlock());
        var normalWidth = bars[plan.First(b => !b.Wide).Position - 1].Size.X;
        Assert.Contains(plan, b => b.Marker == MapMarker.Unlock);
        Assert.Contains(plan, b => b.Marker is MapMarker.Boss1 or MapMarker.Boss2);

        var icons = new Dictionary<MapMarker, RectTransform>
        {
            [MapMarker.Boss1] = ui.icon_boss_1,
            [MapMarker.Boss2] = ui.icon_boss_2!,
            [MapMarker.Minigame1] = ui.icon_mini_1!,
            [MapMarker.Minigame2] = ui.icon_mini_2!,
            [MapMarker.Unlock] = ui.icon_unlock!,
        };
        Assert.All(plan, bar => Assert.Equal(bar.Wide ? normalWidth * 1.4f : normalWidth, bars[bar.Position - 1].Size.X, 3));

        // A marker claimed by two bars ends at the later one.
        foreach (var bar in plan.Where(b => b.Wide).GroupBy(b => b.Marker).Select(g => g.Last()))
        {
            // The unlock marker sits exactly at its bar's height, while boss and minigame markers
            // are offset by -3.
            var y = bars[bar.Position - 1].AnchoredPosition.Y + (bar.Marker == MapMarker.Unlock ? 0f : -3f);
            Assert.Equal(y, icons[bar.Marker].AnchoredPosition.Y, 3);
        }
    }

    [Theory]
    [InlineData(326)]
    [InlineData(350)]
    public void After_the_last_environment_the_map_ends_in_the_badge(int level)
    {
        // Both ends of the last environment are tried, because no next picture exists for either;
        // the slot then holds the badge, at the origin and 55 units square.
        using var fixture = new MissionScreenFixture(level);
        var next = fixture.Screen.next_env!;
        Assert.Equal("Badge", next.Sprite!.Name);
        Assert.Equal(Vector2.Zero, next.RectTransform.AnchoredPosition);
        Assert.Equal(new Vector2(55, 55), next.RectTransform.Size);
    }
}
