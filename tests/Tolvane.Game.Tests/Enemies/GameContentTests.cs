/*
 * Loads enemies, a chest, a barrel and a bomb from the registered content and plays each through
 * its main event in a running world. World registers the content and sets the physics step, Place
 * puts a copy of a template into the scene, and Floor adds ground for the tests in which something
 * falls. The tests then advance the host and read the outcome from the mission, inventory, agent
 * or sound list.
 */
using System.Numerics;
using Tolvane.Content.Enemies;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

/// <summary>The components on the game's own enemy, chest, barrel and bomb templates.</summary>
public class GameContentTests
{
    /// <summary>
    /// Both the frame length given to the host and the physics step at normal speed.
    /// </summary>
    private const double Tick = 0.02;

    private static EnemiesWorld World(int level = 5)
    {
        var world = new EnemiesWorld(level, content: PropContent.Register);
        world.World.Time.FixedDeltaTime = (float)Tick;
        return world;
    }

    private static SceneObject Place(EnemiesWorld world, string path, Vector3 position)
    {
        // The position is set before instantiating, so the copy is in place from the moment it
        // enters the world.
        var template = world.World.Resources.Load<SceneObject>(path)!;
        template.Transform.Position = position;
        return world.World.Instantiate(template);
    }

    private static void SlowMotion(EnemiesWorld world, float scale)
    {
        world.World.Time.TimeScale = scale;
        // The physics step shrinks with the time scale (0.002 at 0.1), which keeps 50 steps to
        // each real second.
        world.World.Time.FixedDeltaTime = 0.02f * scale;
    }

    private static void Floor(EnemiesWorld world)
    {
        var floor = new SceneObject("Floor") { Tag = "Floor", Layer = Layers.Floor };
        // A box one unit high centred at -0.5 has its top at y 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 4f);
        world.World.Add(floor);
    }

    [Theory]
    [InlineData(EnemyTemplates.EnemyPath)]
    [InlineData(EnemyTemplates.FlyingEnemyPath)]
    public void A_soldier_from_the_game_templates_dresses_notices_and_falls_dead(string path)
    {
        using var world = World();
        Floor(world);
        var enemy = Place(world, path, new Vector3(6f, 0f, 0f)).GetComponent<Enemy>()!;
        world.Host.StepFrames(2, Tick);

        Assert.NotNull(enemy.enemy_model!.GetComponent<Soldier>());
        world.PlaceAgent(new Vector3(4f, 0f, 0f));
        world.Host.StepFrames(2, Tick);
        Assert.True(enemy.IsLooking);

        // A throw in the slow motion of an early mission, as the thrown weapon makes it.
        var body = enemy.enemy_body!.Transform;
        var height = body.Position.Y;
        SlowMotion(world, 0.1f);
        // The force is divided by the time scale, 575 / 0.1 = 5750. The half second that follows
        // is just 0.05 s of scaled time, so the fall itself plays out in the three seconds at
        // normal speed.
        enemy.StartSequence(enemy.HitEnemy(Vector3.Normalize(new Vector3(1f, 0.3f, 0f)), 575f / 0.1f, Enemy.Kill, false));
        world.Host.RunFor(0.5, Tick);
        SlowMotion(world, 1f);
        world.Host.RunFor(3, Tick);

        Assert.Equal(1, world.Mission.enemies_killed);
        Assert.True(body.Position.X > 6.5f, $"knocked only to {body.Position}");
        Assert.True(body.Position.Y < height + 0.5f, $"still up at {body.Position}");
    }

    [Fact]
    public void The_game_chest_fills_its_slots_with_the_agents_weapon_and_pays_once()
    {
        using var world = World(level: 12);
        var chest = Place(world, PropTemplates.ChestPath, new Vector3(3f, 0.45f, 0f)).GetComponent<Chest>()!;
        chest.bullets_count = 5;
        world.Mission.game_started = true;
        world.Host.StepFrames(2, Tick);
        Assert.All(chest.bullets, slot => Assert.NotEmpty(slot.Transform.Children));

        // The second call must add nothing: the inventory ends at 5, not 10.
        chest.Gained();
        chest.Gained();

        Assert.Equal(5, world.Inventory.bullets);
    }

    [Fact]
    public void The_game_barrel_kills_the_agent_when_it_is_set_off()
    {
        using var world = World();
        var barrel = Place(world, PropTemplates.BarrelPath, new Vector3(3f, 0f, 0f)).GetComponent<Explosive>()!;
        world.Host.Step(Tick);

        barrel.Explode();
        world.Host.RunFor(0.6, Tick);

        Assert.False(world.Agent.is_alive);
    }

    [Fact]
    public void The_game_bomb_falls_once_dropped_and_goes_off_on_the_floor()
    {
        using var world = World();
        Floor(world);
        var root = Place(world, PropTemplates.BombPath, new Vector3(2f, 3f, 0f));
        var bomb = root.GetComponent<Bomb>()!;
        // Left alone for half a second, the bomb must not go off; the test then drops it by
        // handing its body over to gravity.
        world.Host.RunFor(0.5, Tick);
        Assert.False(bomb.Exploded);

        var body = root.GetComponent<Rigidbody>()!;
        body.IsKinematic = false;
        body.UseGravity = true;

        Assert.True(world.Host.RunUntil(() => bomb.Exploded, 100, Tick));
        Assert.Single(world.Played, s => s == "ear");
    }
}
