using Tolvane.Engine;

namespace Tolvane.Game.Agent;

/// <summary>Added to the loaded avatar model; the camera reads whether a sprint is under way.</summary>
public partial class Avatar : Component
{
    public AvatarSprintState sprint_state = AvatarSprintState.Idle;
}
