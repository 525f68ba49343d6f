using Tolvane.Engine.Animation;
using static Tolvane.Content.Characters.PoseClip;

namespace Tolvane.Content.Characters;

/// <summary>
/// The avatar's body animations, made of key poses. Cycles start on a contact pose so their
/// seam falls where the motion turns anyway; one-shot moves end in a pose the next move can
/// take over from (jumps land ready to run, strikes return to guard).
/// </summary>
internal static class AvatarClips
{
    private static readonly Pose Stand = Pose.Stand;

    // ---- base layer ----

    public static AnimationClip Idle()
    {
        var a = Stand.Spine(0, 2).HeadTurn(0, 0).Arms(2, -8, 2, -8, 7);
        var b = Stand.Spine(1, 5).HeadTurn(-4, 22).Arms(0, -12, 0, -12, 9).Raise(0.006f);
        var c = Stand.Spine(0, 2).HeadTurn(2, -20).Arms(3, -8, 3, -8, 7);
        return Make("idle", true, WholeBody, (0f, a), (1.2f, b), (2.4f, a), (3.6f, c), (4.8f, a));
    }

    public static AnimationClip IdleStraight()
    {
        var a = Stand.Arms(0, -4, 0, -4, 5);
        var b = Stand.Spine(0, 3).Arms(0, -6, 0, -6, 7).Raise(0.005f);
        return Make("idle_straight", true, WholeBody, (0f, a), (1.1f, b), (2.2f, a));
    }

    /// <summary>A running stride: the contact pose, the passing pose, and both mirrored.</summary>
    public static AnimationClip Run(string name = "run", float lean = 12, float stride = 1f, float length = 0.6f, float armSpread = 8)
    {
        var contact = Stand.Spine(lean * 0.5f, lean * 0.5f, -8 * stride).HeadTurn(-lean * 0.5f)
            .Legs(-45 * stride, 18, 32 * stride, 65 * stride)
            .Arms(38 * stride, -75, -42 * stride, -80, armSpread).Raise(-0.02f);
        var passing = Stand.Spine(lean * 0.5f, lean * 0.5f).HeadTurn(-lean * 0.5f)
            .Legs(-8, 12, -20 * stride, 95)
            .Arms(8, -75, -10, -80, armSpread).Raise(0.03f);
        var q = length / 4f;
        return Make(name, true, WholeBody, (0f, contact), (q, passing), (2 * q, contact.Mirror()), (3 * q, passing.Mirror()), (length, contact));
    }

    public static AnimationClip RunBack() => Run("run_back", lean: -10, stride: 0.85f, length: 0.64f, armSpread: 18);

    public static AnimationClip SprintRun() => Run("sprint_run", lean: 30, stride: 1.35f, length: 0.42f, armSpread: 10);

    /// <summary>A run along a wall: the stride with arms thrown out for balance.</summary>
    public static AnimationClip SideRun(string name, float lean)
    {
        var contact = Stand.Spine(6, 6).Body(0, lean).Legs(-50, 20, 35, 70).Arms(-30, -40, 30, -40, 55).Raise(-0.02f);
        var passing = Stand.Spine(6, 6).Body(0, lean).Legs(-10, 15, -25, 100).Arms(-5, -40, 5, -40, 60).Raise(0.03f);
        return Make(name, true, WholeBody, (0f, contact), (0.14f, passing), (0.28f, contact.Mirror().Body(0, lean)), (0.42f, passing.Mirror().Body(0, lean)), (0.56f, contact));
    }

    private static Pose Crouch => Stand.Spine(18, 8).Legs(-45, 80, -45, 80).Arms(35, -30, 35, -30, 14).Raise(-0.08f);

    private static Pose LandingReady => Stand.Spine(8, 4).Legs(-30, 40, -18, 45).Arms(-15, -40, -15, -40, 35).Raise(0.01f);

    /// <summary>Take-off, knees tucked at the top, legs opening to land.</summary>
    public static AnimationClip Jump()
    {
        var push = Stand.Spine(4, 2).Legs(-25, 10, 25, 25).Arms(-150, -20, -150, -20, 15).Raise(0.02f);
        var tuck = Stand.Spine(22, 10).HeadTurn(-10).Legs(-85, 115, -75, 120).Arms(-55, -70, -55, -70, 25).Raise(0.06f);
        var open = Stand.Spine(6, 4).Legs(-45, 30, 15, 55).Arms(-20, -30, -20, -30, 70);
        return Make("jump", false, WholeBody, (0f, Crouch), (0.14f, push), (0.45f, tuck), (0.85f, open), (1.2f, LandingReady));
    }

