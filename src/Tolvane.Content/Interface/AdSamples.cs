using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>
/// Sample advertisements for looking at the advertisement screens without a service: posters
/// painted in the game's style, a house advertisement, an interstitial and a sponsor card. The
/// screenshot tool opens them with <c>--panel ad:NAME</c>.
/// </summary>
public static class AdSamples
{
    public static IReadOnlyList<string> Names { get; } = ["house", "interstitial", "sponsor"];

    /// <summary>Opens the sample <paramref name="name"/> over the mission screen of <paramref name="ui"/>.</summary>
    public static void Open(UIManager ui, string name)
    {
        var world = ui.World;
        switch (name)
        {
            case "house" when DataManager.instance is { } data:
                data.ads.Clear();
                data.ads.Add(new Ad("http://127.0.0.1/games/Tolvane/ads/sample.jpg", "https://tolvane.example/", 1f) { sprite = new Sprite("Sample House Ad", Poster(600, 800, warm: true)) });
                data.selected_ad_id = 0;
                data.ShowLocalAd();
                break;
            case "interstitial":
                AdNetworkScreen.Of(world).Present(new AdCreative("sample", "Dune Riders", Poster(540, 960, warm: false)), false, null, static () => { });
                break;
            case "sponsor":
                AdNetworkScreen.Of(world).Present(new AdCreative("sample", "Dune Riders", Poster(600, 560, warm: false)), true, static () => { }, static () => { });
                break;
        }
    }

    /// <summary>A poster: a sky, a low sun, dunes in layers and a runner leaping over them.</summary>
    public static Texture2D Poster(int width, int height, bool warm)
    {
        var sky = warm ? (Color.FromHex("#FF8A3D"), Color.FromHex("#FFD27A")) : (Color.FromHex("#2B3A67"), Color.FromHex("#E76F51"));
        var s = MathF.Min(width, height) / 600f;
        var sun = new Vector2(width * 0.68f, height * 0.42f);
        var paint = new Paint(width, height)
            .Fill(_ => -1f, Vertical(sky.Item1, sky.Item2, height * 0.7f))
            .Fill(p => Circle(p, sun, 120 * s), Color.FromHex("#FFF0A8").WithAlpha(0.35f))
            .Fill(p => Circle(p, sun, 80 * s), Color.FromHex("#FFF3C4"));
        (float Top, float Amp, float Waves, string Color)[] dunes =
        [
            (0.58f, 30f, 1.3f, warm ? "#E9A65A" : "#B5604A"),
            (0.68f, 40f, 1.9f, warm ? "#D98A3E" : "#8C4438"),
            (0.80f, 34f, 1.1f, warm ? "#B86A2C" : "#5E2C2C"),
        ];
        foreach (var (top, amp, waves, color) in dunes)
        {
            paint.Fill(p => (height * top) + (MathF.Sin((p.X / width * MathF.PI * 2f * waves) + top * 9f) * amp * s) - p.Y, Color.FromHex(color));
        }

        // A runner in mid-leap, in silhouette against the sun.
        var c = new Vector2(width * 0.42f, height * 0.5f);
        var ink = Color.FromHex("#2A1410");
        Vector2 At(float x, float y) => c + (new Vector2(x, y) * s);
        return paint
            .Fill(p => Circle(p, At(28, -92), 20), ink)
            .Fill(p => Segment(p, At(18, -66), At(-14, 6), 34), ink)
            .Fill(p => MathF.Min(Segment(p, At(10, -50), At(62, -76), 14), Segment(p, At(62, -76), At(92, -108), 12)), ink)
            .Fill(p => MathF.Min(Segment(p, At(6, -54), At(-46, -36), 14), Segment(p, At(-46, -36), At(-70, -64), 12)), ink)
            .Fill(p => MathF.Min(Segment(p, At(-8, 0), At(48, 24), 18), Segment(p, At(48, 24), At(40, 78), 15)), ink)
            .Fill(p => MathF.Min(Segment(p, At(-20, 4), At(-70, 44), 18), Segment(p, At(-70, 44), At(-120, 30), 15)), ink)
            .Fill(p => Segment(p, At(-130, 92), At(130, 92), 6), Color.FromHex("#2A141040"))
            .ToTexture("Sample Poster");
    }
}
