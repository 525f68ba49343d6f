/*
 * Paints the interface as sprite quads in the order the event system lists its nodes. Draw stores
 * the screen size and camera projection in fields, collects the nodes, and sends each to DrawImage
 * or DrawText between one Begin and End. Images reach DrawQuad whole or as nine slices, while text
 * is laid out in screen pixels and drawn glyph by glyph. Both rely on Corners and ToScreen, which
 * read those fields, so they only work during a Draw.
 */
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.UI;
using NVector2 = System.Numerics.Vector2;
using NVector3 = System.Numerics.Vector3;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Tolvane.Engine.MonoGame.UI;

/// <summary>
/// Draws a world's canvases with SpriteBatch over whatever is in the current viewport (the 3D
/// scene): world-space panels projected through the camera, then the screen-space interface.
/// Every widget becomes one or more textured quads mapped through its full transform, so
/// scale and rotation tweens, canvas-group alpha and button tints all show.
/// </summary>
public sealed class InterfaceRenderer : IDisposable
{
    private const float CaretWidthPixels = 2f;

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly Texture2D _white;
    private readonly FontLibrary _fonts;
    private readonly IInterfaceTextures? _textures;
    private readonly TextLayoutCache _layouts = new();
    /// <summary>
    /// Kept between frames so that collecting the nodes can reuse its storage.
    /// </summary>
    private readonly List<UiNode> _nodes = [];

    private NVector2 _screen;
    private WorldToScreen? _project;

    public InterfaceRenderer(GraphicsDevice device, FontLibrary fonts, IInterfaceTextures? textures = null)
    {
        _device = device;
        _fonts = fonts;
        _textures = textures;
        _batch = new SpriteBatch(device);
        _white = new Texture2D(device, 1, 1);
        _white.SetData([XnaColor.White]);
    }

    /// <summary>Number of widgets drawn by the last <see cref="Draw"/>.</summary>
    public int LastWidgetCount { get; private set; }

    /// <param name="events">The world's interface.</param>
    /// <param name="project">The camera's projection for world-space canvases; null skips them.</param>
    /// <param name="realTime">Seconds, for the caret's blink.</param>
    public void Draw(EventSystem events, WorldToScreen? project, double realTime)
    {
        var viewport = _device.Viewport;
        _screen = new NVector2(viewport.Width, viewport.Height);
        _project = project;
        // The size is handed over before the nodes are collected, so the draw list is made with
        // the current viewport in effect.
        events.SetScreenSize(_screen);
        events.CollectDrawList(_nodes);
        LastWidgetCount = 0;
        if (_nodes.Count == 0)
        {
            return;
        }

        // On for the first half of each second: 12.3 shows the caret, 12.7 hides it.
        var caretOn = realTime % 1.0 < 0.5;
        // Deferred sorting keeps the order of the calls, so later nodes cover earlier ones; with
        // no depth test, the scene's depth cannot hide the interface.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var node in _nodes)
        {
            if (node.Canvas.RenderMode == CanvasRenderMode.WorldSpace && _project is null)
            {
                continue;
            }

            var color = node.DrawColor;
            if (color.A <= 0.001f)
            {
                continue;
            }

            switch (node.Graphic)
            {
                case Image image:
                    DrawImage(node, image, color.ToPremultiplied());
                    break;
                case Text label:
                    var caret = caretOn && events.FocusedField is { } f && f.TextComponent == label;
                    DrawText(node, label, color.ToPremultiplied(), caret);
                    break;
            }

            // Counts nodes that pass both skips above, even if their draw method then returns
            // without emitting a quad.
            LastWidgetCount++;
        }

        _batch.End();
    }

    public void Dispose()
    {
        _batch.Dispose();
        _white.Dispose();
    }

