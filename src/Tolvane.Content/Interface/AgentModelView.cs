using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;

namespace Tolvane.Content.Interface;

/// <summary>
/// An agent's 3D model shown inside a panel. Put on the widget that holds the model: every model
/// under it is turned three-quarters to the viewer and sways gently in real time (so it lives on
/// while the game's time stands still), and stays on the interface layer, where only the
/// interface camera draws it. <see cref="Show"/> loads an agent's model into such a holder.
/// </summary>
public sealed class AgentModelView : Component
{
    public const string CharactersFolder = "Characters/";

    /// <summary>Facing the viewer (the models face +z, the interface camera looks along +z), turned a little to the left.</summary>
    public float yaw = 160f;

    /// <summary>Degrees the model sways to each side of <see cref="yaw"/>.</summary>
    public float sway = 12f;

    /// <summary>Real seconds of one sway there and back.</summary>
    public float sway_seconds = 7f;

    /// <summary>
    /// Loads the model of <paramref name="avatar"/> under <paramref name="holder"/> at
    /// <paramref name="scale"/>, its feet at the holder's middle, standing at ease; null when the
    /// agent has no model. The holder gets a view if it has none.
    /// </summary>
    public static SceneObject? Show(Image holder, string avatar, float scale)
    {
        if (holder.GetComponent<AgentModelView>() is null)
        {
            holder.SceneObject.AddComponent<AgentModelView>();
        }

        var world = holder.SceneObject.World;
        if (world?.Instantiate(CharactersFolder + avatar, holder.Transform) is not { } model)
        {
            return null;
        }

        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = new Vector3(scale);
        (model.GetComponent<Animator>() ?? model.GetComponentInChildren<Animator>(includeInactive: true))?.SetTrigger("idle_straight");
        UIManager.SetLayerRecursively(model, UIManager.InterfaceLayer);
        return model;
    }

    protected override void FrameTick()
    {
        var t = (float)World.Time.RealTimeSinceStart;
        var turn = MathUtil.Euler(0f, yaw + (sway * MathF.Sin(t * MathF.Tau / sway_seconds)), 0f);
        foreach (var child in Transform.Children)
        {
            child.LocalRotation = turn;
            if (child.SceneObject.Layer != UIManager.InterfaceLayer)
            {
                UIManager.SetLayerRecursively(child.SceneObject, UIManager.InterfaceLayer);
            }
        }
    }
}
