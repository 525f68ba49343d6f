using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>One bar of the map: the mission it stands for, whether it is widened, the marker it carries and the state it plays.</summary>
public readonly record struct MapBar(int Position, int Mission, bool Wide, MapMarker Marker, string? State);

public enum MapMarker
{
    None,
    Boss1,
    Boss2,
    Minigame1,
    Minigame2,
    Unlock,
}

/// <summary>The map of the environment: 25 bars, one per mission of the block that holds the current one.</summary>
public partial class UIManager
{
    public const int MapBars = ProgressManager.LevelsPerEnvironment;
    public const float MapBarStep = 7f;

    public RectTransform? level_bar;
    public Image? current_env;
    public Image? next_env;
    public RectTransform? icon_boss_1;
    public RectTransform? icon_boss_2;
    public RectTransform? icon_mini_1;
    public RectTransform? icon_mini_2;
    public RectTransform? icon_unlock;
    public int map_start_level;

    /// <summary>The mission just before the first bar of the block that holds <paramref name="level"/>.</summary>
    public static int MapStartLevel(int level) => level - ((level - 1) % MapBars) - 1;

    /// <summary>
    /// The bars for mission <paramref name="level"/>: boss and minigame missions are widened and
    /// marked (the first markers for bars 1..14, the second for 15..25), and so is the bar at
    /// <paramref name="unlock_character_level"/> while somebody is left to free.
    /// </summary>
    public static MapBar[] PlanMap(int level, Func<int, string> level_type, int unlock_character_level, int next_to_unlock)
    {
        var start = MapStartLevel(level);
        var bars = new MapBar[MapBars];
        for (var i = 1; i <= MapBars; i++)
        {
            var mission = start + i;
            var type = level_type(mission);
            var marker = type switch
            {
                LevelTable.BossType => i <= 14 ? MapMarker.Boss1 : MapMarker.Boss2,
                LevelTable.MinigameType => i <= 14 ? MapMarker.Minigame1 : MapMarker.Minigame2,
                _ => i == unlock_character_level && next_to_unlock >= 0 ? MapMarker.Unlock : MapMarker.None,
            };
            var state = mission < level ? "map_bar_on" : mission == level ? "map_bar_active" : null;
            bars[i - 1] = new MapBar(i, mission, marker != MapMarker.None, marker, state);
        }

        return bars;
    }

    private void BuildMap(ProgressManager progress)
    {
        var L = progress.level;
        map_start_level = MapStartLevel(L);
        var next = InventoryManager.instance?.GetNextCharacterToUnlock() ?? -1;
        if (level_bar is not { } template)
        {
            return;
        }

        var parent = template.Transform.Parent;
        var offset = 0f;
        foreach (var bar in PlanMap(L, progress.GetLevelType, progress.unlock_character_level, next))
        {
            var clone = World.Instantiate(template.SceneObject, parent);
            clone.Name = "Bar " + bar.Position;
            var rect = clone.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = template.AnchoredPosition + new Vector2(0f, offset);
            offset += MapBarStep;
            if (bar.Wide)
            {
                rect.SizeDelta *= new Vector2(1.4f, 1f);
                PlaceMarker(bar.Marker, rect.AnchoredPosition.Y);
            }

            if (bar.State is { } state)
            {
                Play(clone, state);
            }
        }

        if (next < 0)
        {
            icon_unlock?.SceneObject.SetActive(false);
        }

        World.Destroy(template.SceneObject);
        level_bar = null;
    }

    private void PlaceMarker(MapMarker marker, float barY)
    {
        var (icon, dy) = marker switch
        {
            MapMarker.Boss1 => (icon_boss_1, -3f),
            MapMarker.Boss2 => (icon_boss_2, -3f),
            MapMarker.Minigame1 => (icon_mini_1, -3f),
            MapMarker.Minigame2 => (icon_mini_2, -3f),
            MapMarker.Unlock => (icon_unlock, 0f),
            _ => (null, 0f),
        };
        if (icon is not null)
        {
            icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, barY + dy);
        }
    }
}
