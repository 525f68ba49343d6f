using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// A low-poly model made of a few shapes in their own colours: the lit part and the part that
/// glows by itself (lantern light, lava, monster eyes). Built standing on its origin, so a
/// decoration placed on a floor's top stands on it.
/// </summary>
internal sealed class Model
{
    public MeshBuilder Lit { get; } = new();

    public MeshBuilder Glow { get; } = new();

    public Model Block(Vector3 center, Vector3 size, Color color, Vector3 turn = default)
    {
        Lit.Block(center, size, color, turn);
        return this;
    }

    public Model Rod(Vector3 a, Vector3 b, float radius, Color color, int segments = 6)
    {
        Lit.Rod(a, b, radius, color, segments);
        return this;
    }

    public Model Spike(Vector3 a, Vector3 b, float radius, Color color, int segments = 6)
    {
        Lit.Spike(a, b, radius, color, segments);
        return this;
    }

    public Model Ball(Vector3 center, Vector3 radii, Color color, int segments = 7, int rings = 4)
    {
        Lit.Ball(center, radii, color, segments, rings);
        return this;
    }

    /// <summary>A faceted ellipsoid of <paramref name="radii"/>, turned by <paramref name="turn"/> (degrees): leaves, fronds, bodies.</summary>
    public Model Ellipsoid(Vector3 center, Vector3 radii, Vector3 turn, Color color, int segments = 6, int rings = 3)
    {
        Lit.Add(MeshBuilder.Sphere(1f, segments, rings, color), Matrix4x4.CreateScale(radii) * Shapes.Rotation(turn) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>A cone of <paramref name="radius"/> standing on <paramref name="at"/>, <paramref name="height"/> tall.</summary>
    public Model Cone(Vector3 at, float radius, float height, Color color, int segments = 6)
    {
        Lit.Add(MeshBuilder.Cone(radius, height, segments, color), at + new Vector3(0, height / 2f, 0));
        return this;
    }

    /// <summary>A cylinder of <paramref name="radius"/> standing on <paramref name="at"/>, <paramref name="height"/> tall.</summary>
    public Model Cylinder(Vector3 at, float radius, float height, Color color, int segments = 7)
    {
        Lit.Add(MeshBuilder.Cylinder(radius, height, segments, color), at + new Vector3(0, height / 2f, 0));
        return this;
    }

    /// <summary>A round tube along a path of points: a rib, a hose, a curl.</summary>
    public Model Tube(IReadOnlyList<Vector3> path, float radius, Color color, int sides = 5)
    {
        Lit.Tube(path, radius, color, false, sides);
        return this;
    }

    public Model Bar(Vector3 a, Vector3 b, float thickness, Color color)
    {
        Lit.Bar(a, b, new Vector2(thickness, thickness), color);
        return this;
    }

    /// <summary>A turned shape from a (radius, height) profile listed bottom to top.</summary>
    public Model Lathe(Vector3 at, Color color, int segments, params Vector2[] profile)
    {
        Lit.Add(Tolvane.Content.Characters.Shapes.Lathe("Lathe", profile, segments, color), at);
        return this;
    }

    /// <summary>A flat outline (x right, y up) given <paramref name="depth"/> along z, turned by <paramref name="turn"/>.</summary>
    public Model Slab(Vector3 at, float depth, Color color, Vector3 turn, params Vector2[] outline)
    {
        Lit.Add(MeshBuilder.Extrude(outline, depth, color), Shapes.Rotation(turn) * Matrix4x4.CreateTranslation(at));
        return this;
    }

    public Model GlowBlock(Vector3 center, Vector3 size, Color color, Vector3 turn = default)
    {
        Glow.Block(center, size, color, turn);
        return this;
    }

    public Model GlowBall(Vector3 center, Vector3 radii, Color color, int segments = 6, int rings = 4)
    {
        Glow.Ball(center, radii, color, segments, rings);
        return this;
    }

    public Model GlowSlab(Vector3 at, float depth, Color color, Vector3 turn, params Vector2[] outline)
    {
        Glow.Add(MeshBuilder.Extrude(outline, depth, color), Shapes.Rotation(turn) * Matrix4x4.CreateTranslation(at));
        return this;
    }

    /// <summary>Another model's shapes, moved and turned.</summary>
    public Model Add(Model other, Vector3 at, Vector3 turn = default, float scale = 1f)
    {
        var m = Matrix4x4.CreateScale(scale) * Shapes.Rotation(turn) * Matrix4x4.CreateTranslation(at);
        var lit = other.Lit.Build();
        var glow = other.Glow.Build();
        if (lit.VertexCount > 0)
        {
            Lit.Add(lit, m);
        }

        if (glow.VertexCount > 0)
        {
            Glow.Add(glow, m);
        }

        return this;
    }

    /// <summary>The mesh: the lit shapes, then the glowing ones as a second sub-mesh when there are any.</summary>
    public (Mesh Mesh, Material[] Materials) Build(string name)
    {
        var glow = Glow.Build();
        if (glow.VertexCount == 0)
        {
            return (Lit.Build(name), [EnvironmentArt.Decoration]);
        }

        var b = new MeshBuilder();
        b.Add(Lit.Build(), Matrix4x4.Identity).NextSubMesh().Add(glow, Matrix4x4.Identity);
        return (b.Build(name), [EnvironmentArt.Decoration, EnvironmentArt.Glow]);
    }
}

/// <summary>Makes scene objects of models: decorations with the box the dressing spaces them by, props, moving parts.</summary>
internal static class Decor
{
    /// <summary>
    /// A decoration template: the model, static (it never moves once placed), and a box around
    /// it that only the dressing reads (it spaces decorations by its largest side), so nothing
    /// collides with it and the route's checks do not take it for ground.
    /// </summary>
    public static SceneObject Make(string name, Model model, Vector3? box = null)
    {
        var obj = new SceneObject(name) { IsStatic = true };
        var mesh = Render(obj, model, name);
        var collider = obj.AddComponent<BoxCollider>();
        var bounds = mesh.Bounds;
        collider.Size = box ?? bounds.Size;
        collider.Center = bounds.Center;
        collider.IsTrigger = true;
        collider.Enabled = false;
        return obj;
    }

    /// <summary>A decoration drawn with one of the shared materials the environment recolours or retextures, its mesh in greys.</summary>
    public static SceneObject MakeWith(string name, Model model, Material material, Vector3? box = null)
    {
        var obj = Make(name, model, box);
        obj.GetComponent<MeshRenderer>()!.SharedMaterials = [material];
        return obj;
    }

    /// <summary>A static object drawing <paramref name="model"/>.</summary>
    public static SceneObject Static(string name, Model model)
    {
        var obj = new SceneObject(name) { IsStatic = true };
        Render(obj, model, name);
        return obj;
    }

    /// <summary>A part under <paramref name="parent"/> at <paramref name="at"/> that moves (a sail, a wing): not static.</summary>
    public static SceneObject Moving(SceneObject parent, string name, Vector3 at, Model model)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        Render(obj, model, name);
        return obj;
    }

    /// <summary>A looping clip on <paramref name="obj"/>, and a <c>Tower</c> that sets each copy going at its own pace.</summary>
    public static void Turning(SceneObject obj, AnimationClip clip)
    {
        obj.AddComponent<Animator>().Controller = new ControllerBuilder(clip.Name).State(clip.Name, clip).Build();
        obj.AddComponent<Tolvane.Game.Level.Tower>();
    }

    private static Mesh Render(SceneObject obj, Model model, string name)
    {
        var (mesh, materials) = model.Build(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterials = materials;
        return mesh;
    }
}