    /// <summary>An arched jump: arms flung back overhead, legs trailing.</summary>
    public static AnimationClip JumpBack()
    {
        var arch = Stand.Spine(-18, -14).HeadTurn(-20).Legs(20, 70, 30, 80).Arms(-190, -10, -190, -10, 20).Raise(0.04f);
        var gather = Stand.Spine(10, 6).Legs(-50, 60, -35, 70).Arms(-40, -40, -40, -40, 50);
        return Make("jump_back", false, WholeBody, (0f, Crouch), (0.18f, arch), (0.6f, arch.Arms(-160, -30, -160, -30, 40)), (0.95f, gather), (1.2f, LandingReady));
    }

    /// <summary>Dropping straight down like a pencil, arms up, then spreading them to land.</summary>
    public static AnimationClip JumpStraightDown()
    {
        var pencil = Stand.Legs(-4, 4, -4, 4).Arms(-175, 0, -175, 0, 8).HeadTurn(12);
        return Make("jump_straight_down", false, WholeBody, (0f, Crouch), (0.2f, pencil), (0.7f, pencil.Legs(-10, 15, 0, 10)), (1.0f, LandingReady));
    }

    /// <summary>Springing up: one knee driven high, the opposite arm reaching for the ledge.</summary>
    public static AnimationClip JumpStraightUp()
    {
        var reach = Stand.Spine(-4, -6).HeadTurn(-25).Legs(-95, 100, 10, 20).Arms(10, -20, -175, -5, 12).Raise(0.04f);
        return Make("jump_straight_up", false, WholeBody, (0f, Crouch), (0.18f, reach), (0.6f, reach.Legs(-70, 110, -30, 90)), (1.0f, LandingReady));
    }

    /// <summary>Planting a foot on the wall and kicking off: one leg driving back, arms swung forward.</summary>
    public static AnimationClip WallJump()
    {
        var plant = Stand.Spine(10, 6).Legs(-70, 100, -20, 60).Arms(30, -50, 30, -50, 30);
        var kick = Stand.Spine(14, 8).HeadTurn(-15).Legs(-60, 110, 45, 5).Arms(-110, -20, -80, -30, 25).Raise(0.04f);
        return Make("wall_jump", false, WholeBody, (0f, plant), (0.14f, kick), (0.36f, kick.Legs(-75, 120, 10, 40)), (0.55f, LandingReady));
    }

    /// <summary>Sliding on the hip: leaning back, the lead leg out in front, the other folded under.</summary>
    public static AnimationClip Slide()
    {
        var slide = Stand.Body(-42).Spine(14, 10).HeadTurn(28).Legs(-48, 6, -8, 95).Arms(-85, -30, 40, -10, 45).Raise(-0.27f);
        var drop = Stand.Body(-20).Spine(10, 6).Legs(-40, 40, -10, 80).Arms(-60, -30, 20, -20, 35).Raise(-0.15f);
        return Make("slide", false, WholeBody, (0f, drop), (0.18f, slide), (0.6f, slide.Arms(-80, -35, 45, -10, 50)));
    }

    /// <summary>The flying kick of a sprint strike: front leg shot out, back leg tucked, fists ready.</summary>
    public static AnimationClip SprintFly()
    {
        var gather = Stand.Spine(20, 10).Legs(-40, 90, -20, 100).Arms(-70, -100, -40, -110, 20).Raise(0.02f);
        var fly = Stand.Body(-12).Spine(-6, -4).HeadTurn(14).Legs(-88, 4, -25, 125).Arms(-95, -95, 45, -60, 30).Raise(0.06f);
        return Make("sprint_fly", false, WholeBody, (0f, gather), (0.16f, fly), (0.6f, fly.Arms(-90, -100, 50, -70, 32)));
    }

    /// <summary>A low fighting stance, bouncing on the balls of the feet, guard up.</summary>
    public static AnimationClip ReadySprint()
    {
        var guard = Stand.Spine(16, 6, -15).HeadTurn(-8, 10).Legs(-30, 40, 18, 35).Arms(-55, -115, -35, -120, 22).Raise(-0.05f);
        return Make("ready_sprint", true, WholeBody, (0f, guard), (0.35f, guard.Raise(-0.03f).Legs(-26, 34, 16, 30)), (0.7f, guard));
    }

    public static AnimationClip Land()
    {
        var hit = Stand.Spine(32, 10).Legs(-70, 110, -60, 105).Arms(20, -40, 20, -40, 55).Raise(-0.14f);
        return Make("land", false, WholeBody, (0f, hit), (0.3f, Crouch));
    }

    /// <summary>Curled into a ball for the roll, then unfolding into the stride.</summary>
    public static AnimationClip Roll()
    {
        var ball = Stand.Spine(40, 30).HeadTurn(40).Legs(-125, 145, -120, 145).Arms(-85, -105, -85, -105, 10).Raise(-0.06f);
        return Make("roll", false, WholeBody, (0f, Crouch), (0.12f, ball), (0.6f, ball), (0.75f, LandingReady));
    }

