using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Content.Enemies;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Benchmarks.Enemies;

/// <summary>
/// One headless frame of a shooting moment's surroundings: twelve dressed soldiers from the game's
/// templates, all of them turned towards and aiming at an agent that bobs up and down in front of
/// them. Goal: well under a millisecond and no allocation per frame once every soldier has noticed.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
public class EnemyFrameBenchmarks
{
    private const int Soldiers = 12;

    private HeadlessHost _host = null!;
    private SceneObject _agent = null!;
    private int _frame;

    [GlobalSetup]
    public void SetUp()
    {
        var resources = new ResourceStore();
        PropContent.Register(resources);
        _host = new HeadlessHost(resources: resources);
        var managers = new SceneObject("Managers");
        managers.AddComponent<ProgressManager>();
        managers.AddComponent<Randomizer>();
        _host.World.Add(managers);
        _host.Step(1.0 / 60.0);
        ProgressManager.instance!.level = 50;
        ProgressManager.instance.seed = 5050;

        _host.World.Add(new SceneObject("Game Manager")).AddComponent(new GameManager { Enabled = false });
        _agent = new SceneObject("Player") { Tag = PlayerManager.PlayerTag };
        _agent.AddComponent(new PlayerManager { Enabled = false });
        _host.World.Add(_agent);

        var template = _host.World.Resources.Load<SceneObject>(EnemyTemplates.EnemyPath)!;
        for (var i = 0; i < Soldiers; i++)
        {
            template.Transform.Position = new Vector3(0.3f * i, 0f, (i % 3) - 1f);
            _host.World.Instantiate(template);
        }

        _agent.Transform.Position = new Vector3(1.5f, 0f, -1.5f);
        _host.StepFrames(10);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _host.Dispose();
        ProgressManager.instance = null;
        Randomizer.instance = null;
        GameManager.instance = null;
        PlayerManager.instance = null;
    }

    [Benchmark]
    public float NoticingSoldiersFrame()
    {
        _frame++;
        _agent.Transform.Position = new Vector3(1.5f, 0.5f * MathF.Sin(_frame * 0.05f), -1.5f);
        _host.Step(1.0 / 60.0);
        return _agent.Transform.Position.Y;
    }
}
