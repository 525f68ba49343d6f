using Tolvane.Content.Simulation;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// The first mission as a new player sees it on a phone: waiting for the tap in the rig's menu
/// framing, and a few seconds into the run with the agent on the left third, all in the desert's light.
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

    private static void Step(MissionHost mission, double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds / Frame); i++)
        {
            mission.Step(Frame);
        }
    }
}
