/*
 * Checks when an enemy notices the agent, how its aim and body then follow, and whether noticing
 * opens fire. Each test that needs a scene builds its own EnemiesWorld, places an enemy and the
 * agent, steps the host and reads the enemy's flags, layer weights or rotation. Expected aim and
 * turn come from the scaled frame time, so one formula serves normal speed and slow motion. The
 * choice to fire is tested without a world, as a function of its draws.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class EnemyNoticingTests
{
    [Fact]
    public void An_enemy_notices_the_agent_only_inside_its_noticing_distance()
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(10f, 0f, 0f));
        world.Host.Step(EnemiesWorld.Frame);

        // The enemy stands at x 10, so this spot is 0.05 out of reach and the next one 0.05 within
        // it; five frames here show that waiting changes nothing.
        world.PlaceAgent(new Vector3(10f - enemy.SenseDistance - 0.05f, 0f, 0f));
        world.Host.StepFrames(5);
        Assert.False(enemy.IsLooking);
        Assert.Equal(0f, enemy.ModelAnimator!.GetLayerWeight(1));

        world.PlaceAgent(new Vector3(10f - enemy.SenseDistance + 0.05f, 0f, 0f));
        world.Host.Step(EnemiesWorld.Frame);
        Assert.True(enemy.IsLooking);
        Assert.Equal(1f, enemy.ModelAnimator.GetLayerWeight(1));
        Assert.Equal("Enemy_Look", enemy.GetComponent<Animator>()!.GetCurrentStateName(0));
    }

    [Fact]
    public void A_flying_enemy_notices_without_the_look_animation()
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(10f, 0f, 0f), EnemyType.Flying);
        world.PlaceAgent(new Vector3(9f, 0f, 0f));
        world.Host.StepFrames(3);

        Assert.True(enemy.IsLooking);
        Assert.Equal("Enemy_Fly", enemy.GetComponent<Animator>()!.GetCurrentStateName(0));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void Aiming_up_or_down_follows_the_height_difference_in_scaled_time(float timeScale)
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(10f, 1.5f, 0f));
        world.PlaceAgent(new Vector3(9f, 0f, 0f));
        world.World.Time.TimeScale = timeScale;
        var model = enemy.ModelAnimator!;

        // Each frame closes 2 × (scaled frame time) of the gap to ±d, d being how far the enemy stands above the agent.
        var expected = 0f;
        for (var i = 0; i < 30; i++)
        {
            world.Host.Step(EnemiesWorld.Frame);
            expected += (1.5f - expected) * 2f * (float)EnemiesWorld.Frame * timeScale;
        }

        // Layer 3 takes the gap with its sign and layer 2 the negated value, so one of the two
        // weights is below zero.
        Assert.Equal(expected, model.GetLayerWeight(3), 3);
        Assert.Equal(-expected, model.GetLayerWeight(2), 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void Turning_to_the_agent_takes_longer_in_slow_motion(float timeScale)
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(10f, 0f, 0f));
        var start = enemy.Transform.Rotation;
        world.PlaceAgent(new Vector3(10f, 0f, -3f));
        world.World.Time.TimeScale = timeScale;

        world.Host.StepFrames(6);
        // The angle between two rotations is 2·acos|dot|. The absolute value is needed because q
        // and -q are the same rotation, and the cap at 1 because a dot rounded above it would give
        // NaN.
        var turned = MathF.Acos(Math.Min(1f, MathF.Abs(Quaternion.Dot(start, enemy.Transform.Rotation)))) * 2f;

        // At most 5 × scaled frame time of the way per frame towards a target under 90°.
        Assert.InRange(turned, 0.0001f, 6 * 5f * (float)EnemiesWorld.Frame * timeScale * MathF.PI / 2f);
    }

    /// <summary>
    /// Outside a minigame the first draw decides, and 0.25 itself does not fire. In a minigame the
    /// second draw decides: 0.71 fires, 0.7 does not, and a first draw of 0.1 does not hold the
    /// shot back.
    /// </summary>
    [Theory]
    [InlineData(0.26f, 0f, false, true)]
    [InlineData(0.25f, 0.9f, false, false)]
    [InlineData(0.9f, 0.71f, true, true)]
    [InlineData(0.9f, 0.7f, true, false)]
    [InlineData(0.1f, 0.8f, true, true)]
    public void An_enemy_opens_fire_on_noticing_by_its_two_draws(float r1, float r2, bool minigame, bool fires) =>
        Assert.Equal(fires, Enemy.DecidesToFire(r1, () => r2, minigame));

    [Fact]
    public void A_dead_enemy_no_longer_turns_or_aims()
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(10f, 1f, 0f));
        world.Host.Step(EnemiesWorld.Frame);
        enemy.StartSequence(enemy.HitEnemy(Vector3.UnitX, 500f, Enemy.Kill, false));
        var rotation = enemy.Transform.Rotation;

        // One unit away is near enough for a living enemy to notice, so stillness here comes from
        // being dead.
        world.PlaceAgent(new Vector3(9f, 0f, 0f));
        world.Host.StepFrames(10);

        Assert.False(enemy.IsLooking);
        Assert.Equal(rotation, enemy.Transform.Rotation);
    }
}
