using System.Numerics;
using Tolvane.Content.Effects;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The enemy object templates the level builder and the minigame place: the root with its
/// <see cref="Enemy"/> and the controller that moves the whole enemy, the body that thrown
/// weapons hit (tag "Enemy"), the marker and the four effects. The soldier appearance is put
/// under the body by the enemy itself when it starts.
/// </summary>
public static class EnemyTemplates
{
    public const string EnemyPath = "Enemies/Enemy";
    public const string FlyingEnemyPath = "Enemies/Flying Enemy";
    public const string BodyTag = "Enemy";
    public const string BodyName = "Body";

    /// <summary>How high a flying enemy hovers above its spot.</summary>
    public const float HoverHeight = 1.1f;

    public static readonly IReadOnlyList<string> RootStates = ["Enemy_Idle", "Enemy_Look", "Enemy_Fly"];

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    public static SceneObject Build(EnemyType type)
    {
        var root = new SceneObject(type == EnemyType.Flying ? "Flying Enemy" : "Enemy") { Layer = Layers.Enemy };
        var enemy = root.AddComponent<Enemy>();
        enemy.type = type;
        root.AddComponent<Animator>().Controller = Controller.Value;

        var body = new SceneObject(BodyName, root.Transform) { Tag = BodyTag, Layer = Layers.Enemy };
        body.Transform.LocalPosition = type == EnemyType.Flying ? new Vector3(0, HoverHeight, 0) : Vector3.Zero;

        // Still until hit: the hit turns it over to physics.
        var rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.Mass = 2f;
        rigidbody.AngularDrag = 1f;

        // Shins down are left out: a throw aimed that low meets the floor before the enemy, so
        // the line only counts as on the enemy where a throw can reach it.
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = 0.3f;
        capsule.Height = 1.3f;
        capsule.Center = new Vector3(0, 0.95f, 0);

        // The dead body's solid shape, switched on at death so it tumbles and lands.
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.4f, 1.2f, 0.35f);
        box.Center = new Vector3(0, 0.65f, 0);
        box.Enabled = false;
        body.AddComponent<EnemyBody>();

        var dummy = new SceneObject("dummy", root.Transform);
        dummy.Transform.LocalPosition = new Vector3(0, 1.7f, 0);

        enemy.enemy_body = body;
        enemy.dummy = dummy;
        enemy.enemy_rgd = rigidbody;
        enemy.enemy_death_particles = Attach(root, EffectTemplates.BuildHitSpray(), new Vector3(0, 0.9f, 0));
        enemy.enemy_hit_particles = Attach(root, EffectTemplates.BuildDustPuff(), new Vector3(0, 0.9f, 0));
        enemy.enemy_fly_particles = Attach(root, EffectTemplates.BuildJetFlame(), new Vector3(0, HoverHeight + 0.55f, -0.22f));
        enemy.enemy_shoot_particles = Attach(root, EffectTemplates.BuildMuzzleFlash(), new Vector3(0, 0.9f, 0.8f));
        return root;
    }

    /// <summary>
    /// The root's states move only the body, so the enemy's own turn towards the agent stays
    /// its own: standing still, a small start when it notices the agent, and hovering.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var hover = new Vector3(0, HoverHeight, 0);
        return new ControllerBuilder("Enemy")
            .State("Enemy_Idle", new ClipBuilder("Enemy_Idle", 1f).Loop().Build())
            .State("Enemy_Look", new ClipBuilder("Enemy_Look", 0.35f)
                .Position(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (0.12f, new Vector3(0, 0.08f, -0.06f)), (0.35f, Vector3.Zero))
                .Build())
            .State("Enemy_Fly", new ClipBuilder("Enemy_Fly", 1.4f).Loop()
                .Position(Interpolation.Smooth, BodyName, (0f, hover), (0.7f, hover + new Vector3(0, 0.12f, 0)), (1.4f, hover))
                .Rotation(Interpolation.Smooth, BodyName, (0f, new Vector3(0, 0, -3)), (0.7f, new Vector3(0, 0, 3)), (1.4f, new Vector3(0, 0, -3)))
                .Build())
            .Transition("Enemy_Look", "Enemy_Idle", exitTime: 1f, duration: 0.1f)
            .Build();
    }

    private static ParticleSystem Attach(SceneObject parent, SceneObject effect, Vector3 position)
    {
        effect.Transform.SetParent(parent.Transform, false);
        effect.Transform.LocalPosition = position;
        return effect.GetComponent<ParticleSystem>()!;
    }
}
