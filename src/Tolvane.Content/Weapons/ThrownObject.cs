using System.Numerics;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;

namespace Tolvane.Content.Weapons;

/// <summary>
/// The thrown-object template (the agent's <c>bullet</c>), also the enemies' shot. It flies on
/// forces along its direction with gravity off: the sphere trigger is what hits things (the
/// throw doubles it), the box trigger is switched on for an enemy's aimed shot, and the solid
/// capsule waits for the weapon to bounce off and drop. The root's glowing bolt and the default
/// model are what an enemy shot shows; a throw swaps the model for the agent's weapon and drops
/// the bolt.
/// </summary>
public static class ThrownObject
{
    public const string Path = "Props/Bullet";

    public const float SphereRadius = 0.15f;

    /// <summary>
    /// Every physics tick adds a fixed push, so drag sets the top speed (about push ÷ drag per
    /// second): a throw crosses the 3.5-unit reach of the aim in a fraction of a second.
    /// </summary>
    public const float Drag = 5f;

    private static readonly Lazy<Mesh> Bolt = new(() => new MeshBuilder()
        .Add(MeshBuilder.Capsule(0.035f, 0.5f, 6, 2, Color.FromHex("#FFE9A0")), Matrix4x4.CreateRotationX(MathF.PI / 2))
        .Build("Bolt"));

    private static readonly Lazy<Mesh> Slug = new(() => new MeshBuilder()
        .Add(MeshBuilder.Cylinder(0.03f, 0.06f, 6, PropPalette.Gold), Matrix4x4.CreateRotationX(MathF.PI / 2))
        .Add(MeshBuilder.Cone(0.03f, 0.05f, 6, PropPalette.GoldDark), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0, 0.055f))
        .Build("Slug"));

    private static readonly Material BoltMaterial = new("Bolt") { Lit = false, Emission = Color.FromHex("#FFB347") };

    private static readonly Material TrailMaterial = Material.Unlit(Color.White, mode: RenderMode.Additive, name: "Throw Trail");

    public static SceneObject Build()
    {
        var root = new SceneObject("bullet");
        root.AddComponent<Bullet>();

        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.1f;
        body.Drag = Drag;
        body.AngularDrag = 0.5f;

        var sphere = root.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = SphereRadius;

        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.12f, 0.12f, 0.5f);
        box.Enabled = false;

        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.08f;
        capsule.Height = 0.4f;
        capsule.Direction = 2;
        capsule.Enabled = false;

        var trail = root.AddComponent<TrailRenderer>();
        trail.Time = 0.22f;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.StartColor = Color.FromHex("#FFF3C4").WithAlpha(0.85f);
        trail.EndColor = Color.FromHex("#FF9F45").WithAlpha(0f);
        trail.Material = TrailMaterial;

        var bolt = root.AddComponent<MeshRenderer>();
        bolt.Mesh = Bolt.Value;
        bolt.SharedMaterial = BoltMaterial;

        var model = new SceneObject("Default Model", root.Transform);
        var slug = model.AddComponent<MeshRenderer>();
        slug.Mesh = Slug.Value;
        slug.SharedMaterial = PropPalette.WeaponMaterial;
        return root;
    }
}
