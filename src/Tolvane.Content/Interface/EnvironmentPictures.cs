using System.Collections.Concurrent;
using Tolvane.Content.Environments;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;

namespace Tolvane.Content.Interface;

/// <summary>
/// The picture of each environment, "Environments/" + name + "/Bg": the one the mission shows
/// behind the route, and the one the map frames. As a sprite it covers the band of the picture
/// around the horizon (the sun, the skyline and the ground at its foot) in the map frame's shape;
/// the mission takes the sprite's whole texture.
/// </summary>
public static class EnvironmentPictures
{
    /// <summary>The map frame's shape, width over height.</summary>
    private const float FrameAspect = 134f / 90f;

    /// <summary>Where the band the map shows is centred, as a fraction of the picture from its top.</summary>
    private const float BandCentre = 0.52f;

    private static readonly ConcurrentDictionary<string, Sprite> Made = new(StringComparer.Ordinal);

    public static void Register(ResourceStore store)
    {
        foreach (var env in ProgressManager.EnvironmentNames)
        {
            var name = env;
            store.Register(Path(name), () => Picture(name));
        }
    }

    public static string Path(string environment) => PlatformFolders.Environment(environment, EnvironmentResources.Background);

    /// <summary>The environment's picture (an unknown name gets the desert's), made once.</summary>
    public static Sprite Picture(string environment) => Made.GetOrAdd(environment, env =>
    {
        var texture = EnvironmentLook.PictureOf(EnvironmentPalette.For(env));
        var height = texture.Width / FrameAspect;
        var top = Math.Clamp((texture.Height * BandCentre) - (height / 2f), 0f, texture.Height - height);
        return new Sprite(Path(env), texture, new Rect(0, top, texture.Width, height));
    });
}
