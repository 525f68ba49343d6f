using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;

namespace Tolvane.Content.Interface;

/// <summary>
/// The map's picture of each environment ("Environments/" + name + "/Bg"): a warm stylised
/// landscape of sky, sun and three ridges in the environment's own palette.
/// </summary>
public static class EnvironmentPictures
{
    private const int Width = 192;
    private const int Height = 128;

    /// <summary>Sky top, sky bottom, sun, far ridge, middle ridge, near ground; and how jagged the ridges are.</summary>
    private sealed record Palette(string SkyTop, string SkyBottom, string Sun, string Far, string Middle, string Near, float Jagged);

    private static readonly Dictionary<string, Palette> Palettes = new()
    {
        ["Desert"] = new("#F7A35C", "#FFE3A3", "#FFF4D6", "#E08E4B", "#C8693A", "#A34E2C", 0.2f),
        ["Forest"] = new("#7FC8A9", "#F4E3B1", "#FFF6D9", "#4E9B6F", "#2F7A52", "#1F5A3C", 0.9f),
        ["Cave"] = new("#3A2E4F", "#8E5B6E", "#F3B562", "#5E4A6B", "#45364F", "#2C2233", 1.2f),
        ["Souq"] = new("#E86A4F", "#FFD08A", "#FFF1CF", "#C9803F", "#A65B35", "#7E3F26", 0.1f),
        ["Snow"] = new("#9EC9F0", "#F4F1EC", "#FFFFFF", "#C9D8E8", "#A7BCD6", "#EEF3F8", 1.0f),
        ["Beach"] = new("#5EC4E8", "#FFE8B8", "#FFF9E3", "#3FA7C9", "#2F8FB5", "#F2D492", 0.15f),
        ["Town"] = new("#F4A259", "#FCE3B0", "#FFF3D6", "#BC6C4C", "#8E4B3A", "#5B3A29", 0.05f),
        ["Factory"] = new("#B5654A", "#F0B878", "#FFE6C2", "#6E5A57", "#54423F", "#3B2E2C", 0.05f),
        ["Port"] = new("#F08A5D", "#FAD6A5", "#FFF0D8", "#B86F52", "#3C6E8F", "#2B4F68", 0.1f),
        ["Village"] = new("#F6B26B", "#FDEBC8", "#FFF8E7", "#9DBF6A", "#7BA05B", "#5C7F43", 0.5f),
        ["City"] = new("#E0777D", "#FCD7A8", "#FFF1DC", "#8A5A83", "#6A4570", "#45304F", 0.05f),
        ["Airport"] = new("#77B6EA", "#FCE9C9", "#FFFBEA", "#9AA7B8", "#7D8A9C", "#5C6675", 0.05f),
        ["Volcano"] = new("#5A1E1E", "#F26B38", "#FFD166", "#8C2F1F", "#5E1F16", "#2E0F0B", 1.4f),
        ["Monsters"] = new("#3D2C5E", "#B34F7A", "#F7D488", "#5E3B7A", "#452B5C", "#2A1A3A", 1.1f),
    };

    public static void Register(ResourceStore store)
    {
        foreach (var env in ProgressManager.EnvironmentNames)
        {
            var name = env;
            store.Register("Environments/" + name + "/Bg", () => Paint(name));
        }
    }

    public static Sprite Paint(string environment)
    {
        var palette = Palettes.TryGetValue(environment, out var p) ? p : Palettes["Desert"];
        var seed = environment.Aggregate(7, (h, ch) => (h * 31) + ch);
        var picture = new Paint(Width, Height)
            .Fill(_ => -1f, Tolvane.Content.Interface.Paint.Vertical(Color.FromHex(palette.SkyTop), Color.FromHex(palette.SkyBottom), Height * 0.7f))
            .Fill(q => Tolvane.Content.Interface.Paint.Circle(q, new Vector2(Width * 0.7f, Height * 0.38f), 26), Color.FromHex(palette.Sun).WithAlpha(0.35f))
            .Fill(q => Tolvane.Content.Interface.Paint.Circle(q, new Vector2(Width * 0.7f, Height * 0.38f), 17), Color.FromHex(palette.Sun));
        Ridge(picture, Color.FromHex(palette.Far), Height * 0.55f, 12f, palette.Jagged, seed);
        Ridge(picture, Color.FromHex(palette.Middle), Height * 0.68f, 10f, palette.Jagged, seed + 1);
        Ridge(picture, Color.FromHex(palette.Near), Height * 0.84f, 6f, palette.Jagged * 0.6f, seed + 2);
        return picture.ToSprite("Environments/" + environment + "/Bg");
    }

    /// <summary>A ridge line of layered sines (sharper where the environment is jagged) filled down to the bottom.</summary>
    private static void Ridge(Paint picture, Color color, float level, float amplitude, float jagged, int seed)
    {
        var phase = (seed % 97) / 97f * MathF.Tau;
        float Height(float x) =>
            level
            - (amplitude * MathF.Sin((x * 0.035f) + phase))
            - (amplitude * 0.5f * MathF.Sin((x * 0.09f) + (phase * 2f)))
            - (amplitude * jagged * MathF.Abs(MathF.Sin((x * 0.21f) + (phase * 3f))));
        picture.Fill(q => Height(q.X) - q.Y, color);
    }
}
