namespace Tolvane.Game.Agent;

/// <summary>The avatar's sprint animation; anything but <see cref="Idle"/> means a sprint attack is under way.</summary>
public enum AvatarSprintState
{
    Idle = 0,
    Run = 1,
    Fly = 2,
    Land = 3,
    Continue = 4,
}
