using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments;

/// <summary>
/// Puts an environment's light on the mission: the sun and the ambient light, the haze over the
/// far side of the route and the cameras' sky under the picture. The level build's dressing
/// gives the ground, the picture and everything else the environment's look.
/// </summary>
public static class EnvironmentLook
{
    public const string SunName = "Sun";

    /// <summary>Low from the left and a little behind the cameras, so the faces they see and the tops are lit and the agent reads against the sky.</summary>
    public static readonly Vector3 SunAngles = new(42f, 28f, 0f);

    /// <summary>The haze starts behind the route's floors and thickens over the far decorations and the picture.</summary>
    public const float FogStart = 16f;

    public const float FogEnd = 70f;

    /// <summary>How far the picture stands in front of the main camera, between the run's framing (28) and the pulled-back ones (32, 36).</summary>
    private const float PictureDepth = 32f;

    private static readonly Dictionary<string, Texture2D> Pictures = [];
    private static readonly Lock Gate = new();

    /// <summary>The sun of a mission scene: a directional light, set by <see cref="Apply"/>.</summary>
    public static SceneObject BuildSun()
    {
        var sun = new SceneObject(SunName);
        sun.Transform.EulerAngles = SunAngles;
        sun.AddComponent<Light>();
        return sun;
    }

    public static void Apply(World world, EnvironmentPalette palette, Light? sun, IEnumerable<Camera?> cameras)
    {
        var settings = RenderSettings.For(world);
        settings.AmbientLight = palette.Ambient;
        settings.Fog = true;
        settings.FogColor = Color.Lerp(palette.Horizon, palette.FarRow, 0.3f);
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
        if (sun is not null)
        {
            sun.Color = palette.Sun;
            sun.Intensity = palette.SunIntensity;
        }

        foreach (var camera in cameras)
        {
            if (camera is not null)
            {
                // Only seen under the picture, when the rig rises with the agent over a deep gap or
                // pulls back; the haze lies over the picture too, so the sky below it matches the hazed foot.
                camera.BackgroundColor = Color.Lerp(SkylinePainter.FootColor(palette), settings.FogColor, HazeAt(PictureDepth)) with { A = 1f };
            }
        }
    }

    private static float HazeAt(float depth) => Math.Clamp((depth - FogStart) / (FogEnd - FogStart), 0f, 1f);

    /// <summary>The environment's background picture, painted once.</summary>
    public static Texture2D PictureOf(EnvironmentPalette palette)
    {
        lock (Gate)
        {
            if (!Pictures.TryGetValue(palette.Name, out var picture))
            {
                picture = SkylinePainter.Paint(palette);
                Pictures[palette.Name] = picture;

                // The mission shows it behind the route from its first frame: painted meanwhile
                // on another core, while the rest of the scene is built.
                picture.PaintSoon();
            }

            return picture;
        }
    }
}
