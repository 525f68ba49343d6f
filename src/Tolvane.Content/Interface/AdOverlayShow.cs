using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;

namespace Tolvane.Content.Interface;

/// <summary>
/// What an advertisement overlay does each time it comes up: it pops in, and reads its labels
/// again in the language of the moment (the overlay outlives the scene a language change reloads).
/// Like the popups, it keeps its close button on the right in both languages.
/// </summary>
internal sealed class AdOverlayShow : Component
{
    protected override void OnEnabled()
    {
        foreach (var label in GetComponentsInChildren<GetDictionaryText>(includeInactive: true))
        {
            if (label.key.Length > 0)
            {
                label.UpdateText(label.key);
            }
        }

        GetComponent<Animator>()?.Play("in");
    }
}

/// <summary>Keeps a picture's proportions inside the box it was given, whatever the size of the sprite it is handed.</summary>
internal sealed class FitPicture : Component
{
    public Vector2 box = new(100, 100);

    private Sprite? _fitted;

    protected override void FrameTick()
    {
        if (GetComponent<Image>() is not { Sprite: { } sprite } image || sprite == _fitted)
        {
            return;
        }

        _fitted = sprite;
        var aspect = sprite.Region.Width / MathF.Max(sprite.Region.Height, 1f);
        var size = aspect >= box.X / box.Y ? new Vector2(box.X, box.X / aspect) : new Vector2(box.Y * aspect, box.Y);
        image.RectTransform.SizeDelta = size;
    }
}
