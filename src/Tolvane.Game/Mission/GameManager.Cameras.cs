using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;

namespace Tolvane.Game.Mission;

/// <summary>The camera rig and the mission cameras; the follow and the switches come with the mission runtime.</summary>
public partial class GameManager
{
    public SceneObject? camera_holder;
    public SceneObject? MainCamera;
    public SceneObject? FrontCamera;
    public SceneObject? BackCamera;
    public SceneObject? BossCamera;
    public SceneObject? ZoomCamera;

    private float camera_z_offset;

    /// <summary>Where the rig should be; until the follow exists, where it already is.</summary>
    public Vector3 GetCameraTargetPosition()
    {
        World.Log.LogDebug("GameManager.GetCameraTargetPosition: camera follow not built yet");
        return camera_holder?.Transform.Position ?? Vector3.Zero;
    }

    public void AcitvateCamera(SceneObject? cam) =>
        World.Log.LogDebug("GameManager.AcitvateCamera {Camera}: camera switch not built yet", cam?.Name ?? "none");
}
