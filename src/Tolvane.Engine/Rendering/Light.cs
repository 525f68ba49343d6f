namespace Tolvane.Engine.Rendering;

public enum LightType
{
    /// <summary>Light from far away along the object's forward (+z) axis, like the sun.</summary>
    Directional,
}

/// <summary>A light; the renderer uses the three brightest directional lights and the ambient light of <see cref="RenderSettings"/>.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels, in world space.</summary>
    public System.Numerics.Vector3 Direction => Transform.Forward;

    protected internal override void OnEnabled() => RenderRegistry.Of(World).Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Of(World).Remove(this);
}
