using System.Numerics;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The soldier appearance, "Enemies/Soldier": helmet, vest and rifle on a jointed body facing
/// +z, with its <see cref="Soldier"/> references and a five-layer controller (base reactions,
/// the raised-rifle look, aim down, aim up, the death pose).
/// </summary>
public static class SoldierTemplate
{
    public const string Path = "Enemies/Soldier";

    public const string IdleState = "Idle";

    /// <summary>Base-layer triggers the enemy sets.</summary>
    public static readonly IReadOnlyList<string> Triggers = ["look", "hit1", "hit2", "die"];

    /// <summary>
    /// Every soldier's clothes are drawn with this one material: the environment restyles all of
    /// them at once (desert khaki, snow whites, city greys) by giving it its cloth picture.
    /// </summary>
    public static Material ClothingMaterial { get; } = new("Enemy Clothing")
    {
        MainTexture = Environments.Tile.Paint("Khaki", 32, 32, Environments.KitTextures.Weave(PropPalette.Khaki, Color.FromHex("#857A4E"), 1)),
    };

    /// <summary>Skin, boots, straps and the rifle.</summary>
    public static Material GearMaterial { get; } = new("Enemy Gear");

    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    public static SceneObject Build()
    {
        var root = new SceneObject("Soldier");
        var hips = Part(root, "Hips", new(0, 0.62f, 0), SoldierModel.Hips);
        Part(hips, "Leg L", new(-0.1f, 0, 0), SoldierModel.Leg);
        Part(hips, "Leg R", new(0.1f, 0, 0), SoldierModel.Leg);
        var torso = Part(hips, "Torso", new(0, 0.05f, 0), SoldierModel.Torso);
        var head = Part(torso, "Head", new(0, 0.5f, 0), SoldierModel.Head);
        var hat = Part(head, "Helmet", Vector3.Zero, SoldierModel.Helmet);
        Part(torso, "Arm L", new(-0.25f, 0.4f, 0), SoldierModel.Arm).Transform.LocalEulerAngles = new(0, 25, 0);
        Part(torso, "Arm R", new(0.25f, 0.4f, 0), SoldierModel.Arm).Transform.LocalEulerAngles = new(0, -20, 0);
        var gun = Part(torso, "Gun", new(0.04f, 0.16f, 0.3f), SoldierModel.Rifle);
        var edge = new SceneObject("gun_edge", gun.Transform);
        edge.Transform.LocalPosition = new Vector3(0, 0.02f, 0.47f);
        var jet = Part(torso, "Jet", new(0, 0.24f, -0.2f), SoldierModel.JetPack);
        var extras = new[]
        {
            Part(torso, "Pouches", Vector3.Zero, SoldierModel.Pouches),
            Part(torso, "Radio", Vector3.Zero, SoldierModel.Radio),
            Part(torso, "Bedroll", Vector3.Zero, SoldierModel.Bedroll),
        };

        var soldier = root.AddComponent<Soldier>();
        soldier.jet = jet;
        soldier.gun = gun;
        soldier.hat = hat;
        soldier.gun_edge = edge;
        soldier.extra_must = extras;

        root.AddComponent<Animator>().Controller = Controller.Value;
        return root;
    }

    /// <summary>
    /// Layer 0 idles and reacts; layer 1 raises the rifle to the shoulder (looking, flying);
    /// layers 2 and 3 bend the upper body down and up, their weights following the height
    /// difference to the agent; layer 4 is the limp pose of a dead soldier.
    /// </summary>
    private static AnimatorController BuildController()
    {
        var b = new ControllerBuilder("Soldier");
        b.State(IdleState, SoldierClips.Idle()).State("Look", SoldierClips.Look()).State("Hit1", SoldierClips.Hit1())
            .State("Hit2", SoldierClips.Hit2()).State("Die", SoldierClips.Die());
        b.AnyState("Look", trigger: "look", duration: 0.1f, canTransitionToSelf: false)
            .Transition("Look", IdleState, exitTime: 1f, duration: 0.15f)
            .AnyState("Hit1", trigger: "hit1", duration: 0.05f)
            .AnyState("Hit2", trigger: "hit2", duration: 0.05f)
            .Transition("Hit1", IdleState, exitTime: 1f, duration: 0.2f)
            .Transition("Hit2", IdleState, exitTime: 1f, duration: 0.2f)
            .AnyState("Die", trigger: "die", duration: 0.05f, canTransitionToSelf: false);
        b.Layer("Look", weight: 0f).State("Aim", SoldierClips.AimPose());
        b.Layer("Aim Down", weight: 0f).State("Aim_Down", SoldierClips.Bend("Aim_Down", 28f));
        b.Layer("Aim Up", weight: 0f).State("Aim_Up", SoldierClips.Bend("Aim_Up", -28f));
        b.Layer("Death", weight: 0f).State("Dead", SoldierClips.DeadPose());
        return b.Build();
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position, Lazy<Mesh> mesh)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh.Value;
        renderer.SharedMaterials = [ClothingMaterial, GearMaterial];
        return part;
    }
}
