using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Game.Level;

/// <summary>On the root of every platform template: what the platform is and how it joins the chain.</summary>
public class Platform : Component
{
    public PlatformType type = PlatformType.Normal;

    /// <summary>Whether an overlay piece is added at this platform's end.</summary>
    public bool has_overlay = true;

    public bool is_for_boss = true;

    /// <summary>On boss platforms: keep the boss camera low.</summary>
    public bool is_low_camera_boss;

    /// <summary>Moves the platform so that its entry point lands on the end of the chain so far.</summary>
    public void SetPosition(Vector3 last_platform_position, Vector3 start_position) =>
        Transform.Position = last_platform_position - start_position;
}
