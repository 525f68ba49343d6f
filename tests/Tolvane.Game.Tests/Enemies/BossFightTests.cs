using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>
/// Whole boss missions in each arena, played by the automatic player with a new player's
/// level-1 agent: the fight can be won as a person plays it, and the person can see it.
/// </summary>
public class BossFightTests
{
    /// <summary>Where the mission screen's counters sit: the life bar must stay below them.</summary>
    private const float HudBottom = 160f;

    /// <summary>One boss of each arena, and the last boss of the game (332 life: 166 throws of a level-1 agent).</summary>
    [Theory]
    [InlineData(13)]
    [InlineData(25)]
    [InlineData(38)]
    [InlineData(350)]
    public void The_automatic_player_brings_the_boss_down_without_one_unanswered_pass(int level)
    {
        var run = MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: LevelPlayCheck.BossSeconds));

        Assert.Equal(MissionSimulation.Won, run.Result);
        Assert.Equal(0, run.Boss!.Life);
        Assert.Equal(0, run.Play.Misses);
        Assert.Null(LevelPlayCheck.Explain(run));
    }

    /// <summary>
    /// On every frame of every shooting moment the gunship, wingtip to wingtip and up to its
    /// cannon, and the frame of its life bar lie on the screen, the bar below the counters.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(25)]
    [InlineData(38)]
    public void Through_every_shooting_moment_the_boss_and_its_life_bar_are_in_view(int level)
    {
        using var mission = new MissionHost(level);
        var gm = mission.Game;
        var agent = mission.Agent;
        gm.StartGameCall();
        AutoplayStart.Begin(agent);
        var boss = gm.boss!.GetComponent<Boss>()!;
        var frame = gm.enemy_life_panel!.Transform.Find("Canvas/" + EnemyLifePanel.FrameName)!.SceneObject.GetComponent<RectTransform>()!;
        Span<Vector3> corners = stackalloc Vector3[4];
        var framesSeen = 0;
        for (var i = 0; i < 60 * 60 && !gm.game_over; i++)
        {
            mission.Step(1.0 / 60.0);
            if (!agent.is_shooting || gm.MainCamera is not { Enabled: true } camera)
            {
                continue;
            }

            framesSeen++;
            foreach (var local in new[] { new Vector3(-1.9f, 1.05f, 0f), new Vector3(1.9f, 1.05f, 0f), new Vector3(0f, 2.3f, 0f) })
            {
                AssertOnScreen(camera, boss.Transform.TransformPoint(local), 0f, $"boss point {local}");
            }

            frame.GetWorldCorners(corners);
            foreach (var corner in corners)
            {
                AssertOnScreen(camera, corner, HudBottom, "life bar");
            }
        }

        Assert.True(framesSeen > 200, $"{framesSeen} frames of shooting");
    }

    private static void AssertOnScreen(Engine.Rendering.Camera camera, Vector3 world, float top, string what)
    {
        var p = camera.WorldToScreenPoint(world);
        Assert.True(p.X >= 0f && p.X <= camera.PixelSize.X && p.Y >= top && p.Y <= camera.PixelSize.Y, $"{what} at {p}");
    }
}
