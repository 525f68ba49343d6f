/*
 * Exercises PlayerManager's shooting moment through ShootingScene, which holds the aim line still
 * and places enemies on it. A moment has to be started before the ray judges anything; after that,
 * tests either tap through the input, call Shoot directly, or skip the throw and make a weapon
 * touch a body. Detection, misses and kills are thus checked apart from one another. Bursts,
 * releases and the arm's reset are timed in real seconds, because a moment slows scaled time.
 */
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Tests.Agent;

/// <summary>Shooting moments: what the aim ray judges, how taps turn into bursts and throws, and when the moment ends.</summary>
public class ShootingTests
{
    [Fact]
    public void A_sensor_with_two_enemies_ends_its_moment_on_the_second_kill_and_judges_no_third()
    {
        using var s = new ShootingScene();
        s.StartMoment(enemies: 2);
        var first = s.EnemyAhead(1.5f);
        var second = s.EnemyAhead(2.2f);
        s.Step();

        // The contact is made by hand, so the kill needs neither a tap nor a weapon from the
        // inventory.
        s.Thrown().Contact(ShootingScene.BodyCollider(first));
        s.Step();
        Assert.True(s.Agent.is_shooting);

        s.Thrown().Contact(ShootingScene.BodyCollider(second));
        s.Step();
        Assert.False(s.Agent.is_shooting);
        Assert.False(first.alive);
        Assert.False(second.alive);

        var misses = s.Agent.EnemiesMissed;
        var lines = s.Scene.Mission.Host.LogLines.Lines.Count;
        // Three units ahead on the aim line is within the 3.5 unit reach, so a moment still
        // running would detect this enemy.
        s.EnemyAhead(3f);
        s.Step(10);
        Assert.False(s.Agent.enemy_detected);
        Assert.Equal(misses, s.Agent.EnemiesMissed);
        // Skips the lines logged before the third enemy appeared, since earlier ones say nothing
        // about it.
        Assert.DoesNotContain(s.Scene.Mission.Host.LogLines.Lines.Skip(lines), l => l.Message.StartsWith("ENEMY MISSED", StringComparison.Ordinal));
    }

