/*
 * Assembles three props in code: each Build method makes a new tree of scene objects per call,
 * with the collider and the gameplay component on the root and the visible model in a child. The
 * main meshes and the chest's controller are lazy, built on first use and then shared by later
 * copies, as the materials are. Render gives an object its mesh and material; Attach hangs an
 * effect under a prop and returns its particle system, which the builder stores in the gameplay
 * component.
 */
using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;
using static Tolvane.Content.Props.PropPalette;
using Fx = Tolvane.Content.Effects.EffectTemplates;

namespace Tolvane.Content.Props;

/// <summary>The set pieces on the platforms: the weapon chest, the explosive barrel and the bomb.</summary>
public static class PropTemplates
{
    /// <summary>
    /// PropContent registers the builders under these paths, so loading code should use the
    /// constants rather than its own strings.
    /// </summary>
    public const string ChestPath = "Props/Chest";
    public const string BarrelPath = "Props/Explosive Barrel";
    public const string BombPath = "Props/Bomb";

    public const string ChestTag = "Chest";
    public const string ExplosiveTag = "Explosive";
    public const string BombTag = "Bomb";
    public const string ChestAppearState = "chest_appear";

    /// <summary>Weapon slots in a chest; each shows one of the agent's weapons.</summary>
    public const int ChestSlots = 3;

    /// <summary>
    /// The box stands on the origin: centre 0.1 and height 0.2 span 0 to 0.2. The bands are 0.01
    /// taller and deeper than the box, so they stand 0.005 proud of it and their faces do not
    /// coincide with the wood.
    /// </summary>
    private static readonly Lazy<Mesh> ChestBox = new(() => new MeshBuilder()
        .Block(new(0, 0.1f, 0), new(0.5f, 0.2f, 0.32f), ChestWood)
        .Block(new(0, 0.24f, 0.08f), new(0.5f, 0.1f, 0.16f), ChestWood, new(-35, 0, 0))
        .Block(new(-0.17f, 0.1f, 0), new(0.05f, 0.21f, 0.33f), ChestBand)
        .Block(new(0.17f, 0.1f, 0), new(0.05f, 0.21f, 0.33f), ChestBand)
        .Block(new(0, 0.2f, -0.165f), new(0.08f, 0.09f, 0.02f), ChestBand)
        .Build("Chest"));

    /// <summary>
    /// White vertices leave the tint to GlowMaterial.
    /// </summary>
    private static readonly Lazy<Mesh> GlowSphere = new(() => MeshBuilder.Sphere(0.42f, 12, 7, Color.White));

    private static readonly Material GlowMaterial = new("Chest Glow")
    {
        Color = Color.FromHex("#FFD36B").WithAlpha(0.28f),
        Lit = false,
        RenderMode = RenderMode.Transparent,
    };

    /// <summary>
    /// Also stands on the origin, from 0 to 0.72. The hoops' radius of 0.272 and the band's 0.265
    /// exceed the body's 0.26, which keeps them visible outside it.
    /// </summary>
    private static readonly Lazy<Mesh> Barrel = new(() => new MeshBuilder()
        .Add(MeshBuilder.Cylinder(0.26f, 0.72f, 10, BarrelRed), new Vector3(0, 0.36f, 0))
        .Add(MeshBuilder.Cylinder(0.272f, 0.05f, 10, SteelDark), new Vector3(0, 0.14f, 0))
        .Add(MeshBuilder.Cylinder(0.272f, 0.05f, 10, SteelDark), new Vector3(0, 0.58f, 0))
        .Add(MeshBuilder.Cylinder(0.265f, 0.12f, 10, Hazard), new Vector3(0, 0.36f, 0))
        .Add(MeshBuilder.Cylinder(0.22f, 0.02f, 10, Color.FromHex("#6FD33C")), new Vector3(0, 0.725f, 0))
        .Add(MeshBuilder.Cylinder(0.05f, 0.04f, 6, SteelDark), new Vector3(0.12f, 0.74f, 0.05f))
        .Build("Barrel"));

