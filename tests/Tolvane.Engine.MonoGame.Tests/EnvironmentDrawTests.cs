using Tolvane.Content.Simulation;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Game.Level;
using Xunit.Abstractions;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// The dressed missions stay cheap to draw: static decorations, props and scenery merge per
/// material, so a frame of play in any environment costs at most 60 draw calls.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class EnvironmentDrawTests(GraphicsFixture graphics, ITestOutputHelper output)
{
    public const int DrawCallBudget = 60;
    private const double Frame = 1.0 / 60.0;

    private readonly SceneShot _shot = new(graphics);

    public static TheoryData<string> Environments() => [.. ProgressManager.EnvironmentNames];

    [Theory]
    [MemberData(nameof(Environments))]
    public void A_frame_of_play_stays_within_the_draw_call_budget(string environment)
    {
        var first = (ProgressManager.EnvironmentNames.ToList().IndexOf(environment) * ProgressManager.LevelsPerEnvironment) + 1;
        var worst = 0;
        foreach (var level in new[] { first + 6, first + 19 })
        {
            using var mission = new MissionHost(level);
            mission.Game.StartGameCall();
            AutoplayStart.Begin(mission.Agent);
            var seconds = new List<int>();
            for (var second = 1; second <= 9; second++)
            {
                for (var i = 0; i < 60; i++)
                {
                    mission.Step(Frame);
                }

                if (second % 3 == 0)
                {
                    var stats = _shot.Draw(mission.World, 135, 240, CameraGroup.Scene).Stats;
                    seconds.Add(stats.DrawCalls);
                    worst = Math.Max(worst, stats.DrawCalls);
                }
            }

            output.WriteLine($"{environment} level {level}: draw calls at 3, 6, 9 s of play: {string.Join(", ", seconds)}");
        }

        Assert.True(worst <= DrawCallBudget, $"{environment}: {worst} draw calls in a frame of play, the budget is {DrawCallBudget}");
    }
}
