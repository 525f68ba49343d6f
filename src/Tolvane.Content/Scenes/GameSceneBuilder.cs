using System.Numerics;
using Tolvane.Content.Levels;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Content.Scenes;

/// <summary>
/// The mission scene "Game", kept small: the level build's scene (controller, cameras, boss,
/// markers) with the agent's hierarchy on its player object (rigid body and colliders, the
/// facing node, the rig with its controller, the avatar holder, the aiming pivot and line, the
/// trail and the particle effects). Avatar models are stand-ins unless real ones are registered.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = GameManager.GameScene;

    /// <summary>Every rig state that the game plays or tests, besides one per sensor animation.</summary>
    private static readonly string[] RigStates = ["Idle", "Sleep", "Run", "Roll", "Roll_Back", "Idle_Straight"];

    private static readonly string[] AvatarBaseTriggers =
    [
        "idle", "idle_straight", "run", "run_back", "jump", "jump_back", "jump_straight_down", "jump_straight_up",
        "wall_jump", "slide", "side_run_up", "side_run_down", "sprint_run", "sprint_fly", "ready_sprint", "land", "roll",
        "punch", "kick", "kick2", "pre_throw", "look_left", "look_right", "look_normal",
    ];

    public static void Register(World world) => world.Scenes.Register(SceneName, Populate);

    /// <summary>Registers a stand-in avatar under "Characters/" for each agent that has no model yet.</summary>
    public static void RegisterStandInAvatars(ResourceStore resources)
    {
        foreach (var agent in Roster.Create())
        {
            var path = "Characters/" + agent.avatar;
            if (!resources.Exists(path))
            {
                resources.Register(path, () => StandInAvatar(agent.avatar));
            }
        }
    }

    public static void Populate(World world)
    {
        LevelBuildScene.Populate(world);
        if (GameManager.instance?.player is { } player)
        {
            BuildAgent(player);
        }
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

        var holder = Child(root, "character_holder", Vector3.Zero);
        var rig = Child(holder, "character", Vector3.Zero);
        rig.AddComponent<Animator>().Controller = RigController();
        var avatarHolder = Child(rig, "avatar_holder", new Vector3(0f, 0.8f, 0f));
        var rayHolder = Child(holder, "ray_holder", new Vector3(0f, 0.7f, 0f));
        var ray = Child(rayHolder, "ray", Vector3.Zero);
        ray.AddComponent<LineRenderer>();
        var rayParticles = Effect(rayHolder, "ray_particles", loop: true);
        var rayBlur = Effect(rayHolder, "ray_particles_blur", loop: true);
        var trail = Child(root, "trail", new Vector3(0f, 0.6f, 0f)).AddComponent<TrailRenderer>();
        var sleeping = Effect(root, "player_sleeping", loop: true);
        var dummy = Child(root, "dummy", Vector3.Zero);

        var agent = new PlayerManager
        {
            character_holder = holder,
            character = rig,
            avatar_holder = avatarHolder,
            dummy = dummy,
            trail = trail,
            player_smoke_death = Effect(root, "player_smoke_death", loop: false).GetComponent<ParticleSystem>(),
            player_sleeping = sleeping,
            ray_holder = rayHolder,
            ray = ray,
            ray_particles = rayParticles,
            ray_particles_blur = rayBlur,
            particles_landing_smoke = Effect(root, "particles_landing_smoke", loop: false).GetComponent<ParticleSystem>(),
            particles_run_smoke = Effect(root, "particles_run_smoke", loop: true).GetComponent<ParticleSystem>(),
        };
        root.AddComponent(agent);
        return agent;
    }

    /// <summary>The rig controller: a state per trigger the game sets, each settling back into the run.</summary>
    public static AnimatorController RigController()
    {
        var b = new ControllerBuilder("rig");
        b.State("Run", new ClipBuilder("Run", 0.6f).Loop().Build());
        var names = RigStates.Concat(Enum.GetNames<CharacterAnimation>()).Distinct().Where(n => n != "Run").ToList();
        foreach (var name in names)
        {
            b.State(name, new ClipBuilder(name, name.StartsWith("Roll", StringComparison.Ordinal) ? 0.75f : 0.5f).Build());
        }

        b.State("Wakeup", new ClipBuilder("Wakeup", 0.8f).Build());
        foreach (var name in names)
        {
            b.AnyState(name, trigger: name, canTransitionToSelf: true);
            if (name is not ("Idle" or "Sleep" or "Idle_Straight" or "Die"))
            {
                b.Transition(name, "Run", exitTime: 1f);
            }
        }

        b.AnyState("Run", trigger: "Run");
        b.Transition("Sleep", "Wakeup", trigger: "Wakeup");
        b.Transition("Wakeup", "Idle", exitTime: 1f);
        b.DefaultState("Idle");
        return b.Build();
    }

    /// <summary>The avatar controller's four layers with every trigger the game sets; states only where the game plays or tests them.</summary>
    public static AnimatorController AvatarController()
    {
        var b = new ControllerBuilder("avatar");
        b.State("idle", new ClipBuilder("idle", 1f).Loop().Build());
        b.State("run", new ClipBuilder("run", 0.6f).Loop().Build());
        b.State("sleep", new ClipBuilder("sleep", 1f).Loop().Build());
        b.State("sprint_fly", new ClipBuilder("sprint_fly", 0.5f).Build());
        b.State("move", new ClipBuilder("move", 0.5f).Build());
        foreach (var trigger in AvatarBaseTriggers)
        {
            var target = trigger switch
            {
                "run" or "run_back" or "sprint_run" => "run",
                "sprint_fly" => "sprint_fly",
                _ => null,
            };
            if (target is not null)
            {
                b.AnyState(target, trigger: trigger, canTransitionToSelf: false);
            }
            else
            {
                b.Trigger(trigger);
            }
        }

        b.Transition("sprint_fly", "run", exitTime: 1f);
        b.Transition("run", "idle", trigger: "idle");
        b.Layer("throw", 0f).State("empty").State("throw", new ClipBuilder("throw", 0.4f).Build(), speedParameter: "throw_speed").State("throw2", new ClipBuilder("throw2", 0.4f).Build(), speedParameter: "throw_speed");
        b.Trigger("throw");
        b.Layer("fight", 0f).State("empty");
        b.Layer("look", 0f).State("empty");
        return b.Build();
    }

    private static SceneObject StandInAvatar(string name)
    {
        var model = new SceneObject(name);
        model.AddComponent<Animator>().Controller = AvatarController();
        Child(model, "Bip001", Vector3.Zero);
        return model;
    }

    private static SceneObject Effect(SceneObject parent, string name, bool loop)
    {
        var effect = Child(parent, name, Vector3.Zero);
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = loop;
        particles.PlayOnStart = false;
        return effect;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
