using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Game.Level;

/// <summary>
/// A marker that becomes the environment's version of a prop: the template at
/// "Environments/" + environment + "/" + the marker's tag. It starts the level's random
/// sequence again, as every component that dresses the level from the seed does.
/// </summary>
public class Box : Component
{
    private SceneObject? box;

    /// <summary>The prop made for this marker, once it has started.</summary>
    public SceneObject? Prop => box;

    protected override void OnStarted()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        World.Random.InitState(progress.seed);
        Transform.LocalScale = System.Numerics.Vector3.One;
        if (GetComponent<MeshRenderer>() is { } placeholder)
        {
            World.Destroy(placeholder);
        }

        var path = PlatformFolders.Environment(progress.current_environment, EnvironmentResources.Prop(SceneObject.Tag));
        box = World.Instantiate(path, Transform);
        if (box is not null)
        {
            box.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
    }
}
