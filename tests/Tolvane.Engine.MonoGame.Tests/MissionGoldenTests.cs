using Tolvane.Content.Environments;
using Tolvane.Content.Simulation;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// The first mission as a new player sees it on a phone: waiting for the tap in the rig's menu
/// framing, and a few seconds into the run with the agent on the left third, all in the desert's
/// light; and four other environments in play.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class MissionGoldenTests(GraphicsFixture graphics)
{
    private const int Width = 270;
    private const int Height = 480;
    private const double Frame = 1.0 / 60.0;

    private readonly SceneShot _shot = new(graphics);

    [Theory]
    [InlineData("mission_level1_waiting", 0.0)]
    [InlineData("mission_level1_running", 3.0)]
    public void The_first_mission_before_the_start_and_on_the_run(string golden, double secondsAfterStart)
    {
        using var mission = new MissionHost(level: 1);
        Step(mission, 0.5);
        if (secondsAfterStart > 0)
        {
            mission.Game.StartGameCall();
            Step(mission, secondsAfterStart);
        }

        var pixels = _shot.Draw(mission.World, Width, Height).Pixels;
        GoldenImage.AssertMatches(golden, pixels, Width, Height);
    }

    /// <summary>Four environments a few seconds into a run: each dressed in its own floors, decorations, clothes, picture and moving element.</summary>
    [Theory]
    [InlineData("environment_forest", 30, 4.0)]
    [InlineData("environment_souq", 80, 4.0)]
    [InlineData("environment_snow", 105, 4.0)]
    [InlineData("environment_monsters", 330, 4.0)]
    public void An_environment_in_play(string golden, int level, double seconds)
    {
        using var mission = new MissionHost(level);
        Step(mission, 0.5);
        mission.Game.StartGameCall();
        AutoplayStart.Begin(mission.Agent);
        Step(mission, seconds);

        var pixels = _shot.Draw(mission.World, Width, Height).Pixels;
        GoldenImage.AssertMatches(golden, pixels, Width, Height);
    }

    /// <summary>The fourteen pictures behind the route, in the level table's order, each a quarter of its size.</summary>
    [Fact]
    public void Every_environment_paints_its_own_skyline()
    {
        const int shrink = 4;
        const int columns = 7;
        var palettes = EnvironmentPalette.All;
        var w = SkylinePainter.Width / shrink;
        var h = SkylinePainter.Height / shrink;
        var sheetWidth = w * columns;
        var sheetHeight = h * ((palettes.Count + columns - 1) / columns);
        var sheet = new byte[sheetWidth * sheetHeight * 4];
        for (var i = 0; i < palettes.Count; i++)
        {
            var picture = EnvironmentLook.PictureOf(palettes[i]);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var from = (((y * shrink) * picture.Width) + (x * shrink)) * 4;
                    var to = ((((i / columns * h) + y) * sheetWidth) + (i % columns * w) + x) * 4;
                    Array.Copy(picture.Pixels, from, sheet, to, 4);
                }
            }
        }

        GoldenImage.AssertMatches("environment_skylines", sheet, sheetWidth, sheetHeight);
    }

    private static void Step(MissionHost mission, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            mission.Step(Frame);
        }
    }
}
