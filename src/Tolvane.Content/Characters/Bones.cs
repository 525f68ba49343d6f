namespace Tolvane.Content.Characters;

/// <summary>
/// The skeleton every avatar shares. The names are the biped names the death sequence turns
/// into a rag doll, so they must stay exactly as they are.
/// </summary>
public static class Bones
{
    public const string Root = "Bip001";
    public const string Pelvis = "Bip001 Pelvis";
    public const string Spine1 = "Bip001 Spine1";
    public const string Spine2 = "Bip001 Spine2";
    public const string LThigh = "Bip001 L Thigh";
    public const string LCalf = "Bip001 L Calf";
    public const string RThigh = "Bip001 R Thigh";
    public const string RCalf = "Bip001 R Calf";
    public const string LUpperArm = "Bip001 L UpperArm";
    public const string LForearm = "Bip001 L Forearm";
    public const string RUpperArm = "Bip001 R UpperArm";
    public const string RForearm = "Bip001 R Forearm";
    public const string Head = "Bip001 Head";

    /// <summary>All thirteen, parents before children.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        Root, Pelvis, Spine1, Spine2, LThigh, LCalf, RThigh, RCalf, LUpperArm, LForearm, RUpperArm, RForearm, Head,
    ];

    /// <summary>The same bone on the other side of the body (itself for the middle ones).</summary>
    public static string Mirror(string bone) =>
        bone.Contains(" L ", StringComparison.Ordinal) ? bone.Replace(" L ", " R ", StringComparison.Ordinal)
        : bone.Contains(" R ", StringComparison.Ordinal) ? bone.Replace(" R ", " L ", StringComparison.Ordinal)
        : bone;
}
