/*
 * Checks that the characters, agent rig, agent parts and camera rig built in code have the names,
 * states, sizes and poses the game relies on. Some tests only inspect the built objects or a
 * controller's tables. The others put them in a headless host, step it at 60 frames a second and
 * measure bones, bounds or camera projections. Each test builds what it needs and disposes its own
 * host, but the avatar and rig controllers come from static members shared by the tests, so a test
 * must only read them.
 */
using System.Numerics;
using Tolvane.Content.Characters;
using Tolvane.Content.Rigs;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Content;

public sealed class AvatarContentTests
{
    /// <summary>The thirteen bones the death sequence makes physical.</summary>
    private static readonly string[] RagDollBones =
    [
        "Bip001", "Bip001 Pelvis", "Bip001 Spine1", "Bip001 Spine2", "Bip001 L Thigh", "Bip001 L Calf", "Bip001 R Thigh",
        "Bip001 R Calf", "Bip001 L UpperArm", "Bip001 L Forearm", "Bip001 R UpperArm", "Bip001 R Forearm", "Bip001 Head",
    ];

    /// <summary>Triggers the game sets on the avatar controller.</summary>
    private static readonly string[] AvatarTriggers =
    [
        "idle", "idle_straight", "run", "run_back", "jump", "jump_back", "jump_straight_down", "jump_straight_up", "wall_jump",
        "slide", "side_run_up", "side_run_down", "sprint_run", "sprint_fly", "ready_sprint", "land", "roll", "punch", "kick",
        "kick2", "pre_throw", "look_left", "look_right", "look_normal", "throw", "sleep", "recharge",
    ];

    /// <summary>
    /// One case per roster entry, read when the cases are gathered, so an agent added to the roster
    /// without a model under its avatar name fails here without any edit to the test.
    /// </summary>
    public static TheoryData<string> RosterAvatars => [.. Roster.Create().Select(c => c.avatar)];

    [Theory]
    [MemberData(nameof(RosterAvatars))]
    public void Every_agent_has_a_model_with_each_bone_once_and_the_shared_controller(string avatar)
    {
        // The templates must be registered before the load, because the store is asked for them by
        // path, "Characters/" plus the roster's avatar name.
        var store = new ResourceStore();
        CharacterContent.Register(store);
        var template = store.Load<SceneObject>("Characters/" + avatar);
        Assert.NotNull(template);

        using var host = new HeadlessHost();
        var model = host.World.Instantiate(template);
        var names = model.SelfAndDescendants().Select(o => o.Name).ToList();
        // Bones are found by name, so a missing bone (count 0) and a repeated one (count 2) both
        // fail; with a repeat, a lookup by name could pick the wrong one.
        foreach (var bone in RagDollBones)
        {
            Assert.Equal(1, names.Count(n => n == bone));
        }

        // Same checks identity, not equality: every avatar has to carry the one static controller,
        // so the controller tests below hold for each model.
        Assert.Same(AvatarController.Instance, model.GetComponent<Animator>()!.Controller);
        Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());

