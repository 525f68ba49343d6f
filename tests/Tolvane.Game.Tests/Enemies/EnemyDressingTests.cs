/*
 * Checks what an enemy looks like and how strong it is right after it enters the world, before any
 * frame runs. Some values belong to the mission and are shared by its enemies, such as yaw and
 * noticing distance; others depend on the spot, such as life and idle phase. `Dress` builds a
 * complete world for a seed and returns these values as plain numbers, so two runs can be compared
 * after both worlds are gone. The remaining tests look at single enemies of each type.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;

namespace Tolvane.Game.Tests.Enemies;

public class EnemyDressingTests
{
    /// <summary>
    /// Three separate spots, because life is drawn per position and the first test expects three
    /// different lives.
    /// </summary>
    private static readonly Vector3[] Spots = [new(1f, 0f, 0f), new(4.5f, 0f, 0f), new(9.25f, 0.5f, 0f)];

    /// <summary>
    /// No frame is stepped, so dressing must be complete when `AddEnemy` returns. `ToArray` reads
    /// the values while the world still exists; a lazy query would run after its disposal.
    /// </summary>
    private static (float Yaw, float Sense, float Life)[] Dress(int seed, int level = 120)
    {
        using var world = new EnemiesWorld(level, seed);
        var enemies = Spots.Select(p => world.AddEnemy(p)).ToArray();
        return enemies.Select(e => (MathUtil.ToEuler(e.Transform.Rotation).Y, e.SenseDistance, e.Life)).ToArray();
    }

    [Fact]
    public void Enemies_of_one_mission_share_yaw_and_noticing_distance_but_not_life()
    {
        var dressed = Dress(seed: 4711);

        // Yaw comes back from a quaternion, so it is rounded to three decimals before comparison;
        // the noticing distance is a plain value and compared exactly.
        Assert.Single(dressed.Select(d => MathF.Round(d.Yaw, 3)).Distinct());
        Assert.Single(dressed.Select(d => d.Sense).Distinct());
        Assert.InRange(dressed[0].Sense, 2.5f, 5f);
        // Angles above 180 are folded to negative ones: 350 becomes -10, which the range check can
        // then place between -25 and 24.
        var yaw = dressed[0].Yaw > 180f ? dressed[0].Yaw - 360f : dressed[0].Yaw;
        Assert.InRange(yaw, -25.001f, 24.001f);
        Assert.Equal(3, dressed.Select(d => d.Life).Distinct().Count());
    }

    [Fact]
    public void The_level_seed_dresses_a_mission_the_same_way_on_every_play()
    {
        // Each call builds and disposes its own world, so equal results can come only from the
        // seed and the positions, not from leftover state.
        Assert.Equal(Dress(seed: 99), Dress(seed: 99));
        Assert.NotEqual(Dress(seed: 99).Select(d => d.Sense), Dress(seed: 100).Select(d => d.Sense));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(120, false)]
    [InlineData(350, true)]
    public void Life_lies_between_80_and_the_difficulty_curve_at_the_mission(int level, bool finished)
    {
        using var world = new EnemiesWorld(level, 5, finished);
        // The upper bound is taken from the game's own curve rather than a fixed number, so it
        // moves with the level; 0.01 allows for float rounding.
        var max = ProgressManager.LevelParameter(level, finished, 80f, 275f);
        var lives = new[] { 0.5f, 3.3f, 7.1f, 12f }.Select(x => world.AddEnemy(new Vector3(x, 0f, 0f))).ToArray();

        Assert.All(lives, e => Assert.InRange(e.Life, 80f, max + 0.01f));
        Assert.All(lives, e => Assert.Equal(e.OriginalLife, e.Life));
    }

    [Fact]
    public void An_enemy_puts_on_one_soldier_appearance_under_its_body()
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(2f, 0f, 0f));

        var model = enemy.enemy_model!;
        Assert.Same(enemy.enemy_body!.Transform, model.Transform.Parent);
        Assert.Equal(new Vector3(1.1f), enemy.enemy_body.Transform.LocalScale);
        Assert.False(enemy.dummy!.ActiveSelf);
        var soldier = model.GetComponent<Soldier>()!;
        // The predicate form demands exactly one active item out of the three, so both none and
        // two fail.
        Assert.Single(soldier.extra_must, e => e.ActiveSelf);
        Assert.Equal("Idle", enemy.ModelAnimator!.GetCurrentStateName(0));
        Assert.Same(enemy.enemy_rgd, enemy.enemy_body.GetComponent<Engine.Physics.Rigidbody>());
    }

    [Fact]
    public void An_enemys_idle_phase_follows_where_it_stands_not_what_the_world_made_before_it()
    {
        // Adds a number of unrelated objects before the enemy. A phase drawn from something like a
        // running object count would shift with 250 of them, while one taken from the position
        // stays the same.
        float PhaseAt(float x, int objectsBefore)
        {
            using var world = new EnemiesWorld();
            for (var i = 0; i < objectsBefore; i++)
            {
                world.World.Add(new SceneObject("Decoration " + i));
            }

            var enemy = world.AddEnemy(new Vector3(x, 0f, 0f));
            return enemy.ModelAnimator!.GetCurrentNormalizedTime(0);
        }

        Assert.Equal(PhaseAt(2f, 0), PhaseAt(2f, 250));
        Assert.NotEqual(PhaseAt(2f, 0), PhaseAt(3.5f, 0));
    }

    [Theory]
    [InlineData(EnemyType.Normal, false, 0f, "Enemy_Idle")]
    [InlineData(EnemyType.Flying, true, 1f, "Enemy_Fly")]
    public void Only_a_flying_enemy_wears_its_jet_pack(EnemyType type, bool jet, float flyLayer, string rootState)
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(2f, 0f, 0f), type);

        Assert.Equal(jet, enemy.enemy_model!.GetComponent<Soldier>()!.jet!.ActiveSelf);
        // Layer 1 is the second layer of the soldier controller; it carries full weight for the
        // flying type and none for the normal one.
        Assert.Equal(flyLayer, enemy.ModelAnimator!.GetLayerWeight(1));
        Assert.Equal(rootState, enemy.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateName(0));
        Assert.Equal(jet, enemy.enemy_fly_particles!.IsPlaying);
    }

    /// <summary>
    /// The draw is cut down to a whole index, so 1.99 gives 1 and 2.5 gives 2. A draw equal to the
    /// count, 3 of 3, would point past the end and is held at the last index, 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 3, 0)]
    [InlineData(1.99f, 3, 1)]
    [InlineData(2.5f, 3, 2)]
    [InlineData(3f, 3, 2)]
    public void A_soldier_detail_draw_of_the_full_count_still_picks_the_last_detail(float draw, int count, int index) =>
        Assert.Equal(index, Soldier.DetailIndex(draw, count));

    [Fact]
    public void The_life_bar_is_hidden_until_something_needs_it()
    {
        using var world = new EnemiesWorld();
        world.AddEnemy(new Vector3(2f, 0f, 0f));

        // Adding an enemy alone must leave the panel hidden; a survived strike is what shows it.
        Assert.False(world.LifePanel.ActiveSelf);
    }
}
