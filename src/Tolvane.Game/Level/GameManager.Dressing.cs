using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Game.Mission;

/// <summary>
/// The environment dressing steps of the level build. The decoration set is taken as it is;
/// materials, decorations, background pieces, overlays, tiling and the background picture are
/// still only announced in the log.
/// </summary>
public partial class GameManager
{
    /// <summary>The environment's decoration set, kept inactive: its children serve as templates.</summary>
    public SceneObject? decorations;

    private void DressMaterials(string env) =>
        World.Log.LogDebug("dressing: materials of {Environment} not applied yet", env);

    private void DressDecorationSet(string env)
    {
        var path = PlatformFolders.Environment(env, "/Decorations");
        var set = World.Resources.Load<SceneObject>(path)
            ?? throw new LevelBuildException($"resource '{path}' (the decoration set) is missing");
        decorations = World.Instantiate(set);
        decorations.SetActive(false);
    }

    private void DressFloor(SceneObject floor, Vector3 left, Vector3 right)
    {
        if (floor.Name.Contains("Flat", StringComparison.Ordinal) || floor.Name.Contains("Small", StringComparison.Ordinal))
        {
            World.Log.LogTrace("dressing: decorations on {Floor} from x {Left} to {Right} not placed yet", floor.Name, left.X, right.X);
        }
    }

    private void DressBackgroundPiece(SceneObject platform, Vector3 left)
    {
        if (!minigame_level)
        {
            World.Log.LogTrace("dressing: background piece for {Platform} at x {Left} not placed yet", platform.Name, left.X);
        }
    }

    private void DressOverlay(Vector3 chainEnd) =>
        World.Log.LogTrace("dressing: overlay at x {X} not placed yet", chainEnd.X);

    private void DressFloorTiling() =>
        World.Log.LogDebug("dressing: floor tiling not applied yet");

    private void DressBackground(string env) =>
        World.Log.LogDebug("dressing: background of {Environment} not applied yet", env);
}
