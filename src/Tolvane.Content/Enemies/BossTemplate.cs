using System.Numerics;
using Tolvane.Content.Effects;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The boss object of every mission scene: the root with its <see cref="Boss"/>, the trigger ball
/// that thrown weapons and the aim line meet (tag "Boss"), and the controller that recoils and
/// drops the body; under it the body with the gunship model (its own controller: the fans, the
/// aim, the shot), the cannon's tip, the gun with its muzzle, and the effects.
/// </summary>
public static class BossTemplate
{
    public const string BodyName = "Body";
    public const string ModelName = "Gunship";

    /// <summary>States of the root's controller, and the triggers that reach them.</summary>
    public static readonly IReadOnlyList<string> RootStates = ["Idle", "Hit1", "Hit2", "Runaway"];
    public static readonly IReadOnlyList<string> RootTriggers = ["hit1", "hit2", "runaway"];

    /// <summary>Base-layer states of the model's controller, and its triggers.</summary>
    public static readonly IReadOnlyList<string> ModelStates = ["Idle", "Aim", "Aiming", "Shoot"];
    public static readonly IReadOnlyList<string> ModelTriggers = ["aim", "idle"];

    /// <summary>The cannon's barrel leans back at rest and stands up to fire.</summary>
    private static readonly Vector3 BarrelStowed = new(38f, 0f, 0f);
    private static readonly Vector3 BarrelRaised = new(-10f, 0f, 0f);

    /// <summary>
    /// How far the model hangs below its drawn height: its face then meets the boss camera,
    /// which the build puts 0.75 above the boss's position, squarely.
    /// </summary>
    private const float Drop = 0.25f;

    /// <summary>The middle of the hull above the boss's position.</summary>
    private const float HullAt = BossModel.HullHeight - Drop;

    /// <summary>
    /// The hit shape: a ball around the hull, the cannon on its back and the gun under its chin
    /// (the wings and fans stick out of it). A ball, because the boss keeps turning a little
    /// towards the agent, by a random share on every frame: a box turned with it rocked its
    /// edges across the aim line, which then left it and found it again tick after tick, and
    /// each time it left, the boss fired the killing shot no tap could have prevented.
    /// </summary>
    public const float HitCentre = HullAt + 0.15f;

    public const float HitRadius = 0.95f;

    private static readonly Lazy<AnimatorController> RootController = new(BuildRootController);
    private static readonly Lazy<AnimatorController> ModelController = new(BuildModelController);

    public static SceneObject Build()
    {
        var root = new SceneObject("Boss") { Tag = PlayerManager.BossTag, Layer = Layers.Boss };
        var boss = root.AddComponent<Boss>();
        root.AddComponent<Animator>().Controller = RootController.Value;
        var hit = root.AddComponent<SphereCollider>();
        hit.IsTrigger = true;
        hit.Center = new Vector3(0f, HitCentre, 0f);
        hit.Radius = HitRadius;

        var frame = new SceneObject(BodyName, root.Transform);
        var hang = new SceneObject("Hang", frame.Transform);
        hang.Transform.LocalPosition = new Vector3(0f, -Drop, 0f);
        var model = new SceneObject(ModelName, hang.Transform);
        model.AddComponent<Animator>().Controller = ModelController.Value;
        Part(model, "Hull", Vector3.Zero, BossModel.Hull, BossModel.ArmourMaterial, BossModel.GlowMaterial);
        Part(model, "Fan L", BossModel.FanLeft, BossModel.Fan, BossModel.ArmourMaterial);
        Part(model, "Fan R", BossModel.FanRight, BossModel.Fan, BossModel.ArmourMaterial);

        var cannon = Part(model, "Cannon", BossModel.CannonPivot, BossModel.CannonBase, BossModel.ArmourMaterial);
        var barrel = Part(cannon, "Barrel", new Vector3(0f, 0.2f, 0f), BossModel.CannonBarrel, BossModel.ArmourMaterial);
        barrel.Transform.LocalEulerAngles = BarrelStowed;
        var flash = Part(barrel, "Flash", BossModel.CannonMouth, BossModel.CannonFlash, BossModel.GlowMaterial);
        flash.GetComponent<MeshRenderer>()!.CastsBlobShadow = false;
        flash.SetActive(false);
        var tip = new SceneObject("cannon_tip", barrel.Transform);
        tip.Transform.LocalPosition = BossModel.CannonMouth;

        var gun = Part(model, "gun", BossModel.GunPivot, BossModel.Gun, BossModel.ArmourMaterial);
        var edge = new SceneObject("gun_edge", gun.Transform);
        edge.Transform.LocalPosition = BossModel.GunMuzzle;

        boss.boss_model = model;
        boss.cannon_tip = tip;
        boss.gun = gun;
        boss.gun_edge = edge;

        // The hit effects sit on the face the agent throws at, on the root, so the recoil does not
        // swing the spray off the line of the hit; the end follows the falling body.
        var front = new Vector3(0f, HullAt, -0.95f);
        boss.blood_particles = Attach(root, BossEffects.BuildSparks(), front);
        boss.hit_particles = Attach(root, BossEffects.BuildHitSmoke(), front);
        var muzzle = Attach(gun, EffectTemplates.BuildMuzzleFlash(), BossModel.GunMuzzle);
        muzzle.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        boss.shoot_particles = muzzle;
        boss.explosion_particles = Attach(frame, BossEffects.BuildBlastChain(Blasts()), new Vector3(0f, HullAt, 0f));
        boss.explosion_smoke_particles = Attach(frame, BossEffects.BuildWreckSmoke(), new Vector3(0f, HullAt + 0.3f, 0.1f));
        return root;
    }