    private void DrawImage(in UiNode node, Image image, XnaColor color)
    {
        var sprite = image.Sprite;
        var texture = sprite is null ? _white : _textures?.Get(sprite.Texture) ?? _white;
        // The sprite's region is in pixels of its own texture, so the white fallback needs its own
        // 1 by 1 region.
        var region = sprite is null || texture == _white ? new Rect(0, 0, 1, 1) : sprite.Region;

        if (image.Type == ImageType.Sliced && sprite is not null && texture != _white && !sprite.Border.IsNone)
        {
            DrawSliced(node, image, sprite, texture, color);
            return;
        }

        var (area, fraction) = image.FilledArea(node.Rect);
        if (area.Width <= 0 || area.Height <= 0)
        {
            return;
        }

        // Cuts the source by the same share as the area, so a partly filled image is cropped and
        // not squeezed. A region at X 10 and 40 wide, with fraction X 0.5 and width 0.5, reads 20
        // pixels from X 30.
        var source = new Rect(
            region.X + (region.Width * fraction.X),
            region.Y + (region.Height * fraction.Y),
            region.Width * fraction.Width,
            region.Height * fraction.Height);
        DrawQuad(node, texture, source, area, color);
    }

    private void DrawSliced(in UiNode node, Image image, Sprite sprite, Texture2D texture, XnaColor color)
    {
        var rect = node.Rect;
        var units = image.SlicedBorderUnits(rect);
        var region = sprite.Region;
        var b = sprite.Border;

        // Columns left to right and rows bottom to top in the element; the sprite's rows run top down.
        Span<float> xs = [rect.X, rect.X + units.Left, rect.XMax - units.Right, rect.XMax];
        Span<float> ys = [rect.Y, rect.Y + units.Bottom, rect.YMax - units.Top, rect.YMax];
        Span<float> us = [region.X, region.X + b.Left, region.XMax - b.Right, region.XMax];
        // Listed from the bottom up to match ys. For a region from 0 to 64 with borders of 8 this
        // is 64, 56, 8, 0, so row 0 reads from vs[1] = 56 with height 8.
        Span<float> vs = [region.YMax, region.YMax - b.Bottom, region.Y + b.Top, region.Y];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                var cell = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new Rect(us[col], vs[row + 1], us[col + 1] - us[col], vs[row] - vs[row + 1]);
                // Drops empty or negative cells, such as the side columns of a sprite with only
                // top and bottom borders.
                if (cell.Width > 0 && cell.Height > 0 && source.Width > 0 && source.Height > 0)
                {
                    DrawQuad(node, texture, source, cell, color);
                }
            }
        }
    }

    private void DrawText(in UiNode node, Text label, XnaColor color, bool caret)
    {
        var rect = node.Rect;
        if (!Corners(node, rect, out var topLeft, out var alongX, out var alongY))
        {
            return;
        }

        var widthPixels = alongX.Length();
        var heightPixels = alongY.Length();
        if (heightPixels <= 0 || rect.Height <= 0 || label.FontSize <= 0)
        {
            return;
        }

        // Glyphs are rasterised at their on-screen size instead of being scaled. Font size 20 in a
        // rect 50 units high that covers 100 pixels gives 40. Sizes that round below 1 or above
        // 1024 are not drawn.
        var pixelSize = MathF.Round(label.FontSize * heightPixels / rect.Height);
        if (pixelSize < 1 || pixelSize > 1024 || _fonts.Get(label.Font, pixelSize) is not { } font)
        {
            return;
        }

        // A zero-width rect has no direction to normalise, so the screen's X axis is used to avoid
        // dividing by zero.
        var unitX = widthPixels > 0 ? alongX / widthPixels : NVector2.UnitX;
        var unitY = alongY / heightPixels;
        var rotation = MathF.Atan2(unitX.Y, unitX.X);
        var upright = MathF.Abs(rotation) < 1e-4f;
        // The layout works in pixels from the label's top-left corner; the unit vectors below turn
        // those positions into screen positions.
        var lines = _layouts.Get(label, font, pixelSize, new NVector2(widthPixels, heightPixels));
        var text = label.text ?? string.Empty;
        foreach (var line in lines)
        {
            if (line.Length == 0)
            {
                continue;
            }

            var at = topLeft + (unitX * line.Position.X) + (unitY * line.Position.Y);
            if (upright)
            {
                // Glyphs on whole pixels stay sharp; a turned label cannot line up with the grid anyway.
                at = new NVector2(MathF.Round(at.X), MathF.Round(at.Y));
            }

            font.DrawText(_batch, new StringSegment(text, line.Start, line.Length), ToXna(at), color, rotation);
        }

        if (caret)
        {
            // The caret stands after the end of the last line, or at the top-left corner when the
            // layout has no lines.
            var last = lines.Count > 0 ? lines[^1] : new TextLine(0, 0, NVector2.Zero, 0);
            var at = topLeft + (unitX * (last.Position.X + last.Width)) + (unitY * last.Position.Y);
            // The texture is one pixel, so the scale is the caret's size in pixels.
            _batch.Draw(_white, ToXna(at), null, color, rotation, XnaVector2.Zero, new XnaVector2(CaretWidthPixels, font.LineHeight), SpriteEffects.None, 0);
        }
    }

    /// <summary>Draws the texture's <paramref name="source"/> pixels over <paramref name="area"/> of the element's own space.</summary>
    private void DrawQuad(in UiNode node, Texture2D texture, Rect source, Rect area, XnaColor color)
    {
        if (!Corners(node, area, out var topLeft, out var alongX, out var alongY))
        {
            return;
        }

        // SpriteBatch takes whole source pixels. The minimum of 1 keeps a thin slice visible and
        // the divisions below away from zero.
        var src = new Rectangle(
            (int)MathF.Round(source.X),
            (int)MathF.Round(source.Y),
            Math.Max(1, (int)MathF.Round(source.Width)),
            Math.Max(1, (int)MathF.Round(source.Height)));
        // Screen length over source pixels: a 50-pixel source along a 200-pixel edge gives 4.
        var scale = new XnaVector2(alongX.Length() / src.Width, alongY.Length() / src.Height);
        var rotation = MathF.Atan2(alongX.Y, alongX.X);
        _batch.Draw(texture, ToXna(topLeft), src, color, rotation, XnaVector2.Zero, scale, SpriteEffects.None, 0);
    }

    /// <summary>A rectangle of the element's space on screen: its top-left corner and the screen vectors along its top and left edges.</summary>
    private bool Corners(in UiNode node, Rect area, out NVector2 topLeft, out NVector2 alongX, out NVector2 alongY)
    {
        alongX = alongY = default;
        // YMax is the top edge, as the element's Y axis points up. If any corner cannot be
        // projected, the caller draws nothing for the area.
        if (!ToScreen(node, new NVector2(area.X, area.YMax), out topLeft)
            || !ToScreen(node, new NVector2(area.XMax, area.YMax), out var topRight)
            || !ToScreen(node, new NVector2(area.X, area.Y), out var bottomLeft))
        {
            return false;
        }

        alongX = topRight - topLeft;
        alongY = bottomLeft - topLeft;
        return true;
    }

    private bool ToScreen(in UiNode node, NVector2 local, out NVector2 screen)
    {
        // Canvas space is the common step: screen-space canvases map it by the viewport size,
        // world-space ones pass the 3D point to the camera projection.
        var p = NVector3.Transform(new NVector3(local, 0), node.ToCanvasSpace);
        if (node.Canvas.RenderMode == CanvasRenderMode.ScreenSpace)
        {
            screen = node.Canvas.CanvasToScreen(new NVector2(p.X, p.Y), _screen);
            return true;
        }

        screen = default;
        return _project is not null && _project(p, out screen);
    }

    private static XnaVector2 ToXna(NVector2 v) => new(v.X, v.Y);
}
