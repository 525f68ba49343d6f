using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Agent;
using static Tolvane.Content.Rigs.RigMotion;

namespace Tolvane.Content.Rigs;

/// <summary>
/// The agent's rig, the node between the facing node and the avatar: its controller turns the
/// whole agent so each jump looks like its name (flips, twists, dives, leans) while the flight
/// itself moves the agent. The rig faces +x; jumps fit inside the shortest flight they are used
/// for (a fast 1.5 s jump, 0.86 s at rig speed 1.3; a wall jump's 0.75 s at rig speed 0.75).
/// </summary>
public static class AgentRig
{
    public const string CharacterName = "character";
    public const string AvatarHolderName = "avatar_holder";
    public const string FacingName = "character_holder";

    /// <summary>Where the avatar holder sits on the rig: the loaded model is put 0.8 below it, feet on the ground.</summary>
    public static readonly Vector3 AvatarHolderPosition = new(0f, 0.8f, 0f);

    /// <summary>Triggers the game sets on the rig besides one per <see cref="CharacterAnimation"/> name.</summary>
    public static readonly IReadOnlyList<string> ExtraTriggers = ["Wakeup", "Idle", "Idle_Straight", "Run", "Roll", "Roll_Back"];

    /// <summary>States of the rig besides one per <see cref="CharacterAnimation"/> name.</summary>
    public static readonly IReadOnlyList<string> ExtraStates = ["Sleep", "Wakeup", "Idle_Straight", "Roll", "Roll_Back"];

    private const float JumpLength = 1.0f;
    private const float WallJumpLength = 0.55f;
    private const float RollLength = 0.75f;

    private static readonly Lazy<AnimatorController> Shared = new(Create);

    /// <summary>The rig controller (one asset for every agent).</summary>
    public static AnimatorController Controller => Shared.Value;

    /// <summary>The rig node "character" with its animator, and the empty "avatar_holder" the avatar model is loaded under.</summary>
    public static SceneObject BuildRigCharacter()
    {
        var rig = new SceneObject(CharacterName);
        rig.AddComponent<Animator>().Controller = Controller;
        var holder = new SceneObject(AvatarHolderName);
        holder.Transform.SetParent(rig.Transform, false);
        holder.Transform.LocalPosition = AvatarHolderPosition;
        return rig;
    }

    /// <summary>The clip each rig state plays.</summary>
    internal static IReadOnlyDictionary<string, AnimationClip> Clips { get; } = MakeClips();

    private static AnimatorController Create()
    {
        var b = new ControllerBuilder("rig");
        b.State("Idle", Clips["Idle"]);
        foreach (var (name, clip) in Clips.Where(c => c.Key != "Idle"))
        {
            b.State(name, clip);
        }

        var triggered = Enum.GetNames<CharacterAnimation>().Concat(ExtraTriggers).Where(t => t != "Wakeup").Distinct();
        foreach (var trigger in triggered)
        {
            b.AnyState(trigger, trigger: trigger, duration: trigger.StartsWith("Jump", StringComparison.Ordinal) || trigger == "Wall_Jump" ? 0.04f : 0.12f);
        }

        // Waking only makes sense from sleep; the game sets it only then.
        b.Transition("Sleep", "Wakeup", trigger: "Wakeup", duration: 0.1f);
        b.Transition("Wakeup", "Idle", exitTime: 1f, duration: 0.1f);
        foreach (var (name, clip) in Clips)
        {
            if (!clip.Loop && OneShot(name))
            {
                b.Transition(name, "Run", exitTime: 1f, duration: 0.08f);
            }
        }

        return b.Build();
    }

    /// <summary>Moves that end by themselves and hand back to the run (the rest hold until the next trigger).</summary>
    private static bool OneShot(string state) =>
        state.StartsWith("Jump", StringComparison.Ordinal) || state is "Wall_Jump" or "Roll" or "Roll_Back";