    /// <summary>One blast for each beat of the boss's end, walking over the hull and out to a wing and the tail, the last the biggest.</summary>
    private static List<(Vector3 At, float Delay)> Blasts()
    {
        Vector3[] spots =
        [
            new(0f, 0.1f, -0.5f), new(1.3f, 0f, 0.1f), new(-0.4f, 0.35f, 0.4f),
            new(-1.35f, -0.05f, 0.1f), new(0.2f, 0.3f, 1.4f), new(0f, 0f, 0f),
        ];
        var blasts = new List<(Vector3, float)>();
        var at = 0f;
        for (var i = 0; i < Boss.DeathChain.Count; i++)
        {
            blasts.Add((spots[i % spots.Length], at));
            at += Boss.DeathChain[i].Pause;
        }

        return blasts;
    }

    /// <summary>
    /// The root moves only the body, so the boss's own placing and turning stay its own: a slow
    /// sway, two recoils (only from the sway or from each other, so hits on a falling wreck do
    /// not lift it back up), and the fall: a lurch, a roll onto its side and a plunge away behind the arena.
    /// </summary>
    private static AnimatorController BuildRootController()
    {
        var sway = new ClipBuilder("Idle", 3f).Loop()
            .Position(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (1.5f, new Vector3(0f, 0.06f, 0f)), (3f, Vector3.Zero))
            .Rotation(Interpolation.Smooth, BodyName, (0f, new Vector3(0, 0, -2)), (1.5f, new Vector3(0, 0, 2)), (3f, new Vector3(0, 0, -2)))
            .Build();
        var hit1 = new ClipBuilder("Hit1", 0.35f)
            .Position(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (0.07f, new Vector3(0.12f, 0.05f, 0.18f)), (0.35f, Vector3.Zero))
            .Rotation(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (0.07f, new Vector3(10, 0, -7)), (0.35f, Vector3.Zero))
            .Build();
        var hit2 = new ClipBuilder("Hit2", 0.35f)
            .Position(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (0.07f, new Vector3(0.16f, -0.06f, 0.1f)), (0.35f, Vector3.Zero))
            .Rotation(Interpolation.Smooth, BodyName, (0f, Vector3.Zero), (0.07f, new Vector3(6, 5, 9)), (0.35f, Vector3.Zero))
            .Build();
        var fall = new ClipBuilder("Runaway", 3.2f)
            .Position(
                Interpolation.Smooth,
                BodyName,
                (0f, Vector3.Zero),
                (0.3f, new Vector3(0.1f, 0.35f, 0.1f)),
                (1.6f, new Vector3(0.6f, -0.2f, 1.2f)),
                (3.2f, new Vector3(1.4f, -5.5f, 4.5f)))
            .Rotation(
                Interpolation.Smooth,
                BodyName,
                (0f, Vector3.Zero),
                (0.3f, new Vector3(-12, 0, 10)),
                (1.6f, new Vector3(18, 40, -30)),
                (3.2f, new Vector3(40, 110, -75)))
            .Build();

        var b = new ControllerBuilder("Boss")
            .State("Idle", sway)
            .State("Hit1", hit1)
            .State("Hit2", hit2)
            .State("Runaway", fall);
        foreach (var from in new[] { "Idle", "Hit1", "Hit2" })
        {
            b.Transition(from, "Hit1", trigger: "hit1", duration: 0.03f)
                .Transition(from, "Hit2", trigger: "hit2", duration: 0.03f);
        }

        return b.Transition("Hit1", "Idle", exitTime: 1f, duration: 0.15f)
            .Transition("Hit2", "Idle", exitTime: 1f, duration: 0.15f)
            .AnyState("Runaway", trigger: "runaway", duration: 0.05f, canTransitionToSelf: false)
            .Build();
    }

