/*
 * Builds keyframe clips for position, scale, alpha and colour, and binds finished clips to state
 * names in a controller. Key times are in seconds and the last key sits at the clip's full length.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;

namespace Tolvane.Content.Interface;

/// <summary>The controllers of the mission screen's panels: a resting state and the named states the screen plays.</summary>
internal static class PanelAnimations
{
    /// <summary>A controller whose first state rests and each other state plays its clip once.</summary>
    public static AnimatorController States(string name, params (string State, AnimationClip Clip)[] states)
    {
        // The names are passed on unchecked, so callers should keep them distinct and different
        // from "idle".
        var builder = new ControllerBuilder(name).State("idle");
        foreach (var (state, clip) in states)
        {
            builder.State(state, clip);
        }

        return builder.Build();
    }

    public static AnimationClip Slide(string name, Vector3 from, Vector3 to, float seconds = 0.45f) =>
        new ClipBuilder(name, seconds).Position(Interpolation.Smooth, "", (0f, from), (seconds, to)).Build();

    /// <summary>
    /// At the default length the scale overshoots to 1.15 at 0.245 s and settles at exactly 1 at
    /// 0.35 s.
    /// </summary>
    public static AnimationClip Pop(string name, float seconds = 0.35f) =>
        new ClipBuilder(name, seconds).Scale(Interpolation.Smooth, "", (0f, Vector3.Zero), (seconds * 0.7f, new Vector3(1.15f)), (seconds, Vector3.One)).Build();

    public static AnimationClip Fade(string name, float from, float to, float seconds = 0.4f) =>
        new ClipBuilder(name, seconds).Alpha("", (0f, from), (seconds, to)).Build();

    public static AnimationClip Tint(string name, Color from, Color to, float seconds = 0.3f, bool loop = false) =>
        new ClipBuilder(name, seconds).Loop(loop).Color("", (0f, from), (seconds, to)).Build();

    /// <summary>
    /// The first and last keys both hold a, so the loop restarts without a jump; by default b is
    /// reached at 0.4 s.
    /// </summary>
    public static AnimationClip Pulse(string name, Color a, Color b, float seconds = 0.8f) =>
        new ClipBuilder(name, seconds).Loop().Color("", (0f, a), (seconds / 2f, b), (seconds, a)).Build();
}
