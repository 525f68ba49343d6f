using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Tests.Agent;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>
/// A long straight stretch above a real level, the agent running along it, and rockets fired
/// from the mission's own template somewhere above: they climb, queue, fall and home in with
/// their real timelines, and the level's defense marker paces the dodge.
/// </summary>
internal sealed class RocketScene : IDisposable
{
    public RocketScene(int level = 20, float length = 60f)
    {
        Scene = new AgentScene(level);
        Scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", length, 0f));
        Scene.Game.game_started = true;
        Agent.character_action = CharacterActions.Running;
        Agent.character_last_action = CharacterActions.Running;

        // On the first sensor now; from here the agent runs for the far one.
        Step(2);
    }

    public AgentScene Scene { get; }

    public World World => Scene.World;

    public PlayerManager Agent => Scene.Agent;

    public List<Rocket> Fired { get; } = [];

    /// <summary>The boss's counters, for the tests that need rockets to queue as the boss's do: the scene's own boss, which the rockets find.</summary>
    public Boss AddBoss() => Scene.Game.boss!.GetComponent<Boss>() ?? Scene.Game.boss.AddComponent<Boss>();

    /// <summary>A rocket from the mission's template, a little ahead of the agent and up, as from the cannon.</summary>
    public Rocket Fire()
    {
        var obj = World.Instantiate(Scene.Game.rocket!);
        obj.SetActive(true);
        obj.Transform.Position = Agent.Transform.Position + new Vector3(1f, 1.5f, 5f);
        var rocket = obj.GetComponent<Rocket>()!;
        Fired.Add(rocket);
        return rocket;
    }

    public void Tap() => Scene.Tap();

    public void Step(int frames = 1) => Scene.Step(frames);

    public void RunFor(double realSeconds) => Scene.RunFor(realSeconds);

    public void RunUntil(Func<bool> done, double realSeconds = 30) => Scene.RunUntil(done, realSeconds);

    public int Count(string line) => Scene.Mission.Host.LogLines.Lines.Count(l => l.Message == line);

    public bool Logged(string line) => Scene.Logged(line);

    public void Dispose() => Scene.Dispose();
}
