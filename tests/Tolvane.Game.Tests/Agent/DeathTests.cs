/*
 * Exercises the end of a mission for the agent: dying, the rag doll that follows, the shots of
 * missed enemies, winning, and the pace of automatic play. Most tests start a sequence such as
 * Die, EnemyShootPlayer or Automatic on the agent and then step the scene, since the sequences do
 * their work over frames. Results are read from the agent's state, the log, the bones' rigidbodies
 * and the saved progress. Real and scaled time are kept apart, because several of the waits must
 * not stretch with slow motion.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The death and the rag doll, the finish, and the automatic player's pace.</summary>
public class DeathTests
{
    [Fact]
    public void A_second_death_changes_nothing_and_is_not_reported_again()
    {
        using var s = new ShootingScene();
        s.Agent.StartSequence(s.Agent.Die(Vector3.UnitX, true));
        s.Step(3);
        // Counted after the first death has built its rag doll, so a second set of bodies would
        // show up as a higher number below.
        var bodies = s.Agent.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count;

        s.Agent.StartSequence(s.Agent.Die(Vector3.UnitX, true));
        s.Step(3);

        Assert.False(s.Agent.is_alive);
        Assert.True(s.Scene.Game.game_over);
        Assert.Equal(CharacterActions.Dead, s.Agent.character_action);
        Assert.Single(s.Scene.Mission.Host.LogLines.Lines, l => l.Message.StartsWith("ACTION LOSE MISSION", StringComparison.Ordinal));
        Assert.Equal(bodies, s.Agent.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count);
    }

    [Fact]
    public void The_rag_doll_is_the_thirteen_bones_each_with_a_body_a_collider_and_a_joint_to_its_parent()
    {
        using var s = new ShootingScene();
        s.Agent.StartSequence(s.Agent.Die(Vector3.UnitX, false));
        s.Step(3);

        // The agent carries a rigidbody of its own, which is left out so that only bones remain.
        var physical = s.Agent.GetComponentsInChildren<Rigidbody>(includeInactive: true)
            .Where(b => b.SceneObject != s.Agent.SceneObject)
            .Select(b => b.SceneObject)
            .ToList();
        // Both sides are sorted because only the set of names matters, not the order in which the
        // hierarchy is walked.
        Assert.Equal(PlayerManager.RagDollBones.OrderBy(n => n), physical.Select(b => b.Name).OrderBy(n => n));

        foreach (var bone in physical)
        {
            Assert.Equal(Layers.Player, bone.Layer);
            Assert.InRange(bone.GetComponent<Rigidbody>()!.Mass, 1f, 5f);
            if (bone.Name == PlayerManager.RagDollHead)
            {
                var head = bone.GetComponent<BoxCollider>()!;
                Assert.Equal(new Vector3(-0.3f, 0f, 0f), head.Center);
                Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), head.Size);
            }
            else
            {
                Assert.Equal(0.1f, bone.GetComponent<SphereCollider>()!.Radius);
            }

            var joint = bone.GetComponent<CharacterJoint>();
            if (bone.Name == PlayerManager.RagDollRoot)
            {
                Assert.Null(joint);
                continue;
            }

            Assert.NotNull(joint);
            Assert.False(joint.EnablePreprocessing);
            // A bone whose direct parent has no rigidbody, because a bone without physics lies
            // between, is expected to hang on the root bone instead.
            var expected = bone.Transform.Parent!.SceneObject.GetComponent<Rigidbody>() ?? physical.Single(b => b.Name == PlayerManager.RagDollRoot).GetComponent<Rigidbody>();
            Assert.Same(expected, joint.ConnectedBody);
        }

        // The living agent's own colliders must be off once the bones have theirs.
        Assert.False(s.Agent.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.False(s.Agent.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void A_shot_landing_in_a_physics_tick_leaves_the_bones_to_the_animation_until_the_next_frame()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        s.EnemyAhead(2f);
        s.Step(3);
        s.Aim(60f);
        s.Step();
        // Waits up to 300 frames for the missed enemy's shot, and stops on the very frame the
        // agent dies so that the next check sees the state before the bones are built.
        for (var frames = 0; s.Agent.is_alive && frames < 300; frames++)
        {
            s.Step();
        }

        Assert.False(s.Agent.is_alive);
        // Bodies added during the tick would take the bones from the animation too early, so the
        // count goes from 0 to the full set only with the following step.
        Assert.Equal(0, PhysicalBones(s));
        s.Step();
        Assert.Equal(PlayerManager.RagDollBones.Count, PhysicalBones(s));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Only_a_death_by_a_shot_burns_the_body(bool with_force, bool burnt)
    {
        using var s = new ShootingScene();
        s.Agent.StartSequence(s.Agent.Die(Vector3.UnitX, with_force));
        s.Step(2);

        var renderers = s.Agent.avatar!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.NotEmpty(renderers);
        // The burned material must be on every slot of every renderer; without a shot it is enough
        // that some slot keeps another.
        Assert.Equal(burnt, renderers.All(r => r.SharedMaterials.All(m => m == s.Agent.burned_material)));
        Assert.Equal(with_force ? "shot" : "blast", s.Agent.DeathCause);
    }

    /// <summary>
    /// The push a death gives each bone along the last enemy shot, read from the rag doll's momentum
    /// after its first physics tick: the joints only pass momentum between bones, so what is left
    /// after gravity's share is the sum of the thirteen pushes.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, 400, 700, true)]
    [InlineData(false, false, false, 100, 200, true)]
    [InlineData(true, true, true, 100, 200, false)]
    public void A_shot_burns_and_throws_the_body_hard_except_in_a_minigame_and_only_outside_one_the_camera_zooms(
        bool with_force, bool minigame, bool burnt, int pushFrom, int pushTo, bool zoom)
    {
        using var s = new ShootingScene();
        var enemy = s.EnemyAhead(2f);
        s.Step();

        // A near miss gives the rag doll a direction to fall in without killing the agent.
        s.Agent.StartSequence(s.Agent.EnemyShootPlayer(0f, enemy.enemy_body, true));
        s.Step();
        Assert.True(s.Agent.is_alive);
        // Read before the death, as the pushes are measured along this direction; Die itself is
        // given a zero vector below.
        var along = s.Agent.EnemyShootingDirection;
        s.Scene.Game.minigame_level = minigame;

        s.Agent.StartSequence(s.Agent.Die(Vector3.Zero, with_force));
        s.Step();
        var bones = s.Agent.GetComponentsInChildren<Rigidbody>(includeInactive: true).Where(b => b.SceneObject != s.Agent.SceneObject).ToList();
        Assert.Equal(PlayerManager.RagDollBones.Count, bones.Count);
        // Only the part of each bone's momentum that points along the shot counts, so sideways
        // movement from the joints does not enter the sum.
        float Momentum() => bones.Sum(b => b.Mass * Vector3.Dot(b.Velocity, along));
        // The bodies stay at rest until a physics tick has run, and a frame need not contain one,
        // so this steps until the first movement.
        for (var frames = 0; Momentum() == 0f && frames < 5; frames++)
        {
            s.Step();
        }

        var tick = s.World.Time.FixedDeltaTime;
        var fromGravity = bones.Sum(b => b.Mass) * Vector3.Dot(s.World.Physics.Gravity, along) * tick;
        // Momentum is force times time, so dividing by the tick gives the total push and dividing
        // by the bone count the mean. With a tick of 0.02 s, say, thirteen pushes of 500 leave a
        // momentum of 13 x 500 x 0.02 = 130.
        var meanPush = (Momentum() - fromGravity) / (bones.Count * tick);
        Assert.InRange(meanPush, pushFrom, pushTo);

        var renderers = s.Agent.avatar!.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(burnt, renderers.All(r => r.SharedMaterials.All(m => m == s.Agent.burned_material)));
        Assert.Equal(zoom, s.Scene.Game.camera_holder!.GetComponent<Animator>()!.GetCurrentStateName(0) == "camera_slow_zoom");
    }

    [Fact]
    public void An_enemy_the_line_left_alive_fires_three_quarters_of_a_second_of_real_time_later_and_kills()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        var enemy = s.EnemyAhead(2f);
        s.Step(3);
        Assert.True(s.Agent.enemy_detected);

        // Turning the line away from the enemy while it is still alive is what counts as a miss
        // and starts its wait to fire.
        s.Aim(60f);
        s.Step();
        Assert.Equal(1, s.Agent.EnemiesMissed);
        Assert.Same(enemy.enemy_body, s.Agent.last_enemy_missed);
        // At 0.7 s the wait has been announced in the log but the shot, due at 0.75 s, has not
        // been fired.
        s.RunFor(0.7);
        Assert.True(s.Logged("KILLING TIME!"));
        Assert.True(s.Agent.is_alive);

        s.RunFor(1.0);
        Assert.False(s.Agent.is_alive);
        Assert.Equal("shot", s.Agent.DeathCause);
    }

    [Fact]
    public void Near_misses_never_kill_and_come_every_half_to_one_and_a_half_seconds_then_faster_at_the_fallen_body()
    {
        using var s = new ShootingScene();

        // Behind the running agent and beyond any noticing distance, so this chain of shots is the only one.
        var enemy = s.EnemyAhead(-15f);
        s.Step();
        s.Agent.StartSequence(s.Agent.EnemyShootPlayer(0f, enemy.enemy_body, true));

        var seen = new HashSet<Bullet>();
        var alive = new List<double>();
        var dead = new List<double>();
        for (var frame = 0; frame < 20 * 60; frame++)
        {
            // The agent dies halfway through the twenty seconds, which splits the shots into those
            // at a living agent and those at the body.
            if (frame == 10 * 60)
            {
                s.Agent.StartSequence(s.Agent.Die(Vector3.Zero, false));
            }

            s.Step();
            // The set's Add is true only the first time, so a bullet that flies for many frames is
            // recorded once, at the frame it appeared.
            foreach (var shot in s.World.RootObjects.Select(o => o.GetComponent<Bullet>()).OfType<Bullet>().Where(b => b.is_ai && seen.Add(b)))
            {
                (s.Agent.is_alive ? alive : dead).Add(s.World.Time.RealTimeSinceStart);
            }

            if (frame < 10 * 60)
            {
                Assert.True(s.Agent.is_alive, $"a near miss killed the agent after {frame} frames");
            }
        }

        // Shots are noticed only at frame ends, so a gap can look up to one frame longer or
        // shorter than it was; the extra 1% absorbs rounding.
        const double OneFrame = AgentScene.Frame * 1.01;
        // Gaps of at most 1.5 s fit at least six times into ten seconds.
        Assert.True(alive.Count >= 6, $"only {alive.Count} near misses in ten seconds");
        Assert.All(alive.Zip(alive.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.5 - OneFrame, 1.5 + OneFrame));
        Assert.True(dead.Count >= 10, $"only {dead.Count} shots at the body in ten seconds");
        Assert.All(dead.Zip(dead.Skip(1), (a, b) => b - a), gap => Assert.InRange(gap, 0.0, 1.0 + OneFrame));
    }

    [Fact]
    public void A_missed_enemy_that_died_in_the_meantime_does_not_fire()
    {
        using var s = new ShootingScene();
        s.StartMoment(enemies: 2);
        var enemy = s.EnemyAhead(2f);
        s.Step(3);
        s.Aim(60f);
        s.Step();
        // The weapon thrown at the miss is made to hit the enemy by hand, before its wait to fire
        // is over.
        s.Thrown().Contact(ShootingScene.BodyCollider(enemy));

        // Two seconds is longer than the wait and the flight of a shot, so one that was still
        // coming would have killed by now.
        s.RunFor(2.0);
        Assert.True(s.Agent.is_alive);
    }

    [Fact]
    public void The_finish_sensor_wins_at_once_and_reports_it()
    {
        using var s = new ShootingScene();
        s.World.Add(new SceneObject("Mission Screen")).AddComponent<Tolvane.Game.UI.UIManager>();
        s.Step();
        s.Agent.FinishLevel(false);
        s.Step(2);

        Assert.True(s.Scene.Game.game_over);
        Assert.True(s.Agent.is_alive);
        Assert.True(s.Logged("ACTION WIN MISSION 20 NORMAL"));
        // The win moves the saved level from 20 to 21 within two scaled seconds when the finish
        // sensor ends the mission.
        s.RunForScaled(2.0);
        Assert.Equal(21, s.Scene.Mission.Progress.level);
    }

    [Fact]
    public void A_finish_by_the_boss_death_opens_the_win_panel_three_seconds_later_than_the_finish_sensor()
    {
        using var s = new ShootingScene();
        s.World.Add(new SceneObject("Mission Screen")).AddComponent<Tolvane.Game.UI.UIManager>();
        s.Step();
        s.Agent.FinishLevel(true);
        s.Step(2);

        Assert.True(s.Scene.Game.game_over);
        Assert.True(s.Logged("ACTION WIN MISSION 20 NORMAL"));
        s.RunForScaled(2.0);
        // The same two seconds that were enough for the finish sensor must leave the level
        // unchanged after a boss death; three more bring the step to 21.
        Assert.Equal(20, s.Scene.Mission.Progress.level);
        s.RunForScaled(3.0);
        Assert.Equal(21, s.Scene.Mission.Progress.level);
    }

    [Fact]
    public void The_automatic_player_acts_every_three_twentieths_of_a_second_of_real_time_and_stops_when_handed_back()
    {
        using var s = new ShootingScene();
        // At this scale the hundred frames below last 1 s of real time but only 0.06 s of game
        // time, so a wait counted in game time would not end even once.
        s.Scene.World.Time.TimeScale = 0.06f;
        s.Agent.automatic_playing = true;
        s.Agent.StartSequence(s.Agent.Automatic());
        var frame = 0.01;
        var steps = new List<int>();
        for (var i = 1; i <= 100; i++)
        {
            var before = s.Agent.AutomaticSteps;
            s.Step(1, frame);
            if (s.Agent.AutomaticSteps > before)
            {
                steps.Add(i);
            }
        }

        // One second divided by 0.15 is 6.67, hence six or seven actions, and 0.15 s is 15 frames
        // of 0.01 s, or 16 when rounding pushes the wait past a frame.
        Assert.InRange(steps.Count, 6, 7);
        Assert.All(steps.Zip(steps.Skip(1)), p => Assert.InRange(p.Second - p.First, 15, 16));

        // The step already waiting still acts; none follows it.
        s.Agent.automatic_playing = false;
        var stopped = s.Agent.AutomaticSteps;
        s.RunFor(0.5);
        Assert.InRange(s.Agent.AutomaticSteps - stopped, 0, 1);
        // Counted again after the pending action has had time to run, so from here the number must
        // stand still.
        stopped = s.Agent.AutomaticSteps;
        s.RunFor(1.0);
        Assert.Equal(stopped, s.Agent.AutomaticSteps);
    }

    [Fact]
    public void The_automatic_player_throws_when_the_line_is_on_an_enemy()
    {
        using var s = new ShootingScene();
        s.StartMoment();
        var enemy = s.EnemyAhead(2.5f);
        s.Step(3);
        Assert.True(s.Agent.enemy_detected);
        s.Agent.automatic_playing = true;
        s.Agent.StartSequence(s.Agent.Automatic());

        // Long enough for the first action at 0.15 s and too short for the second at 0.30 s, so
        // exactly one throw is expected.
        s.RunFor(0.2);
        Assert.Equal(1, s.Agent.WeaponsThrown);
        s.RunFor(1.5);
        Assert.False(enemy.alive);
    }

    /// <summary>
    /// Counts the rigidbodies below the agent without its own, which is zero until the rag doll
    /// exists.
    /// </summary>
    private static int PhysicalBones(ShootingScene s) =>
        s.Agent.GetComponentsInChildren<Rigidbody>(includeInactive: true).Count(b => b.SceneObject != s.Agent.SceneObject);
}
