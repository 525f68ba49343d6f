/*
 * Checks the life of an enemy in a minigame: it walks, lets a rocket go at a line, stops when the
 * mission is over and is removed some time after its death. Minigame prepares the mission,
 * SetMiniGameEnemy sends the enemy on its way, and the tests advance the host and look at its
 * position and the rockets at the root of the world.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class MinigameEnemyTests
{
    private static EnemiesWorld Minigame()
    {
        var world = new EnemiesWorld(level: 40);
        world.Mission.minigame_level = true;
        // This template is not added to the world, so Rockets counts the launched copies alone, by
        // their name.
        world.Mission.rocket = new SceneObject("Rocket");
        return world;
    }

    private static int Rockets(EnemiesWorld world) => world.World.RootObjects.Count(o => o.Name == "Rocket");

    [Fact]
    public void A_walking_minigame_enemy_lets_one_rocket_go_when_it_crosses_the_line()
    {
        using var world = Minigame();
        var enemy = world.AddEnemy(new Vector3(6f, 0f, 1f));
        world.Host.Step(EnemiesWorld.Frame);
        enemy.SetMiniGameEnemy(new Vector3(0f, 0f, 1f));

        Assert.True(world.Host.RunUntil(() => enemy.Transform.Position.X < Enemy.MinigameRocketLine, 600));
        world.Host.Step(EnemiesWorld.Frame);
        Assert.Equal(1, Rockets(world));
        Assert.False(enemy.IsMinigameEnemy);

        // Three more seconds show that no second rocket follows and that the enemy walks on.
        world.Host.RunFor(3);
        Assert.Equal(1, Rockets(world));
        Assert.True(enemy.Transform.Position.X < 4f);
    }

    [Fact]
    public void Minigame_enemies_stop_walking_when_the_mission_is_over()
    {
        using var world = Minigame();
        var enemy = world.AddEnemy(new Vector3(9f, 0f, 1f));
        enemy.SetMiniGameEnemy(new Vector3(0f, 0f, 1f));
        world.Mission.game_over = true;

        world.Host.RunFor(1);

        Assert.Equal(9f, enemy.Transform.Position.X);
    }

    [Fact]
    public void A_dead_minigame_enemy_is_cleared_away_after_seven_seconds()
    {
        using var world = Minigame();
        var enemy = world.AddEnemy(new Vector3(9f, 0f, 1f));
        world.Host.Step(EnemiesWorld.Frame);
        Assert.InRange(enemy.SenseDistance, 25f, 50f);

        enemy.StartSequence(enemy.HitEnemy(Vector3.UnitX, 560f, Enemy.Kill, false));
        // The runs end at 6.9 and 7.1 s, either side of the seven seconds.
        world.Host.RunFor(6.9);
        Assert.False(enemy.SceneObject.IsDestroyed);
        world.Host.RunFor(0.2);
        Assert.True(enemy.SceneObject.IsDestroyed);
    }
}
