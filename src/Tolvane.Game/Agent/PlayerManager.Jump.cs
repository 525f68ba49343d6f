using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;

namespace Tolvane.Game.Agent;

/// <summary>
/// Every jump of the agent is a parabola aimed to land on a point after a given time under a
/// given gravity. The flight writes the position each frame (after the running motion), so the
/// physics never moves the agent; a short watchdog afterwards frees an agent left resting off
/// its route without having reached a sensor.
/// </summary>
public partial class PlayerManager
{
    /// <summary>Two positions closer than this (squared) count as the same: the agent has not moved.</summary>
    private const float RestingDistanceSquared = 1e-10f;

    private const double HangingCheckSeconds = 0.25;

    /// <summary>The initial velocity that carries a body by <paramref name="toTarget"/> in <paramref name="timeToJump"/> seconds under <paramref name="gravity"/>.</summary>
    public static Vector3 getInitialVelocity(Vector3 toTarget, float timeToJump, Vector3 gravity) =>
        (toTarget - (gravity * timeToJump * timeToJump / 2f)) / timeToJump;

    /// <summary>Starts a flight onto <paramref name="goToJumpTo"/>; an earlier flight still running is not stopped.</summary>
    public void Jump(Vector3 goToJumpTo, float timeToJump, Vector3 gravity, float delay)
    {
        StartSequence(jumpAndFollow(goToJumpTo, timeToJump, gravity, delay));
        PlaySound("jump_short", 100);
    }

    /// <summary>The flight: from the next frame on, the position follows the parabola until its time is up.</summary>
    public IEnumerator<Wait> jumpAndFollow(Vector3 goToJumpTo, float timeToJump, Vector3 gravity, float delay)
    {
        yield return delay > 0f ? Wait.Seconds(delay) : Wait.NextFrame;
        var sensorAtTakeOff = current_sensor;
        var start = Transform.Position;
        var u = getInitialVelocity(goToJumpTo - start, timeToJump, gravity);
        var t = 0f;
        while (t < timeToJump && is_alive)
        {
            t += World.Time.DeltaTime;
            var p = start + (u * t) + (gravity * t * t / 2f);
            if (t > timeToJump && character_action != CharacterActions.Sprinting)
            {
                // The last frame lands up to one frame's travel past the target, at its height.
                p.Y = goToJumpTo.Y;
            }

            Transform.Position = p;
            yield return Wait.NextFrame;
        }

        StartSequence(CheckHanging(sensorAtTakeOff));
        PlaySound("step", 100);
    }

    /// <summary>After a flight: an agent that has not moved for a quarter second is put onto its current target.</summary>
    public IEnumerator<Wait> CheckHanging() => CheckHanging(current_sensor);

    /// <summary>
    /// The watchdog of a flight that took off while <paramref name="sensorAtTakeOff"/> was the last
    /// sensor reached. An agent that has reached a sensor since is on its route even when it rests
    /// there: a roll or jump onto a sprint sensor ends in the crouch before the sprint, and moving
    /// the agent on to its new target then would start the sprint from past the platform's enemies.
    /// </summary>
    private IEnumerator<Wait> CheckHanging(SceneObject? sensorAtTakeOff)
    {
        var rested = Transform.Position;
        yield return Wait.RealSeconds(HangingCheckSeconds);
        // A minigame's hop lands where it took off: there is no route to be stuck on.
        if (Vector3.DistanceSquared(Transform.Position, rested) >= RestingDistanceSquared || !MissionRunning || !is_alive || IsMinigame)
        {
            yield break;
        }

        if (current_sensor != sensorAtTakeOff)
        {
            yield break;
        }

        World.Log.LogWarning("STUCK!");
        if (current_point >= 0 && current_point < sensors.Count)
        {
            Transform.Position = sensors[current_point].Transform.Position;
        }
    }
}
