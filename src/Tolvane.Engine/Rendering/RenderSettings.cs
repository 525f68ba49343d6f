namespace Tolvane.Engine.Rendering;

/// <summary>The scene-wide look: ambient light and distance fog. One per world (<see cref="For"/>).</summary>
public sealed class RenderSettings
{
    public Color AmbientLight { get; set; } = new(0.35f, 0.35f, 0.4f);

    public bool Fog { get; set; }

    public Color FogColor { get; set; } = new(0.8f, 0.75f, 0.65f);

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 20f;

    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float FogEnd { get; set; } = 80f;

    public static RenderSettings For(World world) => RenderRegistry.Of(world).Settings;
}
