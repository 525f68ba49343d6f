/*
 * Follows an enemy through strikes and throws: life, the mission's kill count, the life bar, and
 * the handover of body, hat and gun to physics. Each test starts `HitEnemy` as a sequence on the
 * enemy itself. Many results are asserted without stepping the host, so the sequence must do that
 * work before its first wait. Tests of movement or timing step the host afterwards. A survivor
 * needs enough life, which `Sturdy` finds by trying positions.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Enemies;

public class EnemyHitTests
{
    /// <summary>
    /// Unit length, pointing along +X and slightly down: about (0.98, -0.20, 0).
    /// </summary>
    private static readonly Vector3 Throw = Vector3.Normalize(new Vector3(1f, -0.2f, 0f));

    /// <summary>An enemy on a late mission placed where its drawn life is above <paramref name="atLeast"/>.</summary>
    private static Enemy Sturdy(EnemiesWorld world, float atLeast)
    {
        // Life depends on position, so walking along x in steps of 0.37 tries a new draw each
        // time. Rejected enemies stay in the world, so a test using this helper may have more than
        // one enemy in it. If no spot before x = 40 is good enough, the helper throws rather than
        // return a weak enemy.
        for (var x = 1f; x < 40f; x += 0.37f)
        {
            var enemy = world.AddEnemy(new Vector3(x, 0f, 0f));
            if (enemy.Life > atLeast)
            {
                return enemy;
            }
        }

        throw new InvalidOperationException("no spot gives that much life");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(350)]
    public void A_thrown_weapon_kills_at_once_whatever_the_life(int level)
    {
        using var world = new EnemiesWorld(level, 77, finished: level == 350);
        // On the late mission the enemy must have more than 150 life, which shows that the kill
        // does not hinge on a weak draw; on mission 1 the bound is 0 and the first spot will do.
        var enemy = Sturdy(world, level == 350 ? 150f : 0f);
        world.Host.Step(EnemiesWorld.Frame);

        enemy.StartSequence(enemy.HitEnemy(Throw, 560f, Enemy.Kill, false));

        // Read straight after the start, with no frame between, so death and the mission count
        // must happen in the first stretch of the sequence.
        Assert.False(enemy.alive);
        Assert.True(enemy.Life <= 0f);
        Assert.Equal(1, world.Mission.enemies_killed);
    }

    [Fact]
    public void A_death_hands_the_body_to_physics_and_lays_it_on_the_dead_layer()
    {
        using var world = new EnemiesWorld();
        var enemy = world.AddEnemy(new Vector3(3f, 0f, 0f));
        world.Host.Step(EnemiesWorld.Frame);
        var body = enemy.enemy_body!;
        // Fetched before the hit, because the gun is detached from the soldier by it.
        var gun = enemy.enemy_model!.GetComponent<Soldier>()!.gun!;

        enemy.StartSequence(enemy.HitEnemy(Throw, 560f, Enemy.Kill, false));

        Assert.False(enemy.GetComponent<Animator>()!.Enabled);
        Assert.False(enemy.enemy_rgd!.IsKinematic);
        Assert.True(enemy.enemy_rgd.UseGravity);
        Assert.Equal(Enemy.DeadBodyLayer, body.Layer);
        var capsule = body.GetComponent<CapsuleCollider>()!;
        Assert.False(capsule.IsTrigger);
        Assert.Equal(0.2f, capsule.Radius);
        Assert.True(body.GetComponent<BoxCollider>()!.Enabled);
        // Layer 4 is Death and layer 2 is AimDown, so the death pose must take over from aiming.
        Assert.Equal(1f, enemy.ModelAnimator!.GetLayerWeight(4));
        Assert.Equal(0f, enemy.ModelAnimator.GetLayerWeight(2));
        Assert.True(enemy.enemy_hit_particles!.IsPlaying);
        Assert.True(enemy.enemy_death_particles!.IsPlaying);

        // The gun flies off as a loose body of its own.
        Assert.Null(gun.Transform.Parent);
        Assert.NotNull(gun.GetComponent<Rigidbody>());
        Assert.Equal(new Vector3(0.1f), gun.GetComponent<BoxCollider>()!.Size);
        Assert.False(world.LifePanel.ActiveSelf);
    }

    [Fact]
    public void A_knocked_off_rifle_flies_from_the_soldiers_hands_not_from_the_pose_it_had_there()
    {
        // Uses the game's own soldier template, since the small one leaves its gun at the
        // soldier's origin and has no real hand pose to compare with.
        using var world = new EnemiesWorld(content: r => r.Register(Enemy.SoldierTemplate, Tolvane.Content.Enemies.SoldierTemplate.Build));
        var enemy = world.AddEnemy(new Vector3(6f, 0f, 1f));
        world.Host.Step(EnemiesWorld.Frame);
        var gun = enemy.enemy_model!.GetComponent<Soldier>()!.gun!;
        // World position and local pose are both noted while the gun still has a parent. Once
        // detached, local values count as world values, so keeping the old pose would put the gun
        // near the world origin, far from this enemy at x = 6.
        var inHands = gun.Transform.Position;
        var pose = gun.Transform.LocalPosition;

        enemy.StartSequence(enemy.HitEnemy(Throw, 560f, Enemy.Kill, false));
        world.Host.RunFor(0.3, EnemiesWorld.Frame);

        Assert.Null(gun.Transform.Parent);
        Assert.True(Vector3.Distance(gun.Transform.Position, pose) > 3f, $"the rifle is at {gun.Transform.Position}");
        Assert.True(Vector3.Distance(gun.Transform.Position, inHands) > 0.2f, "the rifle flies off");
        Assert.True(gun.Transform.Position.X > inHands.X, "along the throw");
    }

    [Fact]
    public void Every_death_counts_once_towards_the_mission()
    {
        using var world = new EnemiesWorld();
        var enemies = new[] { 2f, 4f, 6f }.Select(x => world.AddEnemy(new Vector3(x, 0f, 0f))).ToArray();
        world.Host.Step(EnemiesWorld.Frame);

        // The third enemy is left alone, so the count must be 2 and must not include those still
        // alive.
        foreach (var enemy in enemies.Take(2))
        {
            enemy.StartSequence(enemy.HitEnemy(Throw, 560f, Enemy.Kill, false));
        }

        Assert.Equal(2, world.Mission.enemies_killed);
        Assert.True(enemies[2].alive);
    }

    [Fact]
    public void A_sprint_enemy_with_life_to_spare_survives_a_strike_and_shows_its_shortened_bar()
    {
        using var world = new EnemiesWorld(350, 31, finished: true);
        var enemy = Sturdy(world, 150f);
        world.Host.Step(EnemiesWorld.Frame);
        // The full width is noted before the strike, as the strike shortens the bar.
        var full = world.LifeBar.RectTransform.Width;
        var life = enemy.Life;

        enemy.StartSequence(enemy.HitEnemy(Throw, 0f, 100f, true));

        Assert.True(enemy.alive);
        Assert.Equal(life - 100f, enemy.Life, 3);
        // The width shrinks with the share of life left: with 200 life, a strike of 100 leaves
        // half of the full width.
        Assert.Equal(full * (life - 100f) / life, world.LifeBar.RectTransform.Width, 2);
        Assert.Equal(20f, world.LifeBar.RectTransform.Height, 3);
        Assert.True(world.LifePanel.ActiveSelf);
        Assert.Equal(0, world.Mission.enemies_killed);
    }

    [Fact]
    public void The_sprint_looks_for_its_next_target_a_short_scaled_while_after_a_survived_strike()
    {
        using var world = new EnemiesWorld(350, 31, finished: true);
        var enemy = Sturdy(world, 150f);
        world.Host.Step(EnemiesWorld.Frame);
        world.World.Time.TimeScale = 0.5f;

        // The sequence hands back to the sprint as its last step.
        var hit = enemy.StartSequence(enemy.HitEnemy(Throw, 0f, 100f, true));

        // 0.1–0.35 s of scaled time is 0.2–0.7 s of real time at half speed.
        world.Host.RunFor(0.19);
        Assert.False(hit.IsDone);
        // 0.19 + 0.53 = 0.72 s, just past the longest possible wait of 0.7 s, while the first
        // check lies just short of the shortest, 0.2 s.
        world.Host.RunFor(0.53);
        Assert.True(hit.IsDone);
        Assert.True(enemy.alive);
    }

    [Fact]
    public void Only_the_first_hit_knocks_the_hat_off_and_pushes_the_body()
    {
        using var world = new EnemiesWorld(350, 31, finished: true);
        // More than 220 life leaves over 120 after the first strike and over 20 after the second,
        // so both hits land on a living enemy.
        var enemy = Sturdy(world, 220f);
        world.Host.Step(EnemiesWorld.Frame);
        var hat = enemy.enemy_model!.GetComponent<Soldier>()!.hat!;

        enemy.StartSequence(enemy.HitEnemy(Throw, 0f, 100f, true));
        var hatParentAfterFirst = hat.Transform.Parent;
        Assert.True(enemy.GotHit);
        // Longer than the 0.35 s a survived strike can wait at normal speed, so the first sequence
        // has ended before the second begins.
        world.Host.RunFor(0.5);
        enemy.StartSequence(enemy.HitEnemy(Throw, 0f, 100f, true));

        Assert.Same(hatParentAfterFirst, hat.Transform.Parent);
    }

    [Fact]
    public void A_killing_throw_knocks_the_body_away_along_the_throw_and_it_drops()
    {
        using var world = new EnemiesWorld();
        world.World.Time.FixedDeltaTime = 0.02f;
        var enemy = world.AddEnemy(new Vector3(3f, 0f, 0f));
        world.Host.StepFrames(2, 0.02);
        var body = enemy.enemy_body!.Transform;
        var start = body.Position;

        // The throw is purely horizontal, so any loss of height below comes from gravity and not
        // from the push.
        enemy.StartSequence(enemy.HitEnemy(Vector3.UnitX, 560f, Enemy.Kill, false));
        world.Host.StepFrames(10, 0.02);

        Assert.True(body.Position.X > start.X + 0.1f, $"pushed from {start} only to {body.Position}");
        Assert.True(body.Position.Y < start.Y, "a dead body falls");
    }

    [Fact]
    public void A_surviving_body_floats_where_the_hit_sent_it()
    {
        using var world = new EnemiesWorld(350, 31, finished: true);
        world.World.Time.FixedDeltaTime = 0.02f;
        var enemy = Sturdy(world, 150f);
        world.Host.StepFrames(2, 0.02);
        var start = enemy.enemy_body!.Transform.Position;

        enemy.StartSequence(enemy.HitEnemy(Vector3.UnitX, 300f, 100f, true));
        world.Host.StepFrames(10, 0.02);

        // Unlike a killed body, a survivor keeps gravity off; it drifts along the push while its
        // height stays the same to two decimals.
        Assert.False(enemy.enemy_rgd!.UseGravity);
        Assert.True(enemy.enemy_body.Transform.Position.X > start.X);
        Assert.Equal(start.Y, enemy.enemy_body.Transform.Position.Y, 2);
    }
}
