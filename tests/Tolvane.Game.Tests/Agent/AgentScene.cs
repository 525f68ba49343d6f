using System.Numerics;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Agent;

/// <summary>
/// A mission scene of a real level, built and waiting for the start, with room for a hand-made
/// route well above the level so the tests decide exactly where the agent stands when a
/// sensor's contact comes in.
/// </summary>
internal sealed class AgentScene : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>Hand-made routes sit this high, clear of the level's own platforms.</summary>
    public static readonly Vector3 RouteOrigin = new(0f, 20f, 0f);

    public AgentScene(int level = 1) => Mission = new MissionHost(level);

    public MissionHost Mission { get; }

    public World World => Mission.World;

    public GameManager Game => Mission.Game;

    public PlayerManager Agent => Mission.Agent;

    public List<SceneObject> Route { get; } = [];

    /// <summary>Replaces the level's route with sensors at these offsets from <see cref="RouteOrigin"/> and aims the agent at the first.</summary>
    public List<SceneObject> UseRoute(params (string Tag, float X, float Y)[] sensors)
    {
        var platform = new SceneObject("Test Platform");
        platform.Transform.Position = RouteOrigin;
        World.Add(platform);
        foreach (var (tag, x, y) in sensors)
        {
            var sensor = new SceneObject($"Sensor {Route.Count} {tag}") { Tag = tag };
            sensor.Transform.SetParent(platform.Transform, false);
            sensor.Transform.LocalPosition = new Vector3(x, y, 0f);
            var trigger = sensor.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(0.3f, 1f, 1f);
            sensor.AddComponent<Sensor>();
            Route.Add(sensor);
        }

        Game.sensors = Route;
        Agent.StartMoving();
        Agent.Transform.Position = Route[0].Transform.Position;
        return Route;
    }

    public Vector3 At(int sensor, float dx = 0f, float dy = 0f) => Route[sensor].Transform.Position + new Vector3(dx, dy, 0f);

    /// <summary>One physics tick's contact with <paramref name="sensor"/>, the agent standing at <paramref name="position"/>.</summary>
    public void Contact(int sensor, Vector3 position)
    {
        Agent.Transform.Position = position;
        Agent.SensorStay(Route[sensor].GetComponent<BoxCollider>()!);
        Agent.RememberTickPosition();
    }

    public void Step(int frames = 1, double frame = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            Mission.Step(frame);
        }
    }

    /// <summary>A tap: the pointer goes down for one frame.</summary>
    public void Tap()
    {
        World.Input.PointerDown(0);
        Step();
        World.Input.PointerUp(0);
    }

    public void RunFor(double realSeconds) => Step((int)Math.Round(realSeconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds, failing after <paramref name="realSeconds"/> of real time.</summary>
    public void RunUntil(Func<bool> done, double realSeconds)
    {
        for (var t = 0.0; t < realSeconds; t += Frame)
        {
            if (done())
            {
                return;
            }

            Step();
        }

        Assert.Fail($"not reached in {realSeconds} s: agent {Agent.character_action} at {Agent.Transform.Position}, time scale {World.Time.TimeScale}");
    }

    public int Played(string sound) => Mission.Host.Audio.Played.Count(p => p.Clip == sound);

    public bool Logged(string line) => Mission.Host.LogLines.Lines.Any(l => l.Message == line);

    public void Dispose() => Mission.Dispose();
}