    /// <summary>
    /// Layer 0: hovering with the cannon laid back, standing it up to aim (held while aiming),
    /// and the shot (the barrel kicks, the mouth flashes, the hull jolts); layer 1 turns the fans.
    /// </summary>
    private static AnimatorController BuildModelController()
    {
        const string Barrel = "Cannon/Barrel";
        var hover = new ClipBuilder("Idle", 2.4f).Loop()
            .Position(Interpolation.Smooth, string.Empty, (0f, Vector3.Zero), (1.2f, new Vector3(0f, 0.08f, 0f)), (2.4f, Vector3.Zero))
            .Rotation(Barrel, (0f, BarrelStowed), (2.4f, BarrelStowed))
            .Build();
        var aim = new ClipBuilder("Aim", 0.5f)
            .Rotation(Interpolation.Smooth, string.Empty, (0f, Vector3.Zero), (0.5f, new Vector3(-6, 0, 0)))
            .Rotation(Interpolation.Smooth, Barrel, (0f, BarrelStowed), (0.5f, BarrelRaised))
            .Build();
        var aiming = new ClipBuilder("Aiming", 1.6f).Loop()
            .Position(Interpolation.Smooth, string.Empty, (0f, Vector3.Zero), (0.8f, new Vector3(0f, 0.04f, 0f)), (1.6f, Vector3.Zero))
            .Rotation(string.Empty, (0f, new Vector3(-6, 0, 0)), (1.6f, new Vector3(-6, 0, 0)))
            .Rotation(Barrel, (0f, BarrelRaised), (1.6f, BarrelRaised))
            .Build();
        var shoot = new ClipBuilder("Shoot", 0.4f)
            .Position(Interpolation.Smooth, string.Empty, (0f, Vector3.Zero), (0.06f, new Vector3(0f, -0.07f, 0.08f)), (0.4f, Vector3.Zero))
            .Rotation(Interpolation.Smooth, string.Empty, (0f, new Vector3(-6, 0, 0)), (0.06f, new Vector3(2, 0, 0)), (0.4f, new Vector3(-6, 0, 0)))
            .Rotation(Interpolation.Smooth, Barrel, (0f, BarrelRaised), (0.06f, BarrelRaised + new Vector3(8, 0, 0)), (0.4f, BarrelRaised))
            .Position(Interpolation.Smooth, Barrel, (0f, new Vector3(0f, 0.2f, 0f)), (0.05f, new Vector3(0f, 0.05f, 0.03f)), (0.4f, new Vector3(0f, 0.2f, 0f)))
            .Active(Barrel + "/Flash", (0f, true), (0.09f, false))
            .Build();
        var spin = new ClipBuilder("Spin", 0.3f).Loop()
            .Rotation("Fan L", (0f, Vector3.Zero), (0.3f, new Vector3(0, 360, 0)))
            .Rotation("Fan R", (0f, Vector3.Zero), (0.3f, new Vector3(0, -360, 0)))
            .Build();

        var b = new ControllerBuilder("Gunship")
            .State("Idle", hover)
            .State("Aim", aim)
            .State("Aiming", aiming)
            .State("Shoot", shoot)
            .AnyState("Aim", trigger: "aim", duration: 0.1f, canTransitionToSelf: false)
            .AnyState("Idle", trigger: "idle", duration: 0.35f, canTransitionToSelf: false)
            .Transition("Aim", "Aiming", exitTime: 1f)
            .Transition("Shoot", "Aiming", exitTime: 1f, duration: 0.1f);
        b.Layer("Fans").State("Spin", spin);
        return b.Build();
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position, Lazy<Mesh> mesh, params Material[] materials)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Value;
        renderer.SharedMaterials = materials;
        return part;
    }

    private static ParticleSystem Attach(SceneObject parent, SceneObject effect, Vector3 position)
    {
        effect.Transform.SetParent(parent.Transform, false);
        effect.Transform.LocalPosition = position;
        return effect.GetComponent<ParticleSystem>()!;
    }
}
