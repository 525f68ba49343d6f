/*
 * Assembles the scene in which enemy and chest tests run, and takes it down again. The constructor
 * registers resources, starts the managers, writes the mission's level and seed, and then adds the
 * mission controller and the agent, stepping the host once after each group. Tests add enemies
 * afterwards, so these already see the chosen level and seed. The managers are reached through
 * static `instance` members, so one world must be disposed before the next is built, and `Dispose`
 * clears them.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>
/// A headless mission scene cut down to what enemies and hazards touch: the long-lived managers,
/// a mission controller that does not build, an agent that does not run, a soldier appearance,
/// a weapon model and the sounds they play.
/// </summary>
internal sealed class EnemiesWorld : IDisposable
{
    /// <summary>
    /// Frame length in seconds; tests pass it to `Host.Step` for a single frame.
    /// </summary>
    public const double Frame = 1.0 / 60.0;
    /// <summary>
    /// Name of the one registered weapon model; the chest test expects to find it in the slots.
    /// </summary>
    public const string Tool = "Shoes";

    public static readonly string[] Sounds = ["fall", "bullets", "ear", "hit"];

    /// <param name="content">Registers the game's own templates in place of the small stand-ins.</param>
    public EnemiesWorld(int level = 1, int seed = 1234, bool finished = false, Action<ResourceStore>? content = null)
    {
        var resources = new ResourceStore();
        resources.Register(Enemy.SoldierTemplate, SoldierTemplate());
        resources.Register(Chest.WeaponsFolder + Tool, WeaponTemplate());
        // Runs after the small templates are registered, so a template registered under the same
        // key takes the place of the one above.
        content?.Invoke(resources);
        foreach (var name in Sounds)
        {
            // The samples are all zero, since tests look at which clips were played and not at how
            // they sound.
            resources.Register("Sounds/" + name, new AudioClip(name, 8000, 1, new float[800]));
        }

        Host = new HeadlessHost(resources: resources) { ClockFollowsFrames = false };
        var managers = new SceneObject("Managers");
        managers.AddComponent<ProgressManager>();
        managers.AddComponent<Randomizer>();
        managers.AddComponent<InventoryManager>();
        managers.AddComponent<AudioSource>();
        managers.AddComponent<AudioManager>();
        World.Add(managers);
        // The managers must be in the world before the lines below, because `Progress` reads the
        // static instance and would be null without them.
        Host.Step(Frame);

        Progress.level = level;
        Progress.seed = seed;
        Progress.finished = finished;
        Progress.level_type = "NORMAL";

        // The controller only publishes itself: the build is not what these tests look at.
        var controller = new SceneObject("Game Manager");
        // Disabled, yet `Mission` still has to find it through `GameManager.instance`, so
        // publishing itself must not depend on being enabled.
        var gm = new GameManager { Enabled = false };
        controller.AddComponent(gm);
        CameraRig = new SceneObject("Camera Holder");
        CameraRig.AddComponent<Animator>().Controller = new ControllerBuilder("rig")
            .State("idle").State("camera_shake").State("camera_slow_zoom").Trigger("start").Build();
        Light = new SceneObject("Light");
        Light.AddComponent<Animator>().Controller = new ControllerBuilder("light")
            .State("idle").State("light_blink").Trigger("idle").Build();
        var blast = new SceneObject("Explosion");
        Explosion = blast.AddComponent<ParticleSystem>();
        Explosion.PlayOnStart = false;
        LifePanel = new SceneObject("Enemy Life Panel");
        // The bar is a child of the panel, so hiding the panel hides the bar, while a hit shortens
        // the bar itself. Tests compare its width before and after a strike and expect the height
        // to stay at 20.
        LifePanel.AddComponent<RectTransform>().SizeDelta = new Vector2(200f, 30f);
        LifeBar = new SceneObject("Life Bar", LifePanel.Transform).AddComponent<Image>();
        LifeBar.RectTransform.SizeDelta = new Vector2(180f, 20f);
        // The references are handed over before the controller enters the world, so its start-up
        // code does not meet null fields.
        gm.camera_holder = CameraRig;
        gm.light = Light;
        gm.explosion_particles = Explosion;
        gm.enemy_lifebar = LifeBar;
        // The life bar is not listed because it enters the world as a child of its panel.
        foreach (var o in new[] { controller, CameraRig, Light, blast, LifePanel })
        {
            World.Add(o);
        }

        // The agent stands still: its own ticks are not part of these tests.
        AgentObject = new SceneObject("Player") { Tag = "Player", Layer = Layers.Player };
        var agent = new PlayerManager { Enabled = false };
        AgentObject.AddComponent(agent);
        RayParticles = new SceneObject("ray_particles", AgentObject.Transform);
        RayParticlesBlur = new SceneObject("ray_particles_blur", AgentObject.Transform);
        agent.ray_particles = RayParticles;
        agent.ray_particles_blur = RayParticlesBlur;
        // Far from the small positive x values where tests place enemies and chests, so the agent
        // touches nothing unless `PlaceAgent` moves it.
        AgentObject.Transform.Position = new Vector3(-100f, 0f, 0f);
        World.Add(AgentObject);
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// This accessor and the three after it read static instances, so they are valid from the
    /// constructor until `Dispose` and always refer to the world built last.
    /// </summary>
    public ProgressManager Progress => ProgressManager.instance!;

    public InventoryManager Inventory => InventoryManager.instance!;

    public GameManager Mission => GameManager.instance!;

    public PlayerManager Agent => PlayerManager.instance!;

    public SceneObject AgentObject { get; }

    public SceneObject RayParticles { get; }

    public SceneObject RayParticlesBlur { get; }

    public SceneObject CameraRig { get; }

    public SceneObject Light { get; }

    public ParticleSystem Explosion { get; }

    public SceneObject LifePanel { get; }

    public Image LifeBar { get; }

    /// <summary>
    /// Clip names taken from the host's audio record, evaluated anew on each enumeration, so a
    /// sound played later shows up in the next read.
    /// </summary>
    public IEnumerable<string> Played => Host.Audio.Played.Select(p => p.Clip);

    /// <summary>An enemy standing at <paramref name="position"/> when it is created, as the level build leaves it.</summary>
    public Enemy AddEnemy(Vector3 position, EnemyType type = EnemyType.Normal)
    {
        var root = new SceneObject("Enemy");
        // Set before the enemy enters the world, because its life and idle phase depend on where
        // it stands; moving the root afterwards would not give the same enemy.
        root.Transform.Position = position;
        root.AddComponent<Animator>().Controller = new ControllerBuilder("enemy")
            .State("Enemy_Idle").State("Enemy_Look").State("Enemy_Fly").Build();
        var body = new SceneObject("Body", root.Transform) { Tag = Enemy.EnemyTag, Layer = Layers.Enemy };
        body.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var rgd = body.AddComponent<Rigidbody>();
        // While alive the body is kinematic and weightless. The hit code is expected to switch
        // this over, and the death tests check exactly that change.
        rgd.IsKinematic = true;
        rgd.UseGravity = false;
        var capsule = body.AddComponent<CapsuleCollider>();
        // The capsule starts as a trigger with radius 0.3 and the box starts disabled. Death makes
        // the capsule solid, narrows it to 0.2 and enables the box, so these starting values must
        // differ from the final ones for the tests to mean anything.
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.2f;
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 1.2f, 0.4f);
        box.Enabled = false;
        body.AddComponent<EnemyBody>();
        var dummy = new SceneObject("Dummy", root.Transform);
        var enemy = new Enemy
        {
            type = type,
            enemy_body = body,
            dummy = dummy,
            enemy_death_particles = Effect(root, "Death"),
            enemy_hit_particles = Effect(root, "Hit"),
            enemy_fly_particles = Effect(root, "Fly"),
            enemy_shoot_particles = Effect(root, "Shoot"),
        };
        // Added last, once the body, colliders and effects it refers to exist.
        root.AddComponent(enemy);
        World.Add(root);
        return enemy;
    }

    public void PlaceAgent(Vector3 position) => AgentObject.Transform.Position = position;

    public void Dispose()
    {
        // The static managers outlive the host, so they are cleared here; otherwise the next world
        // could find those of this one.
        Tolvane.Content.Simulation.MissionHost.ClearManagers();
        Host.Dispose();
    }

    /// <summary>
    /// Neither plays on start nor loops, so a test that finds `IsPlaying` true knows that game code
    /// started the effect.
    /// </summary>
    public static ParticleSystem Effect(SceneObject parent, string name)
    {
        var effect = new SceneObject(name, parent.Transform).AddComponent<ParticleSystem>();
        effect.PlayOnStart = false;
        effect.Looping = false;
        return effect;
    }

    private static SceneObject SoldierTemplate()
    {
        var root = new SceneObject("Soldier");
        var controller = new ControllerBuilder("soldier")
            .Layer("Base").State("Idle", new ClipBuilder("idle", 1f).Loop().Build())
            .Trigger("look").Trigger("hit1").Trigger("hit2").Trigger("die")
            .Layer("Look", 0f).State("look")
            .Layer("AimDown", 0f).State("aim_down")
            .Layer("AimUp", 0f).State("aim_up")
            .Layer("Death", 0f).State("dead")
            .Build();
        root.AddComponent<Animator>().Controller = controller;
        var gun = new SceneObject("Gun", root.Transform);
        var soldier = new Soldier
        {
            jet = new SceneObject("Jet", root.Transform),
            gun = gun,
            hat = new SceneObject("Hat", root.Transform),
            gun_edge = new SceneObject("Gun Edge", gun.Transform),
            extra_must = [new SceneObject("Vest", root.Transform), new SceneObject("Belt", root.Transform), new SceneObject("Pouch", root.Transform)],
        };
        root.AddComponent(soldier);
        return root;
    }

    /// <summary>
    /// The scale, rotation and resize all differ from neutral values, so a slot that ignored one of
    /// them would show the wrong size or angle.
    /// </summary>
    private static SceneObject WeaponTemplate()
    {
        var root = new SceneObject(Tool);
        root.Transform.LocalScale = new Vector3(0.5f);
        root.AddComponent(new Weapon { rotation = new Vector3(0f, 90f, 0f), resize = 2f });
        return root;
    }
}
