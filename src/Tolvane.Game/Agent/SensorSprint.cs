using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>A sprint-platform volume: where a passing agent leaps, and what it changes about the sprint.</summary>
public class SensorSprint : Component
{
    /// <summary>Rig trigger for a leap from this volume.</summary>
    public CharacterAnimation jump_animation = CharacterAnimation.Jump_Front_Spin;

    /// <summary>Leap when passing while moving towards +x.</summary>
    public bool right_jump = true;

    /// <summary>Landing point of that leap.</summary>
    public SceneObject? right_sensor;

    /// <summary>Leap when passing while moving towards −x.</summary>
    public bool left_jump = true;

    public SceneObject? left_sensor;

    /// <summary>Turns a sprint at a not-directly-attacked enemy into a direct attack (used once).</summary>
    public bool force_attack;

    /// <summary>Takes this volume's height as the new surface level.</summary>
    public bool update_surface_level;
}
