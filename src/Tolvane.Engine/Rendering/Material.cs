using System.Numerics;

namespace Tolvane.Engine.Rendering;

public enum RenderMode
{
    /// <summary>Written to depth, drawn first.</summary>
    Opaque,

    /// <summary>Alpha-blended after the opaque objects, farthest first, without writing depth.</summary>
    Transparent,

    /// <summary>Added onto what is behind (glows, sparks), after the opaque objects.</summary>
    Additive,
}

/// <summary>
/// How a surface looks: colour, optional main texture (with scale and offset of its
/// coordinates), vertex colours, lighting, emission and blending. One material is usually shared
/// by many renderers, and changing it restyles all of them; <see cref="MeshRenderer.Material"/>
/// hands out a private copy when one object must differ.
/// </summary>
public sealed class Material
{
    public Material(string name = "Material")
    {
        Name = name;
    }

    /// <summary>A copy with every setting of <paramref name="source"/>; the texture itself is shared.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        UseVertexColors = source.UseVertexColors;
        Lit = source.Lit;
        Emission = source.Emission;
        RenderMode = source.RenderMode;
        DoubleSided = source.DoubleSided;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    public Texture2D? MainTexture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; } = Vector2.Zero;

    /// <summary>Whether the mesh's vertex colours multiply the colour (on by default: built meshes carry their palette in them).</summary>
    public bool UseVertexColors { get; set; } = true;

    /// <summary>Whether lights shade it; unlit surfaces show their colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Light the surface gives off by itself, added to the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    public RenderMode RenderMode { get; set; } = RenderMode.Opaque;

    /// <summary>Draws back faces too (thin leaves, flags).</summary>
    public bool DoubleSided { get; set; }

    public bool IsTransparent => RenderMode != RenderMode.Opaque || Color.A < 0.999f;

    public override string ToString() => $"Material {Name}";

    public static Material Unlit(Color color, Texture2D? texture = null, RenderMode mode = RenderMode.Transparent, string name = "Unlit") =>
        new(name) { Color = color, MainTexture = texture, Lit = false, RenderMode = mode };
}
