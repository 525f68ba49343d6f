/*
 * Checks that setting off an Explosive kills the agent after a real-time delay and puts the blast
 * in place of the barrel's model. Barrel builds the object with its effects and model and adds it
 * to the world; each test then calls Explode and advances the host.
 */
using Tolvane.Engine;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class ExplosiveTests
{
    private static Explosive Barrel(EnemiesWorld world)
    {
        var root = new SceneObject("Barrel") { Tag = Explosive.ExplosiveTag, Layer = Layers.Explosive };
        var barrel = new Explosive
        {
            explosion1 = EnemiesWorld.Effect(root, "Blast"),
            explosion2 = EnemiesWorld.Effect(root, "Fireball"),
            bubbles = EnemiesWorld.Effect(root, "Bubbles"),
            barrel = new SceneObject("Model", root.Transform),
        };
        root.AddComponent(barrel);
        world.World.Add(root);
        // Played up front, so that the later check finds bubbles which the blast had to stop.
        barrel.bubbles.Play();
        return barrel;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    [InlineData(0.05f)]
    public void A_shot_barrel_kills_the_agent_half_a_second_of_real_time_later_whatever_the_slow_motion(float timeScale)
    {
        using var world = new EnemiesWorld();
        var barrel = Barrel(world);
        world.World.Time.TimeScale = timeScale;

        barrel.Explode();
        // The two runs end at 0.45 and 0.55 s, either side of the half second. At time scale 0.05
        // only 0.0275 s of scaled time pass in all.
        world.Host.RunFor(0.45, 0.01);
        Assert.True(world.Agent.is_alive);

        world.Host.RunFor(0.1, 0.01);
        Assert.False(world.Agent.is_alive);
        Assert.True(world.Mission.game_over);
    }

    [Fact]
    public void The_blast_replaces_the_barrel()
    {
        using var world = new EnemiesWorld();
        var barrel = Barrel(world);
        var model = barrel.barrel!;

        barrel.Explode();
        world.Host.Step(EnemiesWorld.Frame);

        Assert.True(model.IsDestroyed);
        Assert.True(barrel.explosion1!.IsPlaying);
        Assert.True(barrel.explosion2!.IsPlaying);
        Assert.False(barrel.bubbles!.IsPlaying);
    }
}