    /// <summary>Fast asleep sitting on the ground: legs out, chin on the chest, breathing slowly.</summary>
    public static AnimationClip Sleep()
    {
        var sit = Stand.Body(-12).Spine(22, 18).HeadTurn(42, 12).Legs(-82, 8, -88, 18).Arms(-30, -45, -24, -50, 14).Raise(-0.34f);
        var breathe = sit.Spine(20, 24).HeadTurn(46, 14).Raise(-0.335f);
        return Make("sleep", true, WholeBody, (0f, sit), (1.6f, breathe), (3.2f, sit));
    }

    /// <summary>Powered up: a little hop with both fists in the air.</summary>
    public static AnimationClip Recharge()
    {
        var cheer = Stand.Spine(-6, -8).HeadTurn(-18).Legs(-10, 20, -10, 20).Arms(-165, -25, -165, -25, 25).Raise(0.08f);
        return Make("recharge", false, WholeBody, (0f, Stand.Legs(-20, 40, -20, 40).Raise(-0.05f)), (0.25f, cheer), (0.8f, cheer.Raise(0f)), (1.2f, Stand));
    }

    // ---- throw layer ----

    /// <summary>Aiming: the throwing hand held back by the ear, swaying a little (paced by "throw_speed").</summary>
    public static AnimationClip PreThrow()
    {
        var aim = Stand.Spine(0, 6, -18).Arm(-1, -195, -95, 12).Arm(1, -45, -40, 20);
        return Make("pre_throw", true, ArmsAndChest, (0f, aim), (0.15f, aim.Spine(0, 4, -12)), (0.3f, aim));
    }

    /// <summary>An overhand throw with the arm on <paramref name="side"/>; its end calls ResetTrigger on the avatar.</summary>
    public static AnimationClip Throw(string name, int side)
    {
        Pose Windup() => Stand.Spine(0, 6, -20).Arm(side, -200, -100, 12).Arm(-side, -40, -40, 20);
        Pose Whip() => Stand.Spine(0, 10, 10).Arm(side, -135, -35, 10).Arm(-side, -10, -40, 18);
        Pose Release() => Stand.Spine(0, 14, 22).Arm(side, -85, -5, 6).Arm(-side, 15, -35, 16);
        Pose Follow() => Stand.Spine(0, 10, 18).Arm(side, -45, -25, 8).Arm(-side, 5, -30, 14);
        Pose P(Pose p) => side < 0 ? p : FlipTwist(p);
        return Builder(name, false, ArmsAndChest, (0f, P(Windup())), (0.1f, P(Whip())), (0.17f, P(Release())), (0.34f, P(Follow())))
            .Event(0.34f, "ResetTrigger")
            .Build();
    }

    // A right-arm throw turns the chest the other way.
    private static Pose FlipTwist(Pose p)
    {
        var t = p.Turn(Bones.Spine2);
        return p.Set(Bones.Spine2, t.X, -t.Y, -t.Z);
    }

    // ---- fight layer ----

    private static Pose Guard => Stand.Spine(8, 4, -12).Legs(-22, 30, 14, 28).Arms(-60, -115, -50, -120, 20).Raise(-0.03f);

    public static AnimationClip Punch()
    {
        var strike = Stand.Spine(14, 8, 28).Legs(-30, 35, 20, 20).Arm(-1, -55, -120, 20).Arm(1, -88, -4, 4).Raise(-0.02f);
        return Make("punch", false, WholeBody, (0f, Guard), (0.1f, strike), (0.2f, strike), (0.38f, Guard));
    }

    /// <summary>A front kick with the right leg, high.</summary>
    public static AnimationClip Kick()
    {
        var kick = Stand.Spine(-10, -4, -6).Legs(4, 12, -105, 5).Arms(-40, -110, 35, -60, 30);
        return Make("kick", false, WholeBody, (0f, Guard), (0.08f, Guard.Legs(-10, 25, -70, 110)), (0.18f, kick), (0.28f, kick), (0.45f, Guard));
    }

    /// <summary>A turning kick with the left leg swung round high.</summary>
    public static AnimationClip Kick2()
    {
        var kick = Stand.Spine(-8, -6, 35).Body(0, 18).Set(Bones.LThigh, -80, 30, -55).Set(Bones.LCalf, 10).Set(Bones.RThigh, 6).Set(Bones.RCalf, 14)
            .Arms(30, -60, -50, -110, 35);
        return Make("kick2", false, WholeBody, (0f, Guard), (0.1f, Guard.Spine(8, 4, 20).Legs(-60, 100, 10, 20)), (0.22f, kick), (0.32f, kick), (0.5f, Guard));
    }

    // ---- look layer ----

    public static AnimationClip Look(string name, float turn) =>
        Make(name, false, HeadOnly, (0f, Stand.HeadTurn(-4, turn)), (0.5f, Stand.HeadTurn(-4, turn)));
}