    /// <summary>
    /// Unlike the chest and barrel, the bomb is centred on its origin, so it reaches 0.28 below the
    /// point where it is placed.
    /// </summary>
    private static readonly Lazy<Mesh> BombModel = new(() => new MeshBuilder()
        .Ball(Vector3.Zero, new(0.28f, 0.28f, 0.28f), Iron, 10, 6)
        .Rod(new(0, 0.24f, 0), new(0, 0.33f, 0), 0.08f, SteelDark, 8)
        .Ring(new(0, 0, 0), 0.285f, 0.025f, Hazard, segments: 12, sides: 4)
        .Tube([new(0, 0.33f, 0), new(0.05f, 0.4f, 0), new(0.02f, 0.46f, 0)], 0.015f, Cream, sides: 4)
        .Build("Bomb"));

    /// <summary>
    /// The weapon chest: tag "Chest", a sphere trigger the agent or a throw sets off, a glowing
    /// sphere, idle motes and the burst, three weapon slots (placeholders until the chest fills
    /// them with the agent's weapon) and a controller whose "chest_appear" pops it into view.
    /// </summary>
    public static SceneObject BuildChest()
    {
        var root = new SceneObject("Chest") { Tag = ChestTag, Layer = Layers.Default };
        // Centred on the glow sphere and slightly larger, 0.45 against 0.42, so contact begins
        // just outside the visible glow.
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.45f;
        trigger.Center = new Vector3(0, 0.2f, 0);

        // The names "Model" and "Sphere" are the paths the clips in ChestController animate;
        // renaming a child here means renaming it there. Moving the child rather than the root
        // leaves the chest's own position to whoever places it.
        var model = new SceneObject("Model", root.Transform);
        Render(model, ChestBox.Value, PropMaterial);
        var sphere = new SceneObject("Sphere", root.Transform);
        sphere.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
        Render(sphere, GlowSphere.Value, GlowMaterial);

        var slots = new SceneObject[ChestSlots];
        for (var i = 0; i < ChestSlots; i++)
        {
            var slot = new SceneObject("Bullet " + (i + 1), root.Transform);
            // A shallow fan: slots 0, 1 and 2 get x of -0.16, 0 and 0.16, y of 0.36, 0.41 and
            // 0.36, and tilts of 20, 0 and -20 degrees. The (i - 1) centres the row for three
            // slots only, so another ChestSlots needs a new offset.
            slot.Transform.LocalPosition = new Vector3((i - 1) * 0.16f, 0.36f + (i % 2 * 0.05f), 0);
            slot.Transform.LocalEulerAngles = new Vector3(0, 0, (i - 1) * -20f);
            Render(slot, MeshBuilder.Box(0.08f, 0.08f, 0.08f, Gold), PropMaterial);
            slots[i] = slot;
        }

        var chest = root.AddComponent<Chest>();
        chest.sphere = sphere;
        chest.bullets = slots;
        chest.particles = Attach(root, Fx.BuildChestGlow(), new Vector3(0, 0.05f, 0));
        chest.particles.PlayOnStart = true;
        chest.particles_gained = Attach(root, Fx.BuildChestBurst(), new Vector3(0, 0.25f, 0));

        root.AddComponent<Animator>().Controller = ChestController.Value;
        return root;
    }

