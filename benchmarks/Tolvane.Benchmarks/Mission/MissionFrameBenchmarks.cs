using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Content.Levels;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Benchmarks.Mission;

/// <summary>
/// One frame of a built mission (level 50) headless while the agent moves along the chain: the
/// camera rig follows, the background scrolls, and the time manager eases slow motion with the
/// aim going on and off an enemy every frame. Goal: a small fraction of a 60 Hz frame and no
/// allocation per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class MissionFrameBenchmarks
{
    private HeadlessHost _host = null!;
    private GameManager _game = null!;
    private PlayerManager _agent = null!;
    private float _start;
    private float _x;

    [GlobalSetup]
    public void SetUp()
    {
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        _host = new HeadlessHost(resources: resources);
        LevelBuildScene.AddManagers(_host.World);
        _host.Step(1.0 / 60.0);
        ProgressManager.instance!.level = 50;
        ProgressManager.instance.ChangeLevel();

        _host.World.Scenes.Load(LevelBuildScene.SceneName);
        _game = GameManager.instance!;
        _agent = _game.player!.AddComponent<PlayerManager>();
        _host.Step(1.0 / 60.0);

        _start = _game.level_start_position;
        _x = _start;
        TimeManager.instance!.DoSlowmotion(1f);
        _agent.is_shooting = true;
    }

    [GlobalCleanup]
    public void CleanUp() => _host.Dispose();

    [Benchmark]
    public float FollowAndEaseFrame()
    {
        if (_game.game_over)
        {
            throw new InvalidOperationException("the mission ended: the frames measured are no longer those of play");
        }

        _x = _x >= _game.level_end_position ? _start : _x + 0.02f;
        _game.player!.Transform.Position = new Vector3(_x, 0f, 0f);
        _agent.enemy_detected = !_agent.enemy_detected;
        _host.Step(1.0 / 60.0);
        return _game.camera_holder!.Transform.Position.X;
    }
}
