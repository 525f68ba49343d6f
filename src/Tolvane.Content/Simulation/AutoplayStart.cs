using Tolvane.Engine;
using Tolvane.Game.Agent;
using Tolvane.Game.Mission;
using Tolvane.Game.UI;

namespace Tolvane.Content.Simulation;

/// <summary>
/// Starts the loaded mission and hands the whole of it to the agent's automatic player, as the
/// simulator does; the screenshot tool uses it to picture a mission in play. It waits for the
/// mission scene to be built, acts once and removes itself.
/// </summary>
public sealed class AutoplayStart : Component
{
    /// <summary>Lets the automatic player play every moment of the mission, not only under the zoom and boss cameras.</summary>
    public static void Begin(PlayerManager agent)
    {
        agent.auto_start = true;
        agent.automatic_playing = true;
        agent.automatic_whole_mission = true;
        agent.StartSequence(agent.Automatic());
    }

    protected override void FrameTick()
    {
        if (GameManager.instance is not { } gm || PlayerManager.instance is not { } agent || gm.SceneObject.World != World || (gm.sensors.Count == 0 && gm.build_error is null))
        {
            return;
        }

        if (gm.build_error is null && !gm.game_started)
        {
            // A player closes what the menu opened with (the first minigame's briefing, the
            // command center's first showing) before tapping to start; left open, it would
            // cover the whole mission in the picture.
            if (UIManager.instance is { } screen)
            {
                if (screen.PopupOpen)
                {
                    screen.ClosePopup();
                }

                if (screen.ControlPanelOpen)
                {
                    screen.HideControlPanel();
                }
            }

            gm.StartGameCall();
            Begin(agent);
        }

        World.Destroy(SceneObject);
    }
}
