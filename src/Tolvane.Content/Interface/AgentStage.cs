using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.Game.UI;
using static Tolvane.Content.Interface.InterfaceWidgets;
using static Tolvane.Content.Interface.Paint;

namespace Tolvane.Content.Interface;

/// <summary>
/// A lit stage inside a panel for an agent's 3D model: a warm spotlight, a round plinth, and the
/// model holder (an <see cref="AgentModelView"/>) scaled so a figure stands
/// <c>figureHeight</c> design units tall on the plinth. Everything drawn over the interface
/// (models, sleeping marks, bursts) sits under <see cref="Parts.Shown"/>, which hides while a
/// popup or the reward panel is open over the stage.
/// </summary>
public static class AgentStage
{
    /// <summary>The model's own height in its units (the avatar is built half a unit tall).</summary>
    public const float ModelHeight = 0.5f;

    public sealed record Parts(RectTransform Root, RectTransform Models, AgentModelView View, SceneObject Shown);

    private static readonly Lazy<Sprite> SpotSprite = new(() => new Paint(128, 128)
        .Fill(p => Circle(p, new Vector2(64), 63), p =>
        {
            var t = Math.Clamp(Vector2.Distance(p, new Vector2(64)) / 63f, 0f, 1f);
            return Color.FromHex("#FFD27A").WithAlpha(0.42f * (1f - (t * t)));
        })
        .ToSprite("Stage Spot"));

    private static readonly Lazy<Sprite> PlinthSprite = new(() => new Paint(128, 40)
        .Fill(p => Oval(p, new Vector2(64, 22), 62, 16), Color.FromHex("#1A0F0A"))
        .Fill(p => Oval(p, new Vector2(64, 18), 60, 14), Color.FromHex("#6B4A36"))
        .Fill(p => Oval(p, new Vector2(64, 17), 50, 10), Color.FromHex("#8A6446"))
        .ToSprite("Stage Plinth"));

    public static Parts Build(SceneObject parent, string name, Vector2 position, Vector2 size, float figureHeight)
    {
        var root = WidgetFactory.AddRect(parent, name, position, size);
        Icon(root.SceneObject, "Spot", new Vector2(0, 6), new Vector2(size.X, size.X), SpotSprite.Value);
        // The floor stands clear of the stage's bottom: a sleeping agent sits with its legs below it.
        var floor = (-size.Y / 2f) + 40f;
        Icon(root.SceneObject, "Plinth", new Vector2(0, floor - 4f), new Vector2(size.X * 0.8f, 24f), PlinthSprite.Value);

        var shown = WidgetFactory.AddRect(root.SceneObject, "Shown", Vector2.Zero, size);
        root.SceneObject.AddComponent<OverlayCover>().target = shown.SceneObject;

        var models = WidgetFactory.AddRect(shown.SceneObject, "Models", new Vector2(0, floor), new Vector2(10, 10));
        var view = models.SceneObject.AddComponent<AgentModelView>();
        models.Transform.LocalScale = new Vector3(figureHeight / (ModelHeight * view.model_scale));
        return new Parts(root, models, view, shown.SceneObject);
    }

}
