/*
 * Feeds a level table with one malformed record to the headless game and to the mission simulator,
 * and expects both to pass on the parser's message. The game test registers the content, puts the
 * broken table over it, registers the scenes and only then loads the starting one. Singletons
 * outlive a host, so they are reset before and after.
 */
using Tolvane.Content;
using Tolvane.Content.Interface;
using Tolvane.Content.Levels;
using Tolvane.Content.Scenes;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Tests.Mission;

namespace Tolvane.Game.Tests.Level;

/// <summary>A level table that cannot be read stops the game on a screen that says why, whichever way the mission is reached.</summary>
public class LevelTableErrorScreenTests
{
    /// <summary>
    /// Splitting on '-' yields 5, NORMAL and 813106: three fields, with the platforms missing.
    /// </summary>
    private const string Broken = "5-NORMAL-813106";
    private const string Error = "record 5: 3 field(s), at least 4 needed (label-type-seed-platforms)";

    private static string BrokenTable() => LevelWorld.Table((5, Broken));

    [Theory]
    [InlineData(GameManager.PreloaderScene)]
    [InlineData(GameManager.GameScene)]
    [InlineData(MissionScreenScene.SceneName)]
    public void EveryWayIntoAMissionEndsOnTheErrorScreenNamingTheRecordAndField(string start)
    {
        MissionFixture.ResetSingletons();
        var resources = new ResourceStore();
        GameContent.Register(resources);
        LevelWorld.WithTable(BrokenTable())(resources);
        using var host = new HeadlessHost(new InMemoryPreferenceStore(), resources);
        StartupScenes.Register(host.World);
        MissionScreenScene.Register(host.World);
        LevelTableErrorScene.Register(host.World);

        host.World.Scenes.Load(start);
        // Scene changes need frames to run, so the result is read only after 30 of them.
        host.StepFrames(30);

        Assert.Equal(LevelTableErrorScreen.SceneName, host.World.Scenes.ActiveSceneName);
        var texts = host.World.FindObjectsOfType<Text>().Select(t => t.text).ToList();
        Assert.Contains(Error, texts);
        Assert.Contains("THE GAME CANNOT START", texts);
        Assert.Null(GameManager.instance);

        // It stays there: taps and time lead nowhere.
        var loads = host.World.Scenes.LoadCount;
        host.World.Input.Tap(0, new System.Numerics.Vector2(540, 960));
        host.StepFrames(120);
        // Comparing the load count also catches a reload of the same scene, which the scene name
        // would hide.
        Assert.Equal(loads, host.World.Scenes.LoadCount);
        MissionFixture.ResetSingletons();
    }

    [Fact]
    public void TheSimulatorReportsTheRecordsErrorAndNotAMissingRecord()
    {
        var run = MissionSimulator.Run(new SimulationOptions(2, false, 1, 60), LevelWorld.WithTable(BrokenTable()));

        // The match is exact, so the simulator may add only its prefix.
        Assert.Equal("the level table cannot be used: " + Error, run.BuildError);
    }
}
