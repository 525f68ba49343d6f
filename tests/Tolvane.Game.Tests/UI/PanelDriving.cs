using Tolvane.Engine;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

/// <summary>Presses the mission screen's panels as a player would, on a <see cref="MissionScreenFixture"/>.</summary>
internal static class PanelDriving
{
    public static int Played(this MissionScreenFixture f, string sound) => f.Host.Audio.Played.Count(p => p.Clip == sound);

    public static void Press(this MissionScreenFixture f, SceneObject? obj)
    {
        Assert.NotNull(obj);
        Assert.True(obj.GetComponent<Button>()!.Press(), $"'{obj.Name}' could not be pressed");
    }

    public static void Press(this MissionScreenFixture f, RectTransform? rect) => f.Press(rect?.SceneObject);

    /// <summary>Presses a popup button and waits until its action has run.</summary>
    public static void Answer(this MissionScreenFixture f, int button)
    {
        f.Press(button == 1 ? f.Screen.popup_btn1 : f.Screen.popup_btn2);
        f.RunFor(0.4);
    }

    public static void Key(this MissionScreenFixture f, Key key)
    {
        f.World.Input.PressKey(key);
        f.Step();
        f.Step();
    }

    /// <summary>The button of agent <paramref name="id"/>'s tile at child <paramref name="child"/> (hire or select).</summary>
    public static SceneObject TileButton(this MissionScreenFixture f, int id, int child) =>
        f.Inventory.characters_list[id].icon!.Transform.GetChild(child).SceneObject;

    public static SceneObject ViewButton(this MissionScreenFixture f, string name) =>
        f.Screen.active_character_window!.Transform.Find(name)!.SceneObject;

    /// <summary>Opens the command center and waits for the large view to show the selected agent.</summary>
    public static void OpenCommandCenter(this MissionScreenFixture f)
    {
        f.Screen.ShowControlPanel();
        f.RunFor(0.5);
    }

    public static Character Agent(this MissionScreenFixture f, int id) => f.Inventory.characters_list[id];

    /// <summary>Makes <paramref name="id"/> a member of the team with <paramref name="energy"/> units.</summary>
    public static void Join(this MissionScreenFixture f, int id, int energy)
    {
        f.Inventory.UpdateCharacterStatus(id, 2);
        f.Agent(id).energy = energy;
    }
}
