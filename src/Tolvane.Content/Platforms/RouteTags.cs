/*
 * Holds the tag strings of the route sensors and sorts some of them into families. The three
 * predicates compare a tag with constant patterns, so they match whole strings, case included,
 * need no set-up and return false for null or an unknown tag.
 */
namespace Tolvane.Content.Platforms;

/// <summary>The route sensor tags: each says what the agent does on arrival.</summary>
public static class RouteTags
{
    public const string Jump = "S_JMP";
    public const string JumpBack = "S_JMP_B";
    public const string JumpDown = "S_JMP_DOWN";
    public const string JumpUp = "S_JMP_UP";
    public const string WallJump = "S_JMPW";
    public const string Finish = "S_RST";
    public const string Slide = "S_SLD";
    public const string SlideFast = "S_SLD_F";
    public const string Run = "S_RUN";
    public const string RunShootUp = "S_RUN_FU";
    public const string RunShootDown = "S_RUN_FD";
    public const string RunRamp = "S_RUN_RAMP";
    public const string RunBackUp = "S_RUN_BU";
    public const string SideRunUp = "S_SID_UP";
    public const string SideRunDown = "S_SID_DOWN";
    public const string Sprint = "S_SPR";
    public const string Defense = "S_DFS";
    public const string Bombs = "S_BMB";

    /// <summary>
    /// Kept by hand: a new constant has to be added here too, and to a predicate below if it
    /// belongs to a family.
    /// </summary>
    public static readonly IReadOnlyList<string> All =
    [
        Jump, JumpBack, JumpDown, JumpUp, WallJump, Finish, Slide, SlideFast, Run,
        RunShootUp, RunShootDown, RunRamp, RunBackUp, SideRunUp, SideRunDown, Sprint, Defense, Bombs,
    ];

    public static bool IsJump(string tag) => tag is Jump or JumpBack or JumpDown or JumpUp or WallJump;

    /// <summary>
    /// Plain Run is not a ramp: "S_RUN" gives false, "S_RUN_BU" gives true.
    /// </summary>
    public static bool IsRamp(string tag) => tag is RunShootUp or RunShootDown or RunRamp or RunBackUp;

    public static bool IsSideRun(string tag) => tag is SideRunUp or SideRunDown;
}
