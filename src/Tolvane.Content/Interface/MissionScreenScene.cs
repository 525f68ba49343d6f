using Tolvane.Content.Scenes;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Interface;

/// <summary>
/// The mission scene opened on its own, without the start-up scenes: the long-lived managers
/// are made first and a team is formed, then the scene is the same as "Game".
/// </summary>
public static class MissionScreenScene
{
    public const string SceneName = "MissionScreen";

    /// <summary>Registers the scene, and "Game" too for a world without the start-up scenes (tests, tools).</summary>
    public static void Register(World world)
    {
        world.Scenes.Register(SceneName, Build);
        if (!world.Scenes.Has(GameManager.GameScene))
        {
            world.Scenes.Register(GameManager.GameScene, Build);
        }
    }

    public static void Build(World world)
    {
        EnsureContent(world);
        if (ProgressManager.instance is null)
        {
            // The mission reads the started managers as it is made: make them, then open it afresh.
            var managers = StartupScenes.AddManagers(world);
            managers.AddComponent<StandaloneSquad>();
            managers.AddComponent<ReopenMission>();
            return;
        }

        GameSceneBuilder.Populate(world);
    }

    private static void EnsureContent(World world)
    {
        if (!world.Resources.Exists(LevelTable.ResourcePath))
        {
            GameContent.Register(world.Resources);
        }

        foreach (var agent in Tolvane.Game.Team.Roster.Create())
        {
            var path = "Weapons/" + agent.tool;
            if (!world.Resources.Exists(path))
            {
                world.Resources.Register(path, StandInWeapon);
            }
        }
    }

    /// <summary>A knife at hand size, for a tool whose model is not registered: the screen still shows a weapon.</summary>
    private static SceneObject StandInWeapon()
    {
        var root = new SceneObject("Stand-in Weapon");
        root.AddComponent<Tolvane.Game.Agent.Weapon>().rotation = new System.Numerics.Vector3(0f, -15f, 0f);
        var blade = new SceneObject("Blade", root.Transform);
        blade.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Extrude([new(-0.01f, 0.015f), new(0.07f, 0.008f), new(0.095f, 0f), new(-0.01f, -0.012f)], 0.008f, Color.FromHex("#D9DEE6"));
        blade.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Steel");
        var handle = new SceneObject("Handle", root.Transform);
        handle.Transform.LocalPosition = new System.Numerics.Vector3(-0.04f, 0f, 0f);
        handle.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Box(0.06f, 0.022f, 0.016f, Color.FromHex("#7A4A2A"));
        handle.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Wood");
        return root;
    }
}

/// <summary>
/// Opened without the first-run setup nobody is on the team yet: the first two agents of the
/// roster join, the first one rested, so the screen shows a playable start.
/// </summary>
public sealed class StandaloneSquad : Component
{
    protected override void OnStarted()
    {
        if (Tolvane.Game.Team.InventoryManager.instance is not { characters_list.Count: > 1 } inventory
            || inventory.characters_list.Any(c => c.status == 2))
        {
            return;
        }

        inventory.SetDefaultChartacters(inventory.characters_list[0].avatar, inventory.characters_list[1].avatar);
        while (inventory.characters_list[inventory.character_id].energy < inventory.GetCharacterMaxEnergy(inventory.character_id))
        {
            inventory.GainEnergyUnit(inventory.character_id);
        }
    }
}

/// <summary>Opens the standalone mission scene again once the managers it was made for have started.</summary>
public sealed class ReopenMission : Component
{
    private bool _reopened;

    protected override void FrameTick()
    {
        if (!_reopened)
        {
            _reopened = true;
            World.Scenes.Load(MissionScreenScene.SceneName);
        }
    }
}
