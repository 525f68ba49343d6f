/*
 * Steps an agent frame by frame and judges it from outside, by the clips played with their times,
 * animator state names and layer weights, and transforms. Several tests change
 * InventoryManager.instance, which is static, and do so after building the scene. A change of
 * energy or character is followed by a call to UpdateAvatarStatus or SetupAvatar where its effect
 * on the avatar is tested.
 */
using System.Numerics;
using Tolvane.Content.Simulation;
using Tolvane.Game.Agent;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Agent;

/// <summary>The agent before and while it runs: avatar, sleep, footsteps, the look-around and the pace of the run.</summary>
public class RunningAgentTests
{
    [Fact]
    public void Footsteps_sound_every_four_tenths_of_a_second_while_the_mission_runs_and_never_before()
    {
        using var scene = new AgentScene();
        scene.Step(120);
        Assert.Equal(0, scene.Played("step2"));

        scene.Game.StartGameCall();
        scene.Step(120);
        var steps = scene.Mission.Host.Audio.Played.Where(p => p.Clip == "step2").ToList();
        // 120 frames are 2 s, which holds five intervals of 0.4 s. The range leaves room for when
        // the first step falls.
        Assert.InRange(steps.Count, 4, 6);
        Assert.All(steps, s => Assert.Equal(0.4f, s.Volume, 3));
        // Pairs each step with the one after it, so an uneven rhythm fails even when the count is
        // right.
        Assert.All(steps.Zip(steps.Skip(1)), pair => Assert.Equal(0.4, pair.Second.At - pair.First.At, 2));
    }

    [Theory]
    [InlineData(60)]
    [InlineData(30)]
    public void The_running_agent_advances_its_speed_times_the_frame_towards_the_target(double frameRate)
    {
        using var scene = new AgentScene();
        scene.UseRoute(("S_RUN", 0f, 0f), ("S_RUN", 5f, 0f));
        // Makes the sensor 5 units away the target, far enough that a single frame cannot be cut
        // short by arriving.
        scene.Contact(0, scene.At(0));
        var before = scene.Agent.Transform.Position;
        scene.Step(1, 1.0 / frameRate);
        // The pace is 1.4 units per second: 0.0233 in a frame at 60 fps and 0.0467 at 30 fps.
        Assert.Equal((float)(1.4 / frameRate), Vector3.Distance(before, scene.Agent.Transform.Position), 5);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(0, false)]
    public void The_look_around_turns_the_head_only_for_an_agent_with_energy(int energy, bool looks)
    {
        using var scene = new AgentScene();
        InventoryManager.instance!.characters_list[0].energy = energy;
        var weights = new List<float>();
        // Samples every frame for six seconds and keeps them all, so that a look that comes and
        // goes in between is still caught by the maximum.
        for (var i = 0; i < 60 * 6; i++)
        {
            scene.Step();
            weights.Add(scene.Agent.avatar_animator!.GetLayerWeight(AvatarLayers.Look));
        }

        Assert.Equal(looks, weights.Max() > 0.5f);
    }

    [Fact]
    public void In_a_minigame_neither_the_look_around_nor_the_running_footsteps_start()
    {
        using var scene = new AgentScene(level: 7);
        // Guards the premise: if level 7 were no minigame, the assertions below would be testing
        // something else.
        Assert.True(scene.Game.minigame_level);
        scene.Game.StartGameCall();
        var weights = new List<float>();
        for (var i = 0; i < 60 * 6; i++)
        {
            scene.Step();
            weights.Add(scene.Agent.avatar_animator!.GetLayerWeight(AvatarLayers.Look));
        }

        Assert.All(weights, w => Assert.Equal(0f, w));
        Assert.Equal(0, scene.Played("step2"));
    }

    [Fact]
    public void The_avatar_is_loaded_under_its_holder_and_replaced_in_the_same_place()
    {
        using var scene = new AgentScene();
        var first = scene.Agent.avatar!;
        AssertPlacement(first);
        Assert.Same(scene.Agent.avatar_script, scene.Game.avatar_script);

        // The selection comes before SetupAvatar, so the new name below shows that the setup used
        // it.
        InventoryManager.instance!.SelectCharacter(3);
        scene.Agent.SetupAvatar();
        scene.Step();

        var second = scene.Agent.avatar!;
        Assert.NotSame(first, second);
        Assert.Equal("Bedwen", second.Name);
        Assert.Equal(0, first.Transform.ChildCount);
        Assert.Same(scene.Agent.avatar_holder!.Transform, second.Transform.Parent);
        AssertPlacement(second);
    }

    [Fact]
    public void An_agent_without_energy_sleeps_and_wakes_when_it_has_some_again()
    {
        using var scene = new AgentScene();
        var agent = InventoryManager.instance!.characters_list[0];
        agent.energy = 0;
        scene.Agent.UpdateAvatarStatus();
        scene.Step();
        Assert.Equal("Sleep", scene.Agent.animator!.GetCurrentStateName(0));
        // The rig and the avatar have separate animators whose state names differ in case, so both
        // are checked.
        Assert.Equal("sleep", scene.Agent.avatar_animator!.GetCurrentStateName(0));
        Assert.True(scene.Agent.player_sleeping!.ActiveSelf);

        agent.energy = 3;
        scene.Agent.UpdateAvatarStatus();
        // 12 frames are 0.2 s, soon enough to find the rig still in its wake-up state.
        scene.Step(12);
        Assert.Equal("Wakeup", scene.Agent.animator.GetCurrentStateName(0));
        Assert.False(scene.Agent.player_sleeping.ActiveSelf);
    }

    [Fact]
    public void A_layer_fade_steps_without_clamping_and_a_dead_agent_does_not_fade()
    {
        using var scene = new AgentScene();
        var anim = scene.Agent.avatar_animator!;
        scene.Agent.StartSequence(scene.Agent.ActivateLayerMask(anim, AvatarLayers.Fight, 0.3f));
        scene.Step(5);
        // The weight grows by 0.3 a step. At 0.9 it is still below 1, so one more step is taken
        // and it stays at 1.2.
        Assert.Equal(1.2f, anim.GetLayerWeight(AvatarLayers.Fight), 4);

        scene.Agent.is_alive = false;
        scene.Agent.StartSequence(scene.Agent.DeactivateLayerMask(anim, AvatarLayers.Fight, 0.3f));
        scene.Step(5);
        // Five frames would have lowered the weight had the fade run, so the unchanged 1.2 shows
        // that it did not.
        Assert.Equal(1.2f, anim.GetLayerWeight(AvatarLayers.Fight), 4);
    }

    /// <summary>
    /// The values are local, so they hold relative to the holder wherever the agent stands. Both
    /// the first avatar and its replacement must meet them.
    /// </summary>
    private static void AssertPlacement(Tolvane.Engine.SceneObject avatar)
    {
        Assert.Equal(new Vector3(0f, -0.8f, 0f), avatar.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), avatar.Transform.LocalScale);
        Assert.Equal(90f, avatar.Transform.LocalEulerAngles.Y, 2);
    }
}