    /// <summary>
    /// The explosive barrel: tag and layer "Explosive" (thrown weapons and the aim ray test
    /// them), a solid capsule, poison bubbles while intact, and the two blasts it plays when hit.
    /// </summary>
    public static SceneObject BuildBarrel()
    {
        var root = new SceneObject("Explosive Barrel") { Tag = ExplosiveTag, Layer = Layers.Explosive };
        var capsule = root.AddComponent<CapsuleCollider>();
        // The capsule spans 0 to 0.8 and is a little wider than the hoops, so it encloses the body
        // and its cap.
        capsule.Radius = 0.28f;
        capsule.Height = 0.8f;
        capsule.Center = new Vector3(0, 0.4f, 0);

        var barrel = new SceneObject("barrel", root.Transform) { Layer = Layers.Explosive };
        Render(barrel, Barrel.Value, PropMaterial);

        var explosive = root.AddComponent<Explosive>();
        explosive.barrel = barrel;
        // Set just above the green surface, whose top is at 0.735, so the bubbles rise from the
        // liquid's level.
        explosive.bubbles = Attach(root, Fx.BuildBubbles(), new Vector3(0, 0.74f, 0));
        explosive.explosion1 = Attach(root, Fx.BuildPoisonBlast(), new Vector3(0, 0.45f, 0));
        explosive.explosion2 = Attach(root, Fx.BuildExplosion(), new Vector3(0, 0.45f, 0));
        return root;
    }

    /// <summary>
    /// A bomb over a bomb platform: tag "Bomb", a kinematic body until the bomb sensor drops it,
    /// a sphere collider, the model as child 0 and the fuse sparks, started on the drop, as child 1.
    /// </summary>
    public static SceneObject BuildBomb()
    {
        var root = new SceneObject("Bomb") { Tag = BombTag };
        var body = root.AddComponent<Rigidbody>();
        // Kinematic and without gravity, the body hangs where it is placed; the mass matters only
        // once it is made dynamic.
        body.IsKinematic = true;
        body.UseGravity = false;
        body.Mass = 3f;
        root.AddComponent<SphereCollider>().Radius = 0.3f;
        root.AddComponent<Bomb>();

        // Must be parented before the fuse, since the order of parenting gives the child indexes 0
        // and 1.
        var model = new SceneObject("Model", root.Transform);
        Render(model, BombModel.Value, PropMaterial);
        var fuse = Fx.BuildFuseSparks();
        fuse.Transform.SetParent(root.Transform, false);
        // Just above the tip of the fuse tube in BombModel, which ends at (0.02, 0.46, 0); move
        // both together.
        fuse.Transform.LocalPosition = new Vector3(0.02f, 0.47f, 0);
        return root;
    }

    /// <summary>
    /// An empty path means the chest root itself. Appearing scales the root from 0 past full size
    /// to 1.2, then back to 1; it has to end at 1 because the idle clip has no scale track. It also
    /// leaves the model at zero, where idle begins, so the short blend has no jump. Idle loops
    /// without a seam: its first and last positions agree, and 360 degrees equals 0.
    /// </summary>
    private static readonly Lazy<AnimatorController> ChestController = new(() => new ControllerBuilder("Chest")
        .State("chest_idle", new ClipBuilder("chest_idle", 2f).Loop()
            .Position(Interpolation.Smooth, "Model", (0f, Vector3.Zero), (1f, new Vector3(0, 0.04f, 0)), (2f, Vector3.Zero))
            .Rotation(Interpolation.Linear, "Sphere", (0f, Vector3.Zero), (2f, new Vector3(0, 360, 0)))
            .Build())
        .State(ChestAppearState, new ClipBuilder(ChestAppearState, 0.6f)
            .Scale(Interpolation.Smooth, "", (0f, Vector3.Zero), (0.4f, new Vector3(1.2f)), (0.6f, Vector3.One))
            .Position(Interpolation.Smooth, "Model", (0f, new Vector3(0, 0.4f, 0)), (0.4f, Vector3.Zero))
            .Build())
        .Transition(ChestAppearState, "chest_idle", exitTime: 1f, duration: 0.1f)
        .Build());

    private static void Render(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }

    /// <summary>
    /// The effect's own root must carry the particle system: the "!" only quiets the compiler, and
    /// a null would pass on to the caller. The position is local, measured from the parent.
    /// </summary>
    private static ParticleSystem Attach(SceneObject parent, SceneObject effect, Vector3 position)
    {
        effect.Transform.SetParent(parent.Transform, false);
        effect.Transform.LocalPosition = position;
        return effect.GetComponent<ParticleSystem>()!;
    }
}
