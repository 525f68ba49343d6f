using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Content.Rigs;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Content.Levels;

/// <summary>
/// The smallest world a level builds in without a window: the long-lived managers the start-up
/// scenes make, and a mission scene holding the controller with the references its build reads
/// (templates, agent, camera rig and cameras, boss, markers). Used by the level tools, tests and
/// benchmarks; the full mission scene adds the interface and the agent's model around the same parts.
/// </summary>
public static class LevelBuildScene
{
    public const string SceneName = "LevelBuild";

    /// <summary>The managers that live for the whole run; call before the first frame, then step one frame so they start.</summary>
    public static SceneObject AddManagers(World world)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<ProgressManager>();
        managers.AddComponent<Randomizer>();
        managers.AddComponent<TimeManager>();
        managers.AddComponent<InventoryManager>();
        world.Add(managers);
        world.Scenes.Register(SceneName, Populate);
        return managers;
    }

    /// <summary>Fills the mission scene: the controller is created here and builds on its first frame.</summary>
    public static void Populate(World world)
    {
        var resources = world.Resources;
        var cameraHolder = CameraRigContent.BuildCameraRig();
        var bossCameraObject = CameraRigContent.BuildBossCamera();

        var player = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player };
        var boss = Enemies.BossTemplate.Build();
        var lifePanel = Interface.EnemyLifePanel.Build(out var lifebar);

        var controller = new SceneObject("Game Manager");
        var gm = controller.AddComponent<GameManager>();
        gm.enemy_lifebar = lifebar;
        gm.start_platform = resources.Load<SceneObject>(PlatformTemplates.StartPath);
        gm.finish_platform = resources.Load<SceneObject>(PlatformTemplates.FinishPath);
        gm.defense_platform = resources.Load<SceneObject>(PlatformTemplates.DefensePath);
        gm.bomb_platform = resources.Load<SceneObject>(PlatformTemplates.BombPath);
        gm.chest = world.Resources.Load<SceneObject>(Tolvane.Content.Props.PropTemplates.ChestPath) ?? ChestStandIn();
        gm.player = player;
        gm.boss = boss;
        gm.enemy_life_panel = lifePanel;
        gm.aim_ai = Effects.DefenseAimMarker.Build();
        gm.rocket = resources.Load<SceneObject>(Tolvane.Content.Enemies.RocketTemplate.Path);
        gm.enemy = resources.Load<SceneObject>(Tolvane.Content.Enemies.EnemyTemplates.EnemyPath);
        var explosion = Effects.EffectTemplates.BuildExplosion();
        var explosionParticles = Effects.EffectTemplates.BuildExplosionParticles();
        gm.explosion = explosion.GetComponent<ParticleSystem>();
        gm.explosion_particles = explosionParticles.GetComponent<ParticleSystem>();
        gm.sprint_aim = Effects.SprintAimMarker.Build();
        gm.camera_holder = cameraHolder;
        gm.MainCamera = RigCamera(cameraHolder, CameraRigContent.MainCameraName);
        gm.BackCamera = RigCamera(cameraHolder, CameraRigContent.BackCameraName);
        gm.FrontCamera = RigCamera(cameraHolder, CameraRigContent.FrontCameraName);
        gm.ZoomCamera = RigCamera(cameraHolder, CameraRigContent.ZoomCameraName);
        gm.BossCamera = bossCameraObject.GetComponent<Camera>();
        gm.level_bg = CameraRigContent.FindBackground(cameraHolder);
        gm.bg_animations = CameraRigContent.FindBackgroundAnimations(cameraHolder);
        DressingReferences(gm, resources);

        foreach (var obj in new[] { cameraHolder, bossCameraObject, player, boss, lifePanel, gm.aim_ai, gm.sprint_aim, explosion, explosionParticles, controller })
        {
            world.Add(obj);
        }
    }

    /// <summary>The shared materials the dressing restyles, the common decorations and the overlay piece.</summary>
    private static void DressingReferences(GameManager gm, Tolvane.Engine.Resources.ResourceStore resources)
    {
        gm.floor_material = LevelArt.Floor;
        gm.floor_side_material = LevelArt.FloorSide;
        gm.enemy_material = Enemies.SoldierTemplate.ClothingMaterial;
        gm.box_material = LevelArt.Box;
        gm.rock_material = LevelArt.Rock;
        gm.column_material = LevelArt.Column;
        gm.wood_material = LevelArt.Wood;
        gm.wood2_material = LevelArt.Wood2;
        gm.bags_material = LevelArt.Bags;
        gm.aim_material = LevelArt.Aim;
        gm.common_decorations = resources.Load<SceneObject>(Environments.EnvironmentFolders.CommonDecorationsPath) is { } common
            ? [.. common.Transform.Children.Select(c => c.SceneObject)]
            : [];
        gm.overlay = resources.Load<SceneObject>(Environments.EnvironmentFolders.OverlayPath);
        gm.overlay_materials = Environments.EnvironmentArt.Overlays;
    }

    /// <summary>A bullet chest with nothing but its count and its box, until the chest model exists.</summary>
    private static SceneObject ChestStandIn()
    {
        var chest = new SceneObject("Chest") { Tag = "Chest" };
        chest.AddComponent<Chest>();
        chest.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.4f, 0.4f);
        return chest;
    }

    private static Camera RigCamera(SceneObject holder, string name) =>
        CameraRigContent.FindCamera(holder, name) ?? throw new InvalidOperationException($"the camera rig has no \"{name}\"");
}
