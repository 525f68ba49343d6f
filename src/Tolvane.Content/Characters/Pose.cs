using System.Numerics;
using Tolvane.Engine.Animation;
using static Tolvane.Content.Characters.Bones;

namespace Tolvane.Content.Characters;

/// <summary>
/// A key pose of the skeleton: a turn per bone in Euler degrees (x swings a limb backwards or
/// bends a knee, negative x swings it forwards; z spreads an arm outwards, signed per side; y
/// turns) and a lift of the whole body in design units. Poses are values: every change gives a
/// new pose, so a cycle is written as a few poses and their mirror images.
/// </summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> _turns;

    private Pose(Dictionary<string, Vector3> turns, Vector3 lift)
    {
        _turns = turns;
        Lift = lift;
    }

    /// <summary>Standing at ease, the arms a little away from the body.</summary>
    public static Pose Stand { get; } = new Pose(new Dictionary<string, Vector3>(), Vector3.Zero).Arms(0, 0, 0, 0);

    public Vector3 Lift { get; }

    public Vector3 Turn(string bone) => _turns.TryGetValue(bone, out var t) ? t : Vector3.Zero;

    public Pose Set(string bone, float x, float y = 0, float z = 0) => With(bone, new Vector3(x, y, z));

    /// <summary>Thigh swings and knee bends of both legs.</summary>
    public Pose Legs(float leftThigh, float leftKnee, float rightThigh, float rightKnee) =>
        Set(LThigh, leftThigh).Set(LCalf, leftKnee).Set(RThigh, rightThigh).Set(RCalf, rightKnee);

    /// <summary>Shoulder swings and elbow bends of both arms; <paramref name="spread"/> lifts both arms sideways.</summary>
    public Pose Arms(float leftShoulder, float leftElbow, float rightShoulder, float rightElbow, float spread = 6) =>
        Set(LUpperArm, leftShoulder, 0, -spread).Set(LForearm, leftElbow).Set(RUpperArm, rightShoulder, 0, spread).Set(RForearm, rightElbow);

    /// <summary>One arm by side (−1 left, +1 right).</summary>
    public Pose Arm(int side, float shoulder, float elbow, float spread = 6, float twist = 0) =>
        Set(side < 0 ? LUpperArm : RUpperArm, shoulder, side * twist, side * spread).Set(side < 0 ? LForearm : RForearm, elbow);

    public Pose Spine(float lower, float upper, float twist = 0) => Set(Spine1, lower).Set(Spine2, upper, twist);

    public Pose HeadTurn(float nod, float turn = 0) => Set(Head, nod, turn);

    /// <summary>The whole body pitched forwards (positive) or back about the hips.</summary>
    public Pose Body(float pitch, float roll = 0) => Set(Root, pitch, 0, roll);

    public Pose Raise(float lift) => new(_turns, new Vector3(0, lift, 0));

    /// <summary>The same pose with left and right exchanged.</summary>
    public Pose Mirror()
    {
        var turns = new Dictionary<string, Vector3>();
        foreach (var (bone, t) in _turns)
        {
            turns[Bones.Mirror(bone)] = new Vector3(t.X, -t.Y, -t.Z);
        }

        return new Pose(turns, Lift);
    }

    private Pose With(string bone, Vector3 turn) => new(new Dictionary<string, Vector3>(_turns) { [bone] = turn }, Lift);
}

/// <summary>Turns timed poses into a clip over a chosen set of bones (a layer's clips move only their own bones).</summary>
internal static class PoseClip
{
    public static readonly IReadOnlyList<string> WholeBody = Bones.All;

    public static readonly IReadOnlyList<string> ArmsAndChest = [Spine2, LUpperArm, LForearm, RUpperArm, RForearm];

    public static readonly IReadOnlyList<string> HeadOnly = [Head];

    public static AnimationClip Make(string name, bool loop, IReadOnlyList<string> bones, params (float Time, Pose Pose)[] keys) =>
        Builder(name, loop, bones, keys).Build();

    /// <summary>The clip's builder, for adding timeline events.</summary>
    public static ClipBuilder Builder(string name, bool loop, IReadOnlyList<string> bones, params (float Time, Pose Pose)[] keys)
    {
        var length = keys[^1].Time;
        var b = new ClipBuilder(name, length).Loop(loop);
        var interpolation = keys.Length > 2 ? Interpolation.Smooth : Interpolation.Linear;
        foreach (var bone in bones)
        {
            b.Rotation(interpolation, bone, keys.Select(k => (k.Time, k.Pose.Turn(bone))).ToArray());
        }

        if (bones.Contains(Root))
        {
            var rest = AvatarBody.Skeleton[Root].Joint;
            b.Position(interpolation, Root, keys.Select(k => (k.Time, (rest + k.Pose.Lift) * AvatarBody.Scale)).ToArray());
        }

        return b;
    }
}
