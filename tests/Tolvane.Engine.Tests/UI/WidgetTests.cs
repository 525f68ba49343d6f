/*
 * Covers the geometry of Image and the editing of InputField. The image tests call FilledArea and
 * SlicedBorderUnits on an Image outside any scene. The input field test needs the headless world
 * of UiFixture, because clicks and keys take effect as frames are stepped.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class WidgetTests
{
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0.25f, 0, 0, 50, 40, 0, 0, 0.25f, 1)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 0.25f, 150, 0, 50, 40, 0.75f, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0.5f, 0, 0, 200, 20, 0, 0.5f, 1, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 1.7f, 0, 0, 200, 40, 0, 0, 1, 1)] // clamped
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, -1f, 0, 0, 0, 40, 0, 0, 0, 1)]
    public void A_filled_image_shows_the_fill_amount_from_its_origin(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var image = new Image { Type = ImageType.Filled, FillMethod = method, FillOrigin = origin, FillAmount = amount };

        // The first result is the part of the rectangle to fill, the second the same part as
        // fractions. For End at 0.25 the width is 200 x 0.25 = 50, so the area starts at 150 and
        // the fraction at 0.75.
        var (area, fraction) = image.FilledArea(new Rect(0, 0, 200, 40));

        Assert.Equal(new Rect(x, y, w, h), area);
        Assert.Equal(new Rect(sx, sy, sw, sh), fraction);
    }

    [Fact]
    public void Sliced_borders_keep_their_size_and_shrink_only_when_the_rectangle_is_smaller()
    {
        var sprite = new Sprite("frame", new Texture2D(64, 64), border: SpriteBorder.All(20));
        var image = new Image { Sprite = sprite, Type = ImageType.Sliced };

        Assert.Equal(SpriteBorder.All(20), image.SlicedBorderUnits(new Rect(0, 0, 300, 100)));
        // Two borders of 20 need 40 units but the width is 30, so both scale by 30 / 40 to 15. The
        // height of 100 has room and keeps 20.
        Assert.Equal(new SpriteBorder(15, 20, 15, 20), image.SlicedBorderUnits(new Rect(0, 0, 30, 100)));

        image.PixelsPerUnitMultiplier = 2;
        Assert.Equal(SpriteBorder.All(10), image.SlicedBorderUnits(new Rect(0, 0, 300, 100)));
    }

    [Fact]
    public void An_input_field_takes_typed_text_while_focused_and_reports_the_end_of_editing()
    {
        using var ui = new UiFixture();
        var background = UiFixture.Add<Image>(ui.Canvas, "InputGo", Vector2.Zero, new Vector2(400, 80));
        var field = background.SceneObject.AddComponent<InputField>();
        field.ContentType = InputContentType.IntegerNumber;
        field.TextComponent = UiFixture.Add<Text>(background, "text", Vector2.Zero, new Vector2(400, 80));
        field.Placeholder = UiFixture.Add<Text>(background, "hint", Vector2.Zero, new Vector2(400, 80));
        string? ended = null;
        field.OnEndEdit.AddListener(t => ended = t);
        ui.Frame();

        ui.Events.TypeText("12"); // not focused yet: goes nowhere
        ui.Click(ui.Pixel(0, 0));
        Assert.True(field.IsFocused);
        // The integer content type drops the x, leaving "13". The D0 key press adds no digit, as
        // characters come in only through TypeText; "45" then makes "1345" and Backspace leaves
        // "134".
        ui.Events.TypeText("1x3");
        ui.World.Input.PressKey(Key.D0);
        ui.Frame();
        ui.Events.TypeText("45");
        ui.World.Input.PressKey(Key.Backspace);
        ui.Frame();

        Assert.Equal("134", field.text);
        Assert.Equal("134", field.TextComponent.text);
        Assert.False(field.Placeholder.SceneObject.ActiveSelf);

        // The field reaches only 40 units above the centre, so 600 is outside it yet still on the
        // 1920 high screen.
        ui.Click(ui.Pixel(0, 600)); // a click elsewhere ends editing
        Assert.False(field.IsFocused);
        Assert.Equal("134", ended);
    }
}
