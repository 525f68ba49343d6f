/*
 * Drops a bomb onto a floor in a small enemies' world and checks the blast and its aftermath. The
 * helper builds the floor and a held bomb, steps once, then hands the body over to gravity; the
 * tests run the host in 0.02 s ticks until the bomb reports that it exploded. From there they look
 * at the effects, sounds and animator states of the surrounding scene.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class BombTests
{
    private const double Tick = 0.02;

    /// <summary>A bomb hanging over a floor, then dropped the way the bomb sensor drops it.</summary>
    private static Bomb DroppedBomb(EnemiesWorld world, float height = 4f)
    {
        // The physics step equals the frame tick, so each host step advances the fall by one
        // physics step.
        world.World.Time.FixedDeltaTime = (float)Tick;
        var floor = new SceneObject("Floor") { Tag = "Floor", Layer = Layers.Floor };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // A box 1 high centred at -0.5 puts the floor's surface at height 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 4f);
        world.World.Add(floor);

        var root = new SceneObject("Bomb") { Tag = Bomb.BombTag };
        root.Transform.Position = new Vector3(1f, height, 0f);
        var body = root.AddComponent<Rigidbody>();
        // Held still until the first step is over, so that the fall begins only when the helper
        // returns.
        body.IsKinematic = true;
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.3f;
        // Made before the trail so that it is the first child, which the explosion test reads as
        // the model.
        _ = new SceneObject("Model", root.Transform);
        EnemiesWorld.Effect(root, "Trail");
        var bomb = root.AddComponent<Bomb>();
        world.World.Add(root);
        world.Host.Step(Tick);

        body.IsKinematic = false;
        body.UseGravity = true;
        return bomb;
    }

    private static string? State(SceneObject o) => o.GetComponent<Animator>()!.GetCurrentStateName(0);

    [Fact]
    public void A_dropped_bomb_falls_and_explodes_once_on_the_floor()
    {
        using var world = new EnemiesWorld();
        var bomb = DroppedBomb(world);
        var model = bomb.Transform.GetChild(0).SceneObject;

        world.Host.RunFor(0.5, Tick);
        // After half a second the bomb has fallen only about 1.2 m of its 3.7 m.
        Assert.False(bomb.Exploded);

        // About 0.9 s to fall 3.7 m.
        Assert.True(world.Host.RunUntil(() => bomb.Exploded, 50, Tick));
        world.Host.Step(Tick);

        Assert.True(model.IsDestroyed);
        Assert.Null(bomb.GetComponent<SphereCollider>());
        Assert.Equal(bomb.Transform.Position.X, world.Explosion.Transform.Position.X, 3);
        Assert.True(world.Explosion.IsPlaying);
        Assert.Equal("light_blink", State(world.Light));
        Assert.Equal("camera_shake", State(world.CameraRig));

        world.Host.RunFor(2, Tick);
        // The two extra seconds give a second explosion time to show, which would play the sound
        // again.
        Assert.Single(world.Played, s => s == "ear");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Six_scaled_seconds_after_the_blast_the_aim_effects_come_back_and_light_and_camera_settle_if_the_agent_lives(bool agentAlive)
    {
        using var world = new EnemiesWorld();
        var bomb = DroppedBomb(world, height: 1f);
        // Switched off by hand, so finding it active later shows that the aftermath turned it on.
        world.RayParticles.SetActive(false);
        Assert.True(world.Host.RunUntil(() => bomb.Exploded, 50, Tick));
        // Set only after the blast, so the outcome depends on the agent's state during the wait
        // and not at the explosion.
        world.Agent.is_alive = agentAlive;
        var light = world.Light.GetComponent<Animator>()!;
        var rig = world.CameraRig.GetComponent<Animator>()!;

        // Stops just short of the six seconds; the next 0.2 s carries the run past them to 6.1.
        world.Host.RunFor(5.9, Tick);
        Assert.False(world.RayParticles.ActiveSelf);

        world.Host.RunFor(0.2, Tick);
        Assert.True(world.RayParticles.ActiveSelf);
        Assert.False(world.RayParticlesBlur.ActiveSelf);
        Assert.Equal(agentAlive, light.GetTrigger("idle"));
        Assert.Equal(agentAlive, rig.GetTrigger("start"));
    }
}
