using System.Numerics;
using EngineColor = Tolvane.Engine.Color;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaMatrix = Microsoft.Xna.Framework.Matrix;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;
using XnaVector4 = Microsoft.Xna.Framework.Vector4;

namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>Engine (System.Numerics) values as MonoGame values; both use row vectors, so matrices copy element for element.</summary>
public static class XnaConvert
{
    public static XnaMatrix ToXna(this Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);

    public static XnaVector3 ToXna(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static XnaVector2 ToXna(this Vector2 v) => new(v.X, v.Y);

    public static XnaVector3 ToXnaRgb(this EngineColor c) => new(c.R, c.G, c.B);

    public static XnaVector4 ToXnaVector4(this EngineColor c) => new(c.R, c.G, c.B, c.A);

    /// <summary>The colour with its RGB multiplied by its alpha: MonoGame blends premultiplied colours.</summary>
    public static XnaColor ToPremultiplied(this EngineColor c)
    {
        var a = Math.Clamp(c.A, 0, 1);
        return new XnaColor(Math.Clamp(c.R, 0, 1) * a, Math.Clamp(c.G, 0, 1) * a, Math.Clamp(c.B, 0, 1) * a, a);
    }

    public static XnaColor ToXnaColor(this EngineColor c) => new(Math.Clamp(c.R, 0, 1), Math.Clamp(c.G, 0, 1), Math.Clamp(c.B, 0, 1), Math.Clamp(c.A, 0, 1));
}
