using System.Numerics;
using Tolvane.Content.Characters;
using Tolvane.Content.Environments;
using Tolvane.Content.Levels;
using Tolvane.Content.Rigs;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Scenes;

/// <summary>
/// The mission scene "Game", kept small: the level build's scene (controller, camera rig, boss,
/// markers), the sun and the environment's light and colours, with the agent's hierarchy on its player object (rigid body and colliders, the
/// facing node, the rig with its controller, the avatar holder, the aiming pivot and line, the
/// trail and the particle effects, as the agent's content dresses it).
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = GameManager.GameScene;

    public static void Register(World world) => world.Scenes.Register(SceneName, Populate);

    /// <summary>Registers the agents' avatar models under "Characters/".</summary>
    public static void RegisterAvatars(ResourceStore resources) => CharacterContent.Register(resources);

    public static void Populate(World world)
    {
        LevelBuildScene.Populate(world);
        if (GameManager.instance?.player is { } player)
        {
            BuildAgent(player);
        }

        // Added after the controller, so it starts once the level (and its prison camera) is built.
        var sun = world.Add(EnvironmentLook.BuildSun());
        world.Add(new SceneObject("Atmosphere")).AddComponent<MissionAtmosphere>().Sun = sun.GetComponent<Light>();

        Interface.MissionInterface.BuildMissionInterface(world);
    }

    /// <summary>Dresses <paramref name="root"/> (already in the world) as the agent and adds its controller.</summary>
    public static PlayerManager BuildAgent(SceneObject root)
    {
        root.Tag = PlayerManager.PlayerTag;
        root.Layer = Layers.Player;

        // The flights and the run place the agent; the physics only reports its contacts.
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 1.2f;
        capsule.Center = new Vector3(0f, 0.6f, 0f);
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.35f, 1.1f, 0.35f);
        box.Center = new Vector3(0f, 0.55f, 0f);

        var parts = AgentParts.Build(root);
        Weapons.AimRay.Dress(parts.Ray.SceneObject);
        var dummy = new SceneObject("dummy");
        dummy.Transform.SetParent(root.Transform, false);
        var agent = new PlayerManager
        {
            character_holder = parts.CharacterHolder,
            character = parts.Character,
            avatar_holder = parts.AvatarHolder,
            dummy = dummy,
            trail = parts.Trail,
            burned_material = parts.BurnedMaterial,
            player_smoke_death = parts.SmokeDeath,
            player_sleeping = parts.Sleeping,
            ray_holder = parts.RayHolder,
            ray = parts.Ray.SceneObject,
            ray_particles = parts.RayParticles,
            ray_particles_blur = parts.RayParticlesBlur,
            particles_landing_smoke = parts.LandingSmoke,
            particles_run_smoke = parts.RunSmoke,
            bullet = root.World?.Resources.Load<SceneObject>(Weapons.ThrownObject.Path),
        };
        root.AddComponent(agent);
        return agent;
    }
}
