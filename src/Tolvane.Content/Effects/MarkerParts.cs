using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Effects;

/// <summary>The pieces the lock-on markers share: flat parts and the countdown ring of ticks.</summary>
internal static class MarkerParts
{
    /// <summary>A child of <paramref name="parent"/> drawing one mesh in one material.</summary>
    public static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }

    /// <summary>Short ticks evenly around a circle in the x–y plane, each lying along its tangent.</summary>
    public static Mesh TickRing(string name, int count, float radius, float tickLength, float thickness)
    {
        var b = new MeshBuilder();
        for (var i = 0; i < count; i++)
        {
            var angle = i * MathF.Tau / count;
            var tick = Matrix4x4.CreateRotationZ(angle) * Matrix4x4.CreateTranslation(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            b.Add(MeshBuilder.Box(tickLength, 0.035f, thickness), tick);
        }

        return b.Build(name);
    }
}
