/*
 * Builds the basic widgets that the interface panels are assembled from. A builder adds a child
 * under the given parent, sets up its components and returns the part the caller goes on to
 * change; children added later draw on top, so call order is also drawing order. Pill and Icon
 * switch pointer input off, and callers that want taps switch it back on. Counter, ModelSlot and
 * TextButton are composed from these two and Label.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using static Tolvane.Content.Interface.InterfacePalette;

namespace Tolvane.Content.Interface;

/// <summary>The small builders every panel is made of: groups, pills, icons, labels bound to the dictionary, buttons.</summary>
public static class InterfaceWidgets
{
    /// <summary>
    /// The emission rate is zero, so nothing flows by itself; sparkles appear only when other code
    /// emits them. Unscaled time keeps them moving while game time is slowed or stopped.
    /// </summary>
    public static void ScoreParticles(SceneObject obj)
    {
        var particles = obj.AddComponent<ParticleSystem>();
        particles.EmissionRate = 0f;
        particles.StartLifetime = new FloatRange(0.4f, 0.8f);
        particles.StartSpeed = new FloatRange(60f, 140f);
        particles.StartSize = new FloatRange(10f, 22f);
        particles.StartColor = Color.FromHex("#FFD27A");
        particles.Shape = ParticleShape.Sphere;
        particles.SimulationSpace = SimulationSpace.Local;
        particles.UseUnscaledTime = true;
        particles.MaxParticles = 120;
        particles.Material = Material.Unlit(Color.FromHex("#FFE9A8"), mode: RenderMode.Additive, name: "Score Sparkle");
    }

    /// <summary>
    /// An image that may also hold a 3D model: drawn at <paramref name="size"/> but measured in
    /// units four times larger, so a weapon model at its hand size fills it.
    /// </summary>
    public static Image ModelSlot(SceneObject parent, string name, Vector2 position, float size)
    {
        const float modelScale = 4f;
        // For size 36 the rect is 9 units and the scale 4, so it still appears 36 wide, while a
        // child model inherits the factor of 4.
        var image = Icon(parent, name, position, new Vector2(size / modelScale), InterfaceSprites.Panel);
        image.Color = Color.FromHex("#FFFFFF30");
        image.Transform.LocalScale = new Vector3(modelScale);
        return image;
    }

    /// <summary>
    /// Returns the number's text, not the pill around it. The label gets no dictionary key, so
    /// nothing bound here overwrites the number the caller sets.
    /// </summary>
    public static Text Counter(SceneObject parent, string name, Vector2 position, Sprite icon)
    {
        var pill = Pill(parent, name, position, new Vector2(104, 30), PillBrown);
        Icon(pill.SceneObject, "Icon", new Vector2(-40, 0), new Vector2(30, 30), icon);
        var value = Label(pill.SceneObject, "Value", new Vector2(12, 0), new Vector2(72, 28), 17, Ink);
        value.Alignment = TextAlignment.MiddleCenter;
        value.text = "0";
        return value;
    }

    /// <summary>
    /// The panel must already have a RectTransform. Call this before adding the card, or the shade
    /// covers it.
    /// </summary>
    public static void Dim(SceneObject panel) =>
        WidgetFactory.Add<Image>(panel.GetComponent<RectTransform>()!, "Dim", Vector2.Zero, BackdropSize).Color = Color.FromHex("#140A06B0");

    /// <summary>
    /// The CanvasGroup lets a clip fade the whole subtree through one alpha, and lets a panel such
    /// as the help hint pass taps through.
    /// </summary>
    public static RectTransform Group(SceneObject parent, string name, Vector2 position, Vector2 size)
    {
        var rect = WidgetFactory.AddRect(parent, name, position, size);
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect;
    }

    public static Image Pill(SceneObject parent, string name, Vector2 position, Vector2 size, Color color)
    {
        var image = WidgetFactory.AddRect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = InterfaceSprites.Panel;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = 6f;
        image.Color = color;
        // Decoration must not swallow taps meant for what lies beneath it.
        image.PointerTarget = false;
        return image;
    }

    /// <summary>
    /// The sprite may be null for a picture that is supplied later.
    /// </summary>
    public static Image Icon(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite? sprite)
    {
        var image = WidgetFactory.AddRect(parent, name, position, size).SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PointerTarget = false;
        return image;
    }

    /// <summary>
    /// With a key, the text comes from the dictionary binding; without one, the caller writes it
    /// and lettersPerLine has no effect.
    /// </summary>
    public static Text Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, string? key = null, int lettersPerLine = 20)
    {
        var text = WidgetFactory.AddRect(parent, name, position, size).SceneObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleCenter;
        if (key is not null)
        {
            var binding = text.SceneObject.AddComponent<GetDictionaryText>();
            binding.key = key;
            binding.arabic_letters_per_line = lettersPerLine;
        }

        return text;
    }

    /// <summary>A rounded button with a dictionary label; the next-mission button keeps its label under a holder (child 0 of child 1).</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 position, Vector2 size, Color color, string key, Color ink, bool labelUnderHolder = false)
    {
        var image = Pill(parent, name, position, size, color);
        image.PointerTarget = true;
        var button = image.SceneObject.AddComponent<Button>();
        var labelParent = image.SceneObject;
        if (labelUnderHolder)
        {
            // The shine has to be added first: it becomes child 0 and the holder child 1, the path
            // by which the label is found.
            Icon(image.SceneObject, "Shine", new Vector2(0, size.Y * 0.2f), new Vector2(size.X - 12, size.Y * 0.35f), InterfaceSprites.Panel).Color = Color.FromHex("#FFFFFF30");
            labelParent = WidgetFactory.AddRect(image.SceneObject, "Label Holder", Vector2.Zero, size).SceneObject;
        }

        // The font follows the height up to a cap: 42 high gives 17.6, 52 gives 21.8, and from
        // about 52.4 on it stays at 22.
        Label(labelParent, "Label", Vector2.Zero, size - new Vector2(12, 6), MathF.Min(22f, size.Y * 0.42f), ink, key, 40);
        return button;
    }
}
