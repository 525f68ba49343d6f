using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.UI;

namespace Tolvane.Content.Startup;

/// <summary>
/// Shows a story picture through its frame. The story zooms the picture's holder (twice its
/// size, easing back); this image keeps the frame's size and shows the middle part of the
/// picture the zoom would leave inside the frame, so a zoomed picture never spills over its
/// neighbours. It draws after the frame's tweens, in the same frame.
/// </summary>
public sealed class StoryPicture : Component
{
    /// <summary>The object the story zooms; its scale against one decides the crop.</summary>
    public Transform? holder;

    private Image? image;
    private Sprite? full;
    private Vector2 shown = Vector2.One;

    protected override void OnStarted()
    {
        image = GetComponent<Image>();
        full = image?.Sprite;
        World.LateFrame += Crop;
        Crop();
    }

    protected override void OnDestroyed()
    {
        if (SceneObject.World is { } world)
        {
            world.LateFrame -= Crop;
        }
    }

    private void Crop()
    {
        if (holder is null || image is null || full is null)
        {
            return;
        }

        var scale = holder.LocalScale;
        var fraction = new Vector2(Fraction(scale.X), Fraction(scale.Y));
        if (fraction == shown)
        {
            return;
        }

        shown = fraction;
        var region = full.Region;
        var size = new Vector2(region.Width, region.Height) * fraction;
        var corner = new Vector2(region.X, region.Y) + ((new Vector2(region.Width, region.Height) - size) / 2f);
        image.Sprite = fraction == Vector2.One ? full : new Sprite(full.Name, full.Texture, new Rect(corner.X, corner.Y, size.X, size.Y));
    }

    private static float Fraction(float scale) => scale > 1f ? 1f / scale : 1f;
}