    [Fact]
    public void The_throwing_arm_starts_half_swung_alternates_and_starts_over_after_sixty_quiet_ticks()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        var arms = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            s.Agent.Shoot();
            arms.Add(s.Agent.LastArmShoot);
            s.Step();
        }

        Assert.Equal(["left_half", "right", "left", "right"], arms);

        // 50 physics ticks a real second whatever the slow motion: 0.9 s is short of 60, 1.5 s past it.
        s.RunFor(0.9);
        // 0.9 s makes about 45 ticks, so the arm is remembered; the further 0.6 s brings the total
        // to about 75 and clears it.
        Assert.Equal("right", s.Agent.LastArmShoot);
        s.RunFor(0.6);
        Assert.Equal("", s.Agent.LastArmShoot);
        s.Agent.Shoot();
        Assert.Equal("left_half", s.Agent.LastArmShoot);
    }

    [Fact]
    public void In_the_shooting_tutorial_the_first_tap_spares_the_player_the_miss_and_the_weapon_still_kills()
    {
        using var s = new ShootingScene(level: 1);
        s.StartMoment();
        var enemy = s.EnemyAhead(2f);
        s.Step(3);
        Assert.True(s.Agent.enemy_detected);
        Assert.Same(enemy.enemy_body, s.Agent.last_enemy);

        s.Tap();
        s.Step();
        s.Release();
        // The tap alone changes the tag, before any weapon has landed. The enemy is still alive
        // and can be killed below.
        Assert.Equal(PlayerManager.EnemyDeadTag, enemy.enemy_body!.Tag);
        Assert.False(s.Agent.enemy_detected);

        // Swings the line off the enemy, which in an ordinary mission counts as a miss, as the
        // reach test below shows.
        s.Aim(60f);
        s.Step(5);
        Assert.Equal(0, s.Agent.EnemiesMissed);

        s.Thrown().Contact(ShootingScene.BodyCollider(enemy));
        s.Step();
        Assert.False(enemy.alive);
    }

    /// <summary>
    /// The distances lie 0.7 on either side of the 3.5 limit, so the width of the body does not
    /// decide the result.
    /// </summary>
    [Theory]
    [InlineData(2.8f, true)]
    [InlineData(4.2f, false)]
    public void Outside_boss_and_minigame_missions_the_aim_reaches_three_and_a_half_units(float distance, bool detected)
    {
        using var s = new ShootingScene();
        s.StartMoment();
        s.EnemyAhead(distance);
        s.Step(20);

        Assert.Equal(detected, s.Agent.enemy_detected);
        Assert.Equal(3.5f, s.Agent.RayDistance);

        // Leaving a detected enemy alive counts one miss, while an enemy never reached counts
        // none.
        s.Aim(60f);
        s.Step(3);
        Assert.Equal(detected ? 1 : 0, s.Agent.EnemiesMissed);
    }

    [Fact]
    public void A_held_burst_throws_at_zero_a_tenth_and_two_tenths_of_a_second_of_real_time()
    {
        using var s = new ShootingScene();
        s.Inventory.bullets_per_shot = 3;
        s.Inventory.bullets_gap = 0.1f;
        s.StartMoment();
        // Frames of a hundredth of a second put about ten in each gap, fine enough to time the
        // throws.
        var frame = 0.01;

        s.Tap();
        s.Step(1, frame);
        var start = s.World.Time.RealTimeSinceStart;
        // The first throw falls in the tap's own frame, before the loop starts watching, so it is
        // entered by hand as time zero.
        var thrownAt = new List<double> { 0 };
        // Forty frames last 0.4 s, twice what the burst needs, so a fourth throw would show up in
        // the count.
        for (var i = 1; i <= 40; i++)
        {
            var before = s.Agent.WeaponsThrown;
            s.Step(1, frame);
            if (s.Agent.WeaponsThrown > before)
            {
                thrownAt.Add(s.World.Time.RealTimeSinceStart - start);
            }
        }

        // Each throw waits its gap from the frame it was made in, so it comes on the first frame at or after it.
        Assert.Equal(3, s.Agent.WeaponsThrown);
        Assert.Equal(3, thrownAt.Count);
        // With these frames a gap may measure from 0.10 to 0.11 s; the tiny margin absorbs
        // rounding.
        Assert.InRange(thrownAt[1] - thrownAt[0], 0.1 - 1e-6, 0.1 + frame + 1e-6);
        Assert.InRange(thrownAt[2] - thrownAt[1], 0.1 - 1e-6, 0.1 + frame + 1e-6);
    }

    [Fact]
    public void Releasing_after_the_first_throw_ends_the_burst()
    {
        using var s = new ShootingScene();
        s.Inventory.bullets_per_shot = 3;
        s.Inventory.bullets_gap = 0.1f;
        s.StartMoment();

        s.Tap();
        s.Step();
        // Let go one frame after the tap, before the 0.1 s gap to the second throw is over. The
        // half second that follows would have held the rest of the burst.
        s.Release();
        s.RunFor(0.5);

        Assert.Equal(1, s.Agent.WeaponsThrown);
    }

    [Fact]
    public void With_no_weapons_left_a_throw_makes_nothing_and_leaves_the_boss_unhit()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        var boss = new SceneObject("Boss Body") { Tag = PlayerManager.BossTag };
        s.World.Add(boss);
        s.Inventory.bullets = 0;
        // Sets by hand what the ray would have found, so that Shoot takes the boss to be under the
        // aim.
        s.Agent.last_enemy = boss;
        s.Agent.enemy_detected = true;
        var bulletsBefore = s.World.FindObjectsOfType<Bullet>().Count;

        s.Agent.Shoot();

        Assert.False(s.Agent.is_boss_shot);
        Assert.Equal(0, s.Agent.WeaponsThrown);
        Assert.Equal(bulletsBefore, s.World.FindObjectsOfType<Bullet>().Count);

        // The same throw with one weapon in stock does hit the boss, which shows that the empty
        // inventory alone stopped the first.
        s.Inventory.bullets = 1;
        s.Agent.Shoot();
        Assert.True(s.Agent.is_boss_shot);
        Assert.Equal(0, s.Inventory.bullets);
    }

    [Fact]
    public void A_throw_is_released_at_the_pivot_a_tenth_of_a_second_of_real_time_later_carrying_the_agents_weapon()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        s.Agent.Shoot();
        // The pattern also rejects roots that have no Bullet, and Single fails if the throw made
        // more than one.
        var thrown = s.World.RootObjects.Select(o => o.GetComponent<Bullet>()).Single(b => b is { is_ai: false })!;
        Assert.False(thrown.SceneObject.ActiveSelf);

        s.RunFor(0.12);
        Assert.True(thrown.SceneObject.ActiveSelf);
        var model = thrown.Transform.GetChild(0).SceneObject;
        Assert.NotNull(model.GetComponent<Weapon>());
        // The weapon's model hangs as the first child, and the bullet's own renderer is gone so
        // that it does not show as well.
        Assert.Null(thrown.GetComponent<Tolvane.Engine.Rendering.MeshRenderer>());
    }

    [Fact]
    public void A_moment_begun_while_the_line_still_sweeps_sweeps_on_and_one_begun_after_it_was_put_away_starts_low()
    {
        using var s = new ShootingScene();
        // ShootingScene switches the sweep off; this test is about the sweep, so it goes back on.
        s.Agent.ray!.GetComponent<Animator>()!.Enabled = true;
        // Gives a signed angle, so that a line below the level reads as -10 and not 350.
        float Angle() => MathUtil.DeltaAngle(0f, s.Agent.ray!.Transform.EulerAngles.Z);

        s.StartMoment();
        // Takes the line well away from its low starting angle, so a snap back could not pass for
        // ordinary sweeping.
        s.Scene.RunUntil(() => Angle() > 10f, 20);
        var before = Angle();

        // The next sensor's moment while this one runs: snapped back, the line would leave what it was on.
        s.StartMoment();
        // The five degrees either way allow for the frame that StartMoment steps.
        Assert.InRange(Angle(), before - 5f, before + 5f);

        s.Agent.StartSequence(s.Agent.StopShooting(false, 0f));
        s.Step(2);
        Assert.False(s.Agent.ray.ActiveSelf);
        s.StartMoment();
        s.Step();
        // The upper margin leaves room for the sweep during the two frames stepped since the
        // restart.
        Assert.InRange(Angle(), -AimRay.MaxAngle - 0.5f, -AimRay.MaxAngle + 3f);
    }
}
