using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Agent;

/// <summary>
/// A mission scene of a real level with the agent standing still on a hand-made route high above
/// the level, the mission under way, the aim line held at an angle the test chooses (its sweep
/// switched off) and soldiers placed where the test wants them.
/// </summary>
internal sealed class ShootingScene : IDisposable
{
    /// <summary>Level 1 is the shooting tutorial; level 20 is an ordinary mission.</summary>
    public const int OrdinaryLevel = 20;

    public ShootingScene(int level = OrdinaryLevel)
    {
        Scene = new AgentScene(level);
        Scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 30f, 0f));
        Agent.character_action = CharacterActions.Idle;
        Scene.Game.game_started = true;
        Sensor = Scene.Route[0].GetComponent<Sensor>()!;
        Agent.sensor_script = Sensor;
        Agent.ray!.GetComponent<Animator>()!.Enabled = false;
        Aim(0f);
        Inventory.bullets = 20;
    }

    public AgentScene Scene { get; }

    public World World => Scene.World;

    public PlayerManager Agent => Scene.Agent;

    public Sensor Sensor { get; }

    public InventoryManager Inventory => InventoryManager.instance!;

    public Vector3 Pivot => Agent.ray_holder!.Transform.Position;

    /// <summary>Holds the aim line at <paramref name="degrees"/> above the level.</summary>
    public void Aim(float degrees) => Agent.ray!.Transform.Rotation = MathUtil.Euler(0f, 0f, degrees);

    /// <summary>A soldier whose body stands <paramref name="distance"/> ahead of the pivot, its middle on the aim line.</summary>
    public Enemy EnemyAhead(float distance)
    {
        var template = World.Resources.Load<SceneObject>("Enemies/Enemy")!;
        var root = World.Instantiate(template);
        root.Transform.Position = Pivot + new Vector3(distance, -0.8f, 0f);
        var enemy = root.GetComponent<Enemy>()!;
        return enemy;
    }

    public static CapsuleCollider BodyCollider(Enemy enemy) => enemy.enemy_body!.GetComponent<CapsuleCollider>()!;

    /// <summary>Starts a shooting moment at once, as a sensor with enemies would.</summary>
    public void StartMoment(int enemies = 1)
    {
        Sensor.enemies = enemies;
        Agent.StartSequence(Agent.StartShooting(0f, 1f));
        Step();
    }

    /// <summary>A thrown weapon made as a throw makes it, not yet touching anything.</summary>
    public Bullet Thrown(bool is_ai = false)
    {
        var obj = World.Instantiate(Agent.bullet!);
        obj.Transform.Position = Pivot + new Vector3(0f, 5f, 0f);
        var bullet = obj.GetComponent<Bullet>()!;
        bullet.is_ai = is_ai;
        bullet.direction = Vector3.UnitX;
        return bullet;
    }

    public void Tap() => World.Input.PointerDown(0);

    public void Release() => World.Input.PointerUp(0);

    public void Step(int frames = 1, double frame = AgentScene.Frame) => Scene.Step(frames, frame);

    /// <summary>Steps frames until <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunFor(double realSeconds, double frame = AgentScene.Frame) => Step((int)Math.Round(realSeconds / frame), frame);

    /// <summary>Steps frames until <paramref name="scaledSeconds"/> of scaled time have passed (delayed removals count those).</summary>
    public void RunForScaled(double scaledSeconds)
    {
        var end = World.Time.TimeSinceStart + scaledSeconds;
        while (World.Time.TimeSinceStart < end)
        {
            Step();
        }
    }

    public bool Logged(string line) => Scene.Logged(line);

    public void Dispose() => Scene.Dispose();
}
