using System.Numerics;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>
/// A real mission scene with the game's boss, built and waiting for the start. The wall clock
/// stands still unless a test moves it, so the one-off draws (which the clock's millisecond
/// varies) are the test's to choose. The mission's rocket is a bare stand-in: what the boss does
/// with rockets is counted, not how they fly.
/// </summary>
internal sealed class BossScene : IDisposable
{
    public const double Frame = 1.0 / 60.0;
    public const string RocketName = "Test Rocket";

    public BossScene(int level)
    {
        Mission = new MissionHost(level);
        Mission.Host.ClockFollowsFrames = false;
        Game.rocket = new SceneObject(RocketName);
        Boss = Game.boss!.GetComponent<Boss>()!;
    }

    public MissionHost Mission { get; }

    public World World => Mission.World;

    public GameManager Game => Mission.Game;

    public PlayerManager Agent => Mission.Agent;

    public Boss Boss { get; }

    /// <summary>The rockets fired so far, oldest first.</summary>
    public List<SceneObject> Rockets => [.. World.RootObjects.Where(o => o.Name.StartsWith(RocketName, StringComparison.Ordinal) && !o.IsDestroyed)];

    public Vector3 Hover => Boss.Transform.Position;

    /// <summary>
    /// Sets the wall clock to the first millisecond at which the one-off draw between
    /// <paramref name="n1"/> and <paramref name="n2"/> satisfies <paramref name="wanted"/>, and returns the value drawn.
    /// </summary>
    public float ScriptDraw(float n1, float n2, Func<float, bool> wanted)
    {
        var clock = Mission.Host.Clock;
        var second = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        for (var ms = 0; ms < 1000; ms++)
        {
            clock.UtcNow = second.AddMilliseconds(ms);
            var value = Randomizer.instance!.GetRandomRange(n1, n2, 1f, false);
            if (wanted(value))
            {
                return value;
            }
        }

        throw new InvalidOperationException("no millisecond gives such a draw");
    }

    public void Step(int frames = 1) => Mission.Host.StepFrames(frames, Frame);

    public void RunFor(double realSeconds) => Mission.Host.RunFor(realSeconds, Frame);

    public bool RunUntil(Func<bool> condition, double realSeconds) => Mission.Host.RunUntil(condition, (int)(realSeconds / Frame), Frame);

    public List<(string Clip, double At)> Sounds(params string[] names) =>
        [.. Mission.Host.Audio.Played.Where(p => names.Contains(p.Clip)).Select(p => (p.Clip, p.At))];

    public int Logged(string line) => Mission.Host.LogLines.Lines.Count(l => l.Message == line);

    /// <summary>One hit as a thrown weapon gives it, on the next frame.</summary>
    public void Hit(float damage, Vector3? direction = null)
    {
        Boss.StartSequence(Boss.HitEnemy(direction ?? Vector3.UnitX, 0f, damage, false));
        Step();
    }

    public void Dispose() => Mission.Dispose();
}