    private static Dictionary<string, AnimationClip> MakeClips()
    {
        var low = new Vector3(0, 0.35f, 0);
        Key K(float t, float x = 0, float y = 0, float z = 0, float dy = 0, float dz = 0) => new(t, new Vector3(x, y, z), new Vector3(0, dy, dz));
        AnimationClip Flip(string name, float x = 0, float y = 0, float z = 0) =>
            Turns(name, false, BodyCenter, K(0), K(0.12f), K(0.88f, x, y, z), K(JumpLength, x, y, z));

        var clips = new Dictionary<string, AnimationClip>
        {
            ["Idle"] = Hold("Idle"),
            ["Run"] = Hold("Run", loop: true),
            ["Sleep"] = Hold("Sleep"),
            ["Idle_Straight"] = Hold("Idle_Straight"),
            ["Wakeup"] = Turns("Wakeup", false, BodyCenter, K(0), K(0.25f, dy: 0.14f), K(0.5f, z: -4), K(0.8f)),
            ["Sprint"] = Hold("Sprint", new Vector3(0, 0, -10)),
            ["Die"] = Turns("Die", false, Vector3.Zero, K(0), K(0.2f, z: 12), K(0.9f, z: 84, dy: -0.05f), K(1.2f, z: 80, dy: -0.05f)),

            // Jumps: a forward flip (head over towards the run), a back flip, twists about the
            // upright and the running axis, a dive face down, and lighter tilts.
            ["Jump_Front_Spin"] = Flip("Jump_Front_Spin", z: -360),
            ["Jump_Back_Spin"] = Flip("Jump_Back_Spin", z: 360),
            ["Jump_Rotate_H"] = Flip("Jump_Rotate_H", y: 360),
            ["Jump_Rotate_V"] = Flip("Jump_Rotate_V", x: 360),
            ["Jump_Opposite_Spin"] = Flip("Jump_Opposite_Spin", y: 360, z: 360),
            ["Jump_Opposite_Straight"] = Flip("Jump_Opposite_Straight", y: -360),
            ["Jump_Opposite"] = Turns("Jump_Opposite", false, BodyCenter, K(0), K(0.1f), K(0.45f, y: 180), K(0.55f, y: 180), K(0.9f, y: 360), K(JumpLength, y: 360)),
            ["Jump_Side_Down"] = Turns("Jump_Side_Down", false, BodyCenter, K(0), K(0.1f), K(0.5f, x: -40, y: 180), K(0.9f, y: 360), K(JumpLength, y: 360)),
            ["Jump_Side_Up"] = Turns("Jump_Side_Up", false, BodyCenter, K(0), K(0.1f), K(0.5f, x: 40, y: -180), K(0.9f, y: -360), K(JumpLength, y: -360)),
            ["Jump_Face_Down"] = Turns("Jump_Face_Down", false, BodyCenter, K(0), K(0.15f), K(0.4f, z: -90), K(0.65f, z: -90), K(0.92f), K(JumpLength)),
            ["Jump_Shoot_Down"] = Turns("Jump_Shoot_Down", false, BodyCenter, K(0), K(0.15f, z: -20), K(0.35f, z: -60), K(0.7f, z: -60), K(0.95f), K(JumpLength)),
            ["Jump_Straight"] = Turns("Jump_Straight", false, BodyCenter, K(0), K(0.15f, z: -6, dy: -0.04f), K(0.5f, z: 4), K(0.9f), K(JumpLength)),
            ["Jump"] = Turns("Jump", false, BodyCenter, K(0), K(0.2f, z: -14), K(0.6f, z: -8), K(0.92f), K(JumpLength)),
            ["Jump_Fall_Down"] = Turns("Jump_Fall_Down", false, BodyCenter, K(0), K(0.25f, z: 22), K(0.45f, z: 12), K(0.65f, z: 26), K(0.92f), K(JumpLength)),
            ["Jump_Fall_Up"] = Turns("Jump_Fall_Up", false, BodyCenter, K(0), K(0.25f, z: -22), K(0.7f, z: -10), K(0.92f), K(JumpLength)),

            // A kick off the wall behind: lean out from it, then a quick back flip.
            ["Wall_Jump"] = Turns("Wall_Jump", false, BodyCenter, K(0), K(0.1f, x: -28), K(0.45f, z: 360), K(WallJumpLength, z: 360)),

            // Slides stay low and lean back until the next animation.
            ["Slide_Front"] = Hold("Slide_Front", new Vector3(0, 0, 14), new Vector3(0, -0.06f, 0), ease: 0.15f),
            ["Slide_Down_Long"] = Hold("Slide_Down_Long", new Vector3(0, 0, 22), new Vector3(0, -0.12f, 0), ease: 0.25f),

            // Side-runs: tilted off the wall behind the route, feet towards it.
            ["Side_Run_Up"] = Hold("Side_Run_Up", new Vector3(-55, 0, -6), new Vector3(0, 0, 0.3f), ease: 0.15f),
            ["Side_Run_Down"] = Hold("Side_Run_Down", new Vector3(-55, 0, 8), new Vector3(0, 0, 0.3f), ease: 0.15f),
            ["Side_Run_Up_Straight"] = Hold("Side_Run_Up_Straight", new Vector3(-35, 0, 0), new Vector3(0, 0, 0.2f), ease: 0.15f),

            // Running on slopes: leaning into a climb, back on a descent.
            ["Run_Front_Up"] = Hold("Run_Front_Up", new Vector3(0, 0, -9)),
            ["Run_Front_Down"] = Hold("Run_Front_Down", new Vector3(0, 0, 7)),
            ["Run_Back_Up"] = Hold("Run_Back_Up", new Vector3(0, 0, 9)),
            ["Run_Front_Up_Down"] = Turns("Run_Front_Up_Down", false, Vector3.Zero, K(0), K(0.3f, z: -9), K(0.9f, z: -9), K(1.3f, z: 7), K(1.6f, z: 7)),

            // Rolls: a tight forward or backward roll about a lowered middle.
            ["Roll"] = Turns("Roll", false, low, K(0), K(0.05f, dy: -0.05f), K(0.68f, z: -360, dy: -0.05f), K(RollLength, z: -360)),
            ["Roll_Back"] = Turns("Roll_Back", false, low, K(0), K(0.05f, dy: -0.05f), K(0.68f, z: 360, dy: -0.05f), K(RollLength, z: 360)),
        };
        return clips;
    }
}
