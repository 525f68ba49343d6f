/*
 * Draws two scenes through SceneShot and compares the pixels with the golden pictures "avatars"
 * and "rig_jump". BuildLineup sets up the first, which then just runs for its frames. The second
 * builds three agents with Agent, which returns the rig's animator, and starts their moves from
 * the per-frame callback at chosen frames. An agent has one animator on the rig and another on the
 * model under it; ModelUnder finds the second from the first, so that a move can be triggered on
 * both.
 */
using System.Numerics;
using Tolvane.Content.Characters;
using Tolvane.Content.Rigs;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using static Tolvane.Engine.MonoGame.Tests.TestScenes;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>The agents' models as the player meets them: all sixteen side by side, and the agent's rig in the air.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class AvatarGoldenTests(GraphicsFixture graphics)
{
    private const int LineupWidth = 960;
    private const int LineupHeight = 540;

    private readonly SceneShot _shot = new(graphics);

    [Fact]
    public void All_sixteen_agents_stand_in_two_rows_of_eight()
    {
        var pixels = _shot.Render(BuildLineup, frames: 20, width: LineupWidth, height: LineupHeight);
        GoldenImage.AssertMatches("avatars", pixels, LineupWidth, LineupHeight);
    }

    [Fact]
    public void The_rig_flips_the_agent_mid_jump_in_the_portrait_framing_of_a_run()
    {
        // Filled in by the build callback and used by the per-frame one, so the scene must be
        // built before the callback reaches frame 1.
        Animator? flipper = null;
        Animator? slider = null;
        Animator? camera = null;
        var frame = 0;
        var pixels = _shot.Render(
            world =>
            {
                var rig = world.Add(CameraRigContent.BuildCameraRig());
                rig.Transform.Position = new Vector3(0.25f, 2.5f, -8f);
                camera = rig.GetComponent<Animator>();
                AddSun(world, pitch: 35f, yaw: 20f);
                AddObject(world, "Floor", MeshBuilder.Box(14f, 2f, 5f, Color.FromHex("#D9B779")), Lit(Color.White, "Floor"), new Vector3(4f, -1f, 0f));
                AddObject(world, "Crate", MeshBuilder.Box(0.7f, 0.7f, 0.7f, Color.FromHex("#A7794A")), Lit(Color.White, "Crate"), new Vector3(2.2f, 0.35f, 1.4f));
                Agent(world, "Kuwaiti", new Vector3(0f, 0f, 0f), "run", "Run");
                flipper = Agent(world, "Saudi", new Vector3(1.3f, 1.0f, 0f), "jump", "Idle");
                slider = Agent(world, "Abaya", new Vector3(2.6f, 0f, 0f), "slide", "Idle");
            },
            frames: 100,
            width: 270,
            height: 480,
            everyFrame: _ =>
            {
                // Each move starts so that the picture catches it in the middle.
                if (frame == 1)
                {
                    camera!.SetTrigger("start");
                }

                // The count starts at 0, so the jump has about 30 of the 100 frames to play before
                // the picture, and the slide below about 20.
                if (frame == 70)
                {
                    flipper!.SetTrigger("Jump_Front_Spin");
                    ModelUnder(flipper).SetTrigger("jump");
                }

                if (frame == 80)
                {
                    slider!.SetTrigger("Slide_Front");
                    ModelUnder(slider).SetTrigger("slide");
                }

                frame++;
            });
        GoldenImage.AssertMatches("rig_jump", pixels, 270, 480);
    }

    /// <summary>The agent's chain as the mission scene builds it: facing node, rig, holder and the model loaded the way the game loads it.</summary>
    private static Animator Agent(World world, string avatar, Vector3 at, string avatarTrigger, string rigTrigger)
    {
        var root = world.Add(new SceneObject("Agent " + avatar));
        root.Transform.Position = at;
        var parts = AgentParts.Build(root);
        parts.RayHolder.SetActive(false);
        parts.Sleeping.SetActive(false);
        var rig = parts.Character;
        var holder = parts.AvatarHolder.Transform;
        var model = world.Instantiate(CharacterContent.BuildAvatar(avatar)!, holder);
        // Set once the model is under the holder, so the offset, scale and turn are relative to
        // the holder.
        model.Transform.LocalPosition = new Vector3(0, -0.8f, 0);
        model.Transform.LocalScale = new Vector3(2f);
        model.Transform.LocalEulerAngles = new Vector3(0, 90f, 0);
        model.GetComponent<Animator>()!.SetTrigger(avatarTrigger);
        var animator = rig.GetComponent<Animator>()!;
        animator.SetTrigger(rigTrigger);
        return animator;
    }

    /// <summary>
    /// The search can also return the rig's own animator, so that one is left out; First throws if
    /// there is no other below it.
    /// </summary>
    private static Animator ModelUnder(Animator rig) => rig.SceneObject.GetComponentsInChildren<Animator>().First(a => a != rig);

    private static void BuildLineup(World world)
    {
        AddCamera(world, new Vector3(0, 2.3f, -10.5f), new Vector3(0, 1.08f, 0.8f), fieldOfView: 21f);
        AddSun(world, pitch: 40f, yaw: 25f);
        Ground(world, 30f);
        AddObject(world, "Riser", MeshBuilder.Box(9f, 1.1f, 1.4f, Color.FromHex("#C99A62")), Lit(Color.White, "Riser"), new Vector3(0, 0.55f, 1.6f));

        var store = new ResourceStore();
        CharacterContent.Register(store);
        var avatars = CharacterContent.Avatars.ToList();
        for (var i = 0; i < avatars.Count; i++)
        {
            // Indexes 0 to 7 stand on top of the riser (0.55 + 1.1 / 2 = 1.1), 8 to 15 on the
            // ground in front. Index 0 lands at x = -3.5 and index 8 at -3.5 * 0.86 = -3.01; that
            // factor is close to 10.5 / 12.1, the rows' distances from the camera along z, so the
            // columns nearly line up on screen. An index of 16 would land on the spot of index 8.
            var back = i < 8;
            var column = i % 8;
            var model = world.Instantiate(store.Load<SceneObject>(CharacterContent.Folder + avatars[i])!);
            model.Transform.Position = new Vector3((column - 3.5f) * (back ? 1f : 0.86f), back ? 1.1f : 0f, back ? 1.6f : 0f);
            model.Transform.EulerAngles = new Vector3(0, 155f, 0);
            model.Transform.LocalScale = new Vector3(2f);
            model.GetComponent<Animator>()!.Play("idle_straight");
        }
    }
}
