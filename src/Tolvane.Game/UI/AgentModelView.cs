using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>
/// A stage inside a panel on which one agent's 3D model stands, drawn by the interface camera
/// and turning slowly so the player sees the figure all round. The models are children of this
/// object, loaded once per scene and shown or hidden by name; the command center and the prison
/// panel both use it.
/// </summary>
public sealed class AgentModelView : Component
{
    public const string ModelFolder = "Characters/";

    /// <summary>Degrees a second, in real time: the turn goes on while the game is slowed or held.</summary>
    public float turn_speed = 24f;

    /// <summary>The local scale a shown model gets.</summary>
    public float model_scale = 95f;

    private SceneObject? _shown;

    /// <summary>How far the shown model has turned from facing the player.</summary>
    private float _turned;

    /// <summary>The model on the stage now, if any.</summary>
    public SceneObject? Shown => _shown is { IsDestroyed: false } ? _shown : null;

    /// <summary>
    /// Loads the model of <paramref name="avatar"/> onto the stage as a hidden child named
    /// <paramref name="name"/> on the interface layer; null when no such model exists.
    /// </summary>
    public SceneObject? Load(string avatar, string name)
    {
        var template = World.Resources.Load<SceneObject>(ModelFolder + avatar);
        if (template is null)
        {
            return null;
        }

        var model = World.Instantiate(template, Transform);
        model.Name = name;
        model.Transform.LocalPosition = Vector3.Zero;
        UIManager.SetLayerRecursively(model, UIManager.InterfaceLayer);
        model.SetActive(false);
        return model;
    }

    /// <summary>Shows only the child named <paramref name="name"/>, facing the player at the model scale; returns it.</summary>
    public SceneObject? ShowOnly(string name)
    {
        _shown = null;
        foreach (var child in Transform.Children)
        {
            var obj = child.SceneObject;
            var match = obj.Name == name && !obj.IsDestroyed;
            obj.SetActive(match);
            if (match)
            {
                _shown = obj;
            }
        }

        Present();
        return _shown;
    }

    /// <summary>The model of <paramref name="agent"/> on the stage, loading it the first time: the simple use for a panel that shows one agent.</summary>
    public SceneObject? ShowAgent(Character agent)
    {
        var name = "agent_model_" + agent.avatar;
        if (Transform.FindDeep(name) is null && Load(agent.avatar, name) is null)
        {
            return null;
        }

        return ShowOnly(name);
    }

    /// <summary>Puts the shown model back to face the player at its scale; the turn starts again from there.</summary>
    public void Present()
    {
        if (Shown is { } model)
        {
            model.Transform.LocalScale = new Vector3(model_scale);
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }

        _turned = 0f;
    }

    protected override void FrameTick()
    {
        if (Shown is { ActiveInHierarchy: true } model && turn_speed != 0f)
        {
            _turned = (_turned + (turn_speed * World.Time.UnscaledDeltaTime)) % 360f;
            model.Transform.LocalEulerAngles = new Vector3(0f, 180f + _turned, 0f);
        }
    }
}

/// <summary>
/// Hides <see cref="target"/> while a popup or the reward panel is open over it: models and
/// particles on the interface layer are drawn after every widget, so they would show through.
/// </summary>
public sealed class OverlayCover : Component
{
    public SceneObject? target;

    protected override void FrameTick()
    {
        if (target is null || UIManager.instance is not { } ui)
        {
            return;
        }

        var shown = !ui.OverlayCovers(SceneObject);
        if (target.ActiveSelf != shown)
        {
            target.SetActive(shown);
        }
    }
}