        // Body parts hang on the bones, so a bone's renderer moves with it.
        Assert.NotNull(model.Transform.FindDeep("Bip001 Head")!.SceneObject.GetComponent<MeshRenderer>());
        Assert.NotNull(model.Transform.FindDeep("Bip001 L Calf")!.SceneObject.GetComponent<MeshRenderer>());
    }

    /// <summary>
    /// Guards the numbers the loader depends on. A height of 0.45 to 0.56 becomes 0.9 to 1.12 after
    /// doubling, which is the range the agent-loading test further down expects.
    /// </summary>
    [Fact]
    public void Models_stand_half_a_unit_tall_with_their_feet_on_the_origin()
    {
        // The agent's loader doubles the model and puts it 0.8 below the holder: a one-unit agent on the ground.
        using var host = new HeadlessHost();
        var model = host.World.Instantiate(CharacterContent.BuildAvatar("Kuwaiti")!);
        host.Step(1 / 60.0);
        // World bounds of all renderers are merged by taking the lowest minimum and highest
        // maximum, so a single body part poking below the feet or above the head moves the result.
        var bounds = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
        var bottom = bounds.Min(b => b.Min.Y);
        var top = bounds.Max(b => b.Max.Y);
        Assert.InRange(bottom, -0.02f, 0.02f);
        Assert.InRange(top, 0.45f, 0.56f);
    }

    [Fact]
    public void Avatar_controller_has_the_four_layers_their_states_every_trigger_and_throw_speed()
    {
        var c = AvatarController.Instance;
        Assert.Equal(4, c.Layers.Count);
        // The order matters as much as the names, since layers are addressed by index: 0 is the
        // base, 1 the throw, 2 the fight and 3 the look, as in the trigger cases below.
        Assert.Equal(["Base", "throw", "fight", "look"], c.Layers.Select(l => l.Name));
        foreach (var trigger in AvatarTriggers)
        {
            // A name the controller lacks must give a negative index, so the index is checked
            // before it is used to read the parameter's type.
            var i = c.ParameterIndex(trigger);
            Assert.True(i >= 0, $"no trigger '{trigger}'");
            Assert.Equal(AnimatorParameterType.Trigger, c.Parameters[i].Type);
        }

        Assert.Equal(AnimatorParameterType.Float, c.Parameters[c.ParameterIndex("throw_speed")].Type);
        foreach (var state in new[] { "sleep", "run", "sprint_fly", "idle_straight", "idle" })
        {
            Assert.True(c.Layers[0].IndexOf(state) >= 0, $"no base state '{state}'");
        }

        Assert.True(c.Layers[1].IndexOf("throw") >= 0 && c.Layers[1].IndexOf("throw2") >= 0);
        // With a default weight of zero the throw layer adds nothing to the pose until something
        // raises its weight.
        Assert.Equal(0f, c.Layers[1].DefaultWeight);
    }

    /// <summary>
    /// Each row gives a trigger, the index of the layer that must react and the state it must
    /// reach. All four layers are covered, so a trigger wired into the wrong layer shows up.
    /// </summary>
    [Theory]
    [InlineData("jump", 0, "jump")]
    [InlineData("slide", 0, "slide")]
    [InlineData("sprint_run", 0, "sprint_run")]
    [InlineData("punch", 2, "punch")]
    [InlineData("kick2", 2, "kick2")]
    [InlineData("look_left", 3, "look_left")]
    [InlineData("pre_throw", 1, "pre_throw")]
    public void A_trigger_moves_its_own_layer(string trigger, int layer, string state)
    {
        using var host = new HeadlessHost();
        var model = host.World.Instantiate(CharacterContent.BuildAvatar("Saudi")!);
        var animator = model.GetComponent<Animator>()!;
        host.Step(1 / 60.0);
        animator.SetTrigger(trigger);
        host.Step(1 / 60.0);
        // Right after a trigger the layer may still be blending, when the wanted state is the next
        // one, or may already have switched, when there is no next state and the current one
        // counts. Either is accepted.
        Assert.Equal(state, animator.GetNextStateName(layer) ?? animator.GetCurrentStateName(layer));
        // The transition has to use the trigger up; one left set could fire again later.
        Assert.False(animator.GetTrigger(trigger));
    }

    [Fact]
    public void A_throw_hands_back_to_the_avatar_at_its_end()
    {
        // Single fails if the throw layer has no "throw2" state or more than one.
        var clip = AvatarController.Instance.Layers[1].States.Single(s => s.Name == "throw2").Clip!;
        // The event must lie within 0.0001 s of the clip's end. Moving or resizing the clip
        // without moving the event breaks this, as does renaming the function, which is matched by
        // its string.
        Assert.Contains(clip.Events, e => e.FunctionName == "ResetTrigger" && Math.Abs(e.Time - clip.Length) < 1e-4);
    }

    /// <summary>
    /// Enum names double as trigger and state names, so a new CharacterAnimation member needs both
    /// in the rig controller. The extra lists differ on purpose: "Wakeup", "Idle_Straight" and
    /// "Run" are required only as triggers, "Sleep" only as a state.
    /// </summary>
    [Fact]
    public void Rig_controller_has_a_trigger_and_a_state_for_every_sensor_animation_and_the_game_names()
    {
        var c = AgentRig.Controller;
        foreach (var name in Enum.GetNames<CharacterAnimation>().Concat(["Wakeup", "Idle", "Idle_Straight", "Run", "Roll", "Roll_Back"]))
        {
            Assert.True(c.ParameterIndex(name) >= 0, $"no trigger '{name}'");
        }

        foreach (var name in Enum.GetNames<CharacterAnimation>().Concat(["Sleep", "Idle", "Roll", "Roll_Back"]))
        {
            Assert.True(c.Layers[0].IndexOf(name) >= 0, $"no state '{name}'");
        }
    }

    /// <summary>
    /// Limits are in clip seconds, which is flight time multiplied by playback speed. The fast jump
    /// flies 1.5 / 1.75 ≈ 0.857 s, and at speed 1.3 that plays about 1.114 s of clip; the wall jump
    /// leaves 0.5625 s and the roll 0.975 s.
    /// </summary>
    public static TheoryData<string, float> JumpLimits => new()
    {
        // The shortest flight each is used for: a fast jump (1.5 s ÷ 1.75 at rig speed 1.3), a slow wall jump (0.75 s at 0.75).
        { nameof(CharacterAnimation.Jump_Front_Spin), 1.5f / 1.75f * 1.3f },
        { nameof(CharacterAnimation.Jump_Back_Spin), 1.5f / 1.75f * 1.3f },
        { nameof(CharacterAnimation.Jump_Rotate_H), 1.5f / 1.75f * 1.3f },
        { nameof(CharacterAnimation.Jump_Opposite_Spin), 1.5f / 1.75f * 1.3f },
        { nameof(CharacterAnimation.Wall_Jump), 0.75f * 0.75f },
        { "Roll", 0.75f * 1.3f },
    };

    [Theory]
    [MemberData(nameof(JumpLimits))]
    public void Rig_moves_finish_within_their_flight_and_end_upright(string state, float limit)
    {
        var clip = AgentRig.Controller.Layers[0].States.Single(s => s.Name == state).Clip!;
        // A clip longer than its flight would still be turning the agent when it lands.
        Assert.True(clip.Length <= limit, $"{state} lasts {clip.Length} s, its flight {limit} s");

        using var host = new HeadlessHost();
        var rig = host.World.Add(AgentRig.BuildRigCharacter());
        var animator = rig.GetComponent<Animator>()!;
        host.Step(1 / 60.0);
        animator.SetTrigger(state);
        var turned = 0f;
        for (var t = 0f; t < clip.Length; t += 1 / 60f)
        {
            host.Step(1 / 60.0);
            // W is the cosine of half the turn, so this value grows from 0 when upright to 1 at a
            // half turn. The absolute value is needed because a rotation and its negated
            // quaternion are the same pose. The peak is kept, since a full turn ends back at 0.
            turned = MathF.Max(turned, 1f - MathF.Abs(rig.Transform.LocalRotation.W));
        }

        // Ten extra frames, a sixth of a second, let the rig settle after the clip before its
        // final pose is judged.
        host.StepFrames(10, 1 / 60.0);
        // More than 0.6 means |W| fell below 0.4, a turn of over about 133 degrees, so a mere tilt
        // does not pass.
        Assert.True(turned > 0.6f, $"{state} hardly turns the rig");
        Assert.True(Vector3.Dot(rig.Transform.Up, Vector3.UnitY) > 0.999f, $"{state} does not end upright");
        Assert.True(rig.Transform.LocalPosition.Length() < 0.01f, $"{state} leaves the rig off its place");
    }

    [Fact]
    public void A_flip_turns_about_the_middle_so_the_body_stays_over_the_feet()
    {
        using var host = new HeadlessHost();
        var rig = host.World.Add(AgentRig.BuildRigCharacter());
        host.Step(1 / 60.0);
        rig.GetComponent<Animator>()!.SetTrigger(nameof(CharacterAnimation.Jump_Front_Spin));
        // Thirty frames are half a second, near the middle of the spin.
        host.StepFrames(30, 1 / 60.0);
        // The rig's origin is at the feet, so rotation alone would swing the body around them. To
        // keep the point at height 0.5 still, the clip must also move the origin: at a half turn
        // it has to sit at (0, 1, 0).
        var middle = rig.Transform.TransformPoint(new Vector3(0, 0.5f, 0));
        Assert.True(Vector3.Distance(middle, new Vector3(0, 0.5f, 0)) < 0.05f);
        Assert.True(rig.Transform.Up.Y < 0.5f, "half-way through a front flip the agent should be upside down or nearly");
    }

    [Fact]
    public void An_avatar_loaded_the_way_the_agent_loads_it_stands_on_the_ground_facing_the_run()
    {
        using var host = new HeadlessHost();
        var root = host.World.Add(new SceneObject("Player"));
        var parts = AgentParts.Build(root);
        var model = host.World.Instantiate(CharacterContent.BuildAvatar("Omani")!, parts.AvatarHolder.Transform);
        // The offset, scale and yaw are those of the loader. The feet reach the ground only if the
        // avatar holder itself sits 0.8 above the player's root.
        model.Transform.LocalPosition = new Vector3(0, -0.8f, 0);
        model.Transform.LocalScale = new Vector3(2f);
        model.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        host.StepFrames(3, 1 / 60.0);

        var bounds = model.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).ToList();
        // Both ranges are the half-unit model's tolerances doubled, in step with the scale of 2.
        Assert.InRange(bounds.Min(b => b.Min.Y), -0.04f, 0.04f);
        Assert.InRange(bounds.Max(b => b.Max.Y), 0.9f, 1.12f);

        // The face is on the side the agent runs to (+x).
        var head = model.Transform.FindDeep("Bip001 Head")!;
        // The yaw of 90 degrees turns the model's forward axis to +x; 0.95 allows the idle pose to
        // turn the head by about 18 degrees.
        Assert.True(head.Forward.X > 0.95f, $"the head looks along {head.Forward}");
    }

    [Fact]
    public void The_agents_parts_carry_the_names_its_controller_looks_for()
    {
        // No host is needed, because names, parents and start settings are all fixed by the build.
        var root = new SceneObject("Player");
        var parts = AgentParts.Build(root);
        Assert.Equal("character_holder", parts.CharacterHolder.Name);
        Assert.Equal("character", parts.Character.Name);
        Assert.Equal("avatar_holder", parts.AvatarHolder.Name);
        Assert.Equal("ray_holder", parts.RayHolder.Name);
        Assert.Equal("ray", parts.Ray.SceneObject.Name);
        Assert.Same(parts.CharacterHolder.Transform, parts.Character.Transform.Parent);
        Assert.Same(parts.CharacterHolder.Transform, parts.RayHolder.Transform.Parent);
        var names = root.SelfAndDescendants().Select(o => o.Name).ToList();
        foreach (var effect in new[] { "trail", "particles_run_smoke", "particles_landing_smoke", "player_sleeping", "player_smoke_death", "ray_particles", "ray_particles_blur" })
        {
            // Effects are identified by name too, so each has to occur exactly once under the
            // player.
            Assert.Equal(1, names.Count(n => n == effect));
        }

        Assert.False(parts.Trail.Emitting);
        Assert.False(parts.SmokeDeath.PlayOnStart);
    }

    [Fact]
    public void Camera_rig_holds_every_named_camera_and_state()
    {
        var holder = CameraRigContent.BuildCameraRig();
        foreach (var name in new[] { "Main Camera", "Front Camera", "Back Camera", "Zoom Camera" })
        {
            Assert.NotNull(CameraRigContent.FindCamera(holder, name));
        }

        Assert.True(CameraRigContent.FindCamera(holder, "Main Camera")!.Enabled);
        Assert.False(CameraRigContent.FindCamera(holder, "Zoom Camera")!.Enabled);
        Assert.NotNull(CameraRigContent.BuildBossCamera().GetComponent<Camera>());
        Assert.NotNull(CameraRigContent.FindBackground(holder));

        var rig = holder.GetComponent<Animator>()!.Controller!;
        Assert.True(rig.ParameterIndex("start") >= 0);
        foreach (var state in new[] { "start", "camera_shake", "camera_slow_zoom" })
        {
            Assert.True(rig.Layers[0].IndexOf(state) >= 0, $"no rig state '{state}'");
        }

        // The back and zoom cameras have animators of their own, separate from the one on the
        // holder, so their shots are looked up in different controllers.
        var back = holder.Transform.Find("Back Camera")!.SceneObject.GetComponent<Animator>()!.Controller!;
        Assert.True(back.Layers[0].IndexOf("camera_back") >= 0);
        var zoom = holder.Transform.Find("Zoom Camera")!.SceneObject.GetComponent<Animator>()!.Controller!;
        foreach (var n in new[] { 1, 2, 3 })
        {
            Assert.True(zoom.Layers[0].IndexOf("camera_zoom_" + n) >= 0);
        }
    }

    [Fact]
    public void The_rigs_shots_never_move_the_rig_itself_which_the_follow_places()
    {
        using var host = new HeadlessHost();
        var holder = host.World.Add(CameraRigContent.BuildCameraRig());
        var animator = holder.GetComponent<Animator>()!;
        host.Step(1 / 60.0);
        foreach (var state in new[] { "start", "camera_shake", "camera_slow_zoom" })
        {
            animator.Play(state);
            // The position is set after Play and must come back unchanged, with no tolerance. A
            // clip with a curve on the holder's own position would overwrite it within the 20
            // frames, so shots have to move objects below the holder.
            holder.Transform.Position = new Vector3(7f, 3f, -8f);
            host.StepFrames(20, 1 / 60.0);
            Assert.Equal(new Vector3(7f, 3f, -8f), holder.Transform.Position);
        }
    }

    [Fact]
    public void Once_started_the_main_camera_puts_the_agent_on_the_left_third_with_the_route_ahead()
    {
        using var host = new HeadlessHost();
        var holder = host.World.Add(CameraRigContent.BuildCameraRig());
        holder.Transform.Position = new Vector3(0.25f, 2.5f, -8f);
        host.Step(1 / 60.0);
        holder.GetComponent<Animator>()!.SetTrigger("start");
        // Ninety frames give the start shot 1.5 s to reach its resting view before anything is
        // projected.
        host.StepFrames(90, 1 / 60.0);
        var camera = CameraRigContent.FindCamera(holder, "Main Camera")!;
        var size = new Vector2(540, 960);
        var agent = camera.WorldToScreenPoint(new Vector3(0, 0.5f, 0), size);
        // Screen points are divided by the portrait size to get fractions: on a width of 540, 0.2
        // to 0.4 is pixel 108 to 216, while a point three units ahead must fall between 324 and
        // 540.
        Assert.InRange(agent.X / size.X, 0.2f, 0.4f);
        Assert.InRange(agent.Y / size.Y, 0.45f, 0.8f);
        var ahead = camera.WorldToScreenPoint(new Vector3(3f, 0, 0), size);
        Assert.InRange(ahead.X / size.X, 0.6f, 1f);
    }
}
