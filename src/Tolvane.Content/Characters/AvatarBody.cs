using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Characters;

/// <summary>
/// Puts an avatar together: parts are placed in a design space where the figure stands one
/// unit tall facing +z (x to its right), each fastened to a bone of the shared skeleton; the
/// build merges each bone's parts into one mesh on the bone's object, so animating the bone
/// carries them, and scales the whole figure to half a unit (the agent's loader doubles it).
/// </summary>
internal sealed class AvatarBody
{
    public const float Scale = 0.5f;

    /// <summary>Each bone's parent and its joint in design space, in the rest pose (arms hanging, legs straight).</summary>
    public static readonly IReadOnlyDictionary<string, (string? Parent, Vector3 Joint)> Skeleton = new Dictionary<string, (string?, Vector3)>
    {
        [Bones.Root] = (null, new(0, 0.46f, 0)),
        [Bones.Pelvis] = (Bones.Root, new(0, 0.46f, 0)),
        [Bones.Spine1] = (Bones.Pelvis, new(0, 0.53f, 0)),
        [Bones.Spine2] = (Bones.Spine1, new(0, 0.62f, 0)),
        [Bones.Head] = (Bones.Spine2, new(0, 0.78f, 0)),
        [Bones.LUpperArm] = (Bones.Spine2, new(-0.165f, 0.745f, 0)),
        [Bones.LForearm] = (Bones.LUpperArm, new(-0.175f, 0.585f, 0)),
        [Bones.RUpperArm] = (Bones.Spine2, new(0.165f, 0.745f, 0)),
        [Bones.RForearm] = (Bones.RUpperArm, new(0.175f, 0.585f, 0)),
        [Bones.LThigh] = (Bones.Pelvis, new(-0.075f, 0.45f, 0)),
        [Bones.LCalf] = (Bones.LThigh, new(-0.075f, 0.245f, 0)),
        [Bones.RThigh] = (Bones.Pelvis, new(0.075f, 0.45f, 0)),
        [Bones.RCalf] = (Bones.RThigh, new(0.075f, 0.245f, 0)),
    };

    private readonly List<(string Bone, Material Material, Mesh Mesh, Matrix4x4 Place)> _parts = [];

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="place"/> (design space) to <paramref name="bone"/>.</summary>
    public AvatarBody Add(string bone, Mesh mesh, Matrix4x4 place, Material? material = null)
    {
        _parts.Add((bone, material ?? AvatarMaterials.Palette, mesh, place));
        return this;
    }

    public AvatarBody Add(string bone, Mesh mesh, Vector3 center, Material? material = null) =>
        Add(bone, mesh, Matrix4x4.CreateTranslation(center), material);

    public AvatarBody Box(string bone, Vector3 center, Vector3 size, Color color, Vector3? tiltDegrees = null, Material? material = null) =>
        Add(bone, MeshBuilder.Box(size, color), Place(center, tiltDegrees), material);

    public AvatarBody Sphere(string bone, Vector3 center, float radius, Color color, Vector3? stretch = null, int segments = 8, int rings = 5) =>
        Add(bone, MeshBuilder.Sphere(radius, segments, rings, color), Matrix4x4.CreateScale(stretch ?? Vector3.One) * Matrix4x4.CreateTranslation(center));

    public AvatarBody Frustum(string bone, Vector3 center, float bottomRadius, float topRadius, float height, Color color, Vector3? tiltDegrees = null, Material? material = null, int segments = 8, Vector3? stretch = null) =>
        Add(bone, Shapes.Frustum(bottomRadius, topRadius, height, segments, color), Matrix4x4.CreateScale(stretch ?? Vector3.One) * Place(center, tiltDegrees), material);

    /// <summary>Runs <paramref name="part"/> once for the left side (−x) and once for the right.</summary>
    public AvatarBody BothSides(Action<Side> part)
    {
        part(Side.Left);
        part(Side.Right);
        return this;
    }

    /// <summary>The model: a root named <paramref name="name"/> with the skeleton under it and the shared avatar controller.</summary>
    public SceneObject Build(string name, AnimatorController controller)
    {
        var root = new SceneObject(name);
        var objects = new Dictionary<string, SceneObject>();
        foreach (var bone in Bones.All)
        {
            var (parent, joint) = Skeleton[bone];
            var obj = new SceneObject(bone);
            obj.Transform.SetParent(parent is null ? root.Transform : objects[parent].Transform, false);
            obj.Transform.LocalPosition = (joint - (parent is null ? Vector3.Zero : Skeleton[parent].Joint)) * Scale;
            objects[bone] = obj;
        }

        foreach (var group in _parts.GroupBy(p => p.Bone))
        {
            var joint = Skeleton[group.Key].Joint;
            var toBone = Matrix4x4.CreateTranslation(-joint) * Matrix4x4.CreateScale(Scale);
            var mesh = new MeshBuilder();
            var materials = new List<Material>();
            foreach (var byMaterial in group.GroupBy(p => p.Material))
            {
                if (materials.Count > 0)
                {
                    mesh.NextSubMesh();
                }

                materials.Add(byMaterial.Key);
                foreach (var part in byMaterial)
                {
                    mesh.Add(part.Mesh, part.Place * toBone);
                }
            }

            var renderer = objects[group.Key].AddComponent<MeshRenderer>();
            renderer.Mesh = mesh.Build(name + " " + group.Key);
            renderer.SharedMaterials = [.. materials];
        }

        root.AddComponent<Animator>().Controller = controller;
        return root;
    }

    private static Matrix4x4 Place(Vector3 center, Vector3? tiltDegrees)
    {
        var t = Matrix4x4.CreateTranslation(center);
        if (tiltDegrees is not { } tilt)
        {
            return t;
        }

        var r = tilt * (MathF.PI / 180f);
        return Matrix4x4.CreateRotationZ(r.Z) * Matrix4x4.CreateRotationX(r.X) * Matrix4x4.CreateRotationY(r.Y) * t;
    }
}

/// <summary>One side of the body: its bones and the sign of x on it.</summary>
internal readonly record struct Side(int Sign)
{
    public static readonly Side Left = new(-1);
    public static readonly Side Right = new(1);

    public string UpperArm => Sign < 0 ? Bones.LUpperArm : Bones.RUpperArm;

    public string Forearm => Sign < 0 ? Bones.LForearm : Bones.RForearm;

    public string Thigh => Sign < 0 ? Bones.LThigh : Bones.RThigh;

    public string Calf => Sign < 0 ? Bones.LCalf : Bones.RCalf;

    /// <summary>Design point (x on this side, y, z).</summary>
    public Vector3 At(float x, float y, float z = 0) => new(Sign * x, y, z);

    /// <summary>A tilt mirrored to this side (the y and z turns change sign).</summary>
    public Vector3 Tilt(float x, float y, float z) => new(x, Sign * y, Sign * z);
}
