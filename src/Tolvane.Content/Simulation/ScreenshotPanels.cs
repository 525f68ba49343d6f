using Tolvane.Engine;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Content.Simulation;

/// <summary>
/// The panels the screenshot tool can open on top of the mission menu (<c>--panel NAME</c>).
/// A plain name opens one panel ("control"); a family takes the member after a colon
/// ("popup:sleep_2"), and lists its members so that a wrong name can be answered with the right ones.
/// </summary>
public static class ScreenshotPanels
{
    /// <summary>The kinds of help hint; declared first, the families below read it as they are made.</summary>
    private static readonly string[] HelpKinds = ["shoot", "sprint", "defense"];

    private static readonly Dictionary<string, Action<UIManager>> Single = new(StringComparer.Ordinal)
    {
        ["control"] = ui => ui.ShowControlPanel(),
        ["store"] = ui => ui.ShowStore(),
        ["settings"] = ui => ui.ShowSettings(),
        ["prison"] = OpenPrisonPanel,
    };

    private static readonly Dictionary<string, (Func<IEnumerable<string>> Members, Action<UIManager, string> Open)> Families = new(StringComparer.Ordinal)
    {
        ["popup"] = (() => Interface.PopupPanel.Names, (ui, name) => ui.ShowPopup(name)),
        ["ad"] = (() => Interface.AdSamples.Names, Interface.AdSamples.Open),

        ["help"] = (() => HelpKinds, OpenHelp),
    };

    /// <summary>A hint shows in play, so the menu makes way for the mission behind it.</summary>
    private static void OpenHelp(UIManager ui, string kind)
    {
        ui.menu_panel?.SetActive(false);
        ui.ShowHelp(kind);
    }

    /// <summary>Every name <c>--panel</c> takes, in the order a help text would list them.</summary>
    public static IReadOnlyList<string> Names =>
    [
        .. Single.Keys.Order(StringComparer.Ordinal),
        .. Families.OrderBy(f => f.Key, StringComparer.Ordinal).SelectMany(f => f.Value.Members().Select(m => $"{f.Key}:{m}")),
    ];

    /// <summary>
    /// The rescue panel with the next agent to unlock (or the level's prisoner), as a prison
    /// mission opens it: it comes a second after the call, so picture it from 90 frames on.
    /// </summary>
    private static void OpenPrisonPanel(UIManager ui)
    {
        if (GameManager.instance is not { } gm || Tolvane.Game.Team.InventoryManager.instance is not { } team)
        {
            return;
        }

        if (!gm.prison_level)
        {
            var next = team.GetNextCharacterToUnlock();
            gm.prison_avatar_id = next >= 0 ? next : team.characters_list.Count - 1;
        }

        ui.StartSequence(ui.ShowPrisonPanel());
    }

    /// <summary>The opener of <paramref name="name"/>, or false for a name no panel has.</summary>
    public static bool TryResolve(string name, out Action<UIManager> open)
    {
        if (Single.TryGetValue(name, out var single))
        {
            open = single;
            return true;
        }

        var colon = name.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0 && Families.TryGetValue(name[..colon], out var family) && family.Members().Contains(name[(colon + 1)..], StringComparer.Ordinal))
        {
            var member = name[(colon + 1)..];
            open = ui => family.Open(ui, member);
            return true;
        }

        open = static _ => { };
        return false;
    }
}

/// <summary>Opens one panel once the mission screen has started, then removes itself.</summary>
public sealed class ScreenshotPanelOpen : Component
{
    private int _framesSeen;

    public Action<UIManager>? Open { get; set; }

    protected override void FrameTick()
    {
        if (UIManager.instance is not { } ui || ui.SceneObject.World != World || GameManager.instance is not { } gm || (gm.sensors.Count == 0 && gm.build_error is null))
        {
            return;
        }

        // One frame after the screen's own start-up, so the panel opens over a finished menu.
        if (++_framesSeen < 2)
        {
            return;
        }

        Open?.Invoke(ui);
        World.Destroy(SceneObject);
    }
}
