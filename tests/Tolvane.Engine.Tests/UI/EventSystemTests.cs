/*
 * Checks how pointer input becomes button clicks, tints and the "pointer over interface" state.
 * Tests build widgets with UiFixture, run a frame, then send input through its Click and Drag
 * helpers or straight to World.Input. Positions are mostly given in canvas units from the centre
 * and turned into screen pixels by ui.Pixel. The event system picks the topmost widget under the
 * pointer, and the group and button settings then decide whether a click results. Handlers record
 * their calls in captured locals, which the assertions read.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Both ends of the gesture must lie on the button, but not at the same point: the second row
    /// slides 185 units across and still counts as a click.
    /// </summary>
    public static TheoryData<string, float, float, float, float, int> Gestures => new()
    {
        // gesture, down (canvas units), up (canvas units), clicks; the button covers x -100..100, y -50..50
        { "down and up on the button", 0, 0, 0, 0, 1 },
        { "down on it, up after sliding to its edge", -90, 40, 95, -45, 1 },
        { "down on it, up outside", 0, 0, 300, 0, 0 },
        { "down outside, up on it", 300, 0, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_click_is_a_press_and_release_on_the_same_button(string gesture, float downX, float downY, float upX, float upY, int expectedClicks)
    {
        using var ui = new UiFixture();
        var clicks = 0;
        ui.AddButton(ui.Canvas, "ok", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        ui.Frame();

        ui.Drag(ui.Pixel(downX, downY), ui.Pixel(upX, upY));

        // The gesture text serves only as the failure message, so a failing row can be told from
        // the others.
        Assert.True(expectedClicks == clicks, gesture);
    }

    [Fact]
    public void A_handler_shared_by_several_buttons_learns_which_one_was_pressed()
    {
        using var ui = new UiFixture();
        var pressed = new List<string>();
        // Reads the selection while the handler is running, which is when it names the button
        // being pressed.
        void SelectCountry() => pressed.Add(ui.Events.CurrentSelected!.Name);
        ui.AddButton(ui.Canvas, "0", new Vector2(-200, 0), new Vector2(100, 100), SelectCountry);
        var other = ui.AddButton(ui.Canvas, "Other", new Vector2(200, 0), new Vector2(100, 100), SelectCountry);
        ui.Frame();

        ui.Click(ui.Pixel(-200, 0));
        // A press made from code must set the selection just as a pointer click does, or the
        // shared handler would record the wrong name.
        Assert.True(other.Press());
        // Lands on empty canvas, so it adds no name to the list, and the selection is null
        // afterwards.
        ui.Click(ui.Pixel(0, 500));

        Assert.Equal(["0", "Other"], pressed);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void The_topmost_widget_takes_the_pointer()
    {
        using var ui = new UiFixture();
        string? clicked = null;
        ui.AddButton(ui.Canvas, "below", Vector2.Zero, new Vector2(400, 400), () => clicked = "below");
        ui.AddButton(ui.Canvas, "above", new Vector2(100, 0), new Vector2(200, 200), () => clicked = "above");
        var overlay = ui.AddCanvas("overlay", 5);
        ui.AddButton(overlay, "popup", new Vector2(-150, 0), new Vector2(100, 100), () => clicked = "popup");
        ui.Frame();

        // "below" spans x -200 to 200 and "above" spans 0 to 200, so x = 150 lies on both and the
        // later sibling wins.
        ui.Click(ui.Pixel(150, 0));
        Assert.Equal("above", clicked);

        ui.Click(ui.Pixel(-150, 0)); // the overlay canvas sorts above the first canvas
        Assert.Equal("popup", clicked);

        // At y = 150 the point is above the reach of "above" (100) and "popup" (50), which leaves
        // only the large button.
        ui.Click(ui.Pixel(-50, 150));
        Assert.Equal("below", clicked);
    }

    [Fact]
    public void A_label_on_a_button_clicks_the_button_and_a_plain_panel_blocks_what_is_under_it()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var button = ui.AddButton(ui.Canvas, "buy", Vector2.Zero, new Vector2(300, 100), () => clicks++);
        var label = UiFixture.Add<Text>(button, "label", Vector2.Zero, new Vector2(300, 100));
        label.PointerTarget = true;
        UiFixture.Add<Image>(ui.Canvas, "cover", new Vector2(0, 300), new Vector2(1080, 200));
        // Adds 100 instead of 1, so a click leaking through the cover would give 101 and could not
        // be mistaken for a second click on the first button.
        var hidden = ui.AddButton(ui.Canvas, "hidden", new Vector2(0, 300), new Vector2(100, 100), () => clicks += 100);
        hidden.SceneObject.Transform.SetSiblingIndex(0); // drawn first, so under the cover
        ui.Frame();

        ui.Click(ui.Pixel(0, 0));
        ui.Click(ui.Pixel(0, 300));

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false, true, 0)]  // a locked group: no click, and nothing below gets it either
    [InlineData(false, true, true, 1)]  // a group that lets the pointer through: the button below gets it
    [InlineData(true, true, true, 0)]   // an ordinary group over the button: it blocks
    public void Canvas_groups_lock_and_let_through_their_subtree(bool blocks, bool interactable, bool expectOver, int expectedBelowClicks)
    {
        using var ui = new UiFixture();
        var below = 0;
        ui.AddButton(ui.Canvas, "below", Vector2.Zero, new Vector2(400, 400), () => below++);
        var panel = UiFixture.Add<CanvasGroup>(ui.Canvas, "panel", Vector2.Zero, new Vector2(600, 600));
        panel.BlocksPointer = blocks;
        panel.Interactable = interactable;
        var upper = 0;
        var upperButton = ui.AddButton(panel, "upper", Vector2.Zero, new Vector2(200, 200), () => upper++);
        ui.Frame();

        ui.Click(ui.Pixel(0, 0));

        // The centre lies on both buttons. A blocking group stops the click there even when it is
        // locked; a group that does not block passes it to the lower button, which is also why the
        // pointer still counts as over the interface in that row.
        Assert.Equal(expectedBelowClicks, below);
        Assert.Equal(blocks && interactable ? 1 : 0, upper);
        Assert.Equal(expectOver, ui.Events.IsPointerOverInterface(ui.Pixel(0, 0)));
        // Depends on the group's Interactable setting alone: a group that lets the pointer through
        // still leaves its button interactable.
        Assert.Equal(interactable, upperButton.IsInteractableInHierarchy);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_until_released_or_the_pointer_leaves()
    {
        using var ui = new UiFixture();
        var button = ui.AddButton(ui.Canvas, "ok", Vector2.Zero, new Vector2(200, 100));
        var graphic = button.GetComponent<Image>()!;
        ui.Frame();

        ui.World.Input.PointerDown(0, ui.Pixel(0, 0));
        ui.Frame();
        Assert.Equal(button.PressedColor, graphic.Tint);

        // The pointer is still held down here, so the tint goes back because the pointer left the
        // button, not because of a release.
        ui.World.Input.MovePointer(ui.Pixel(500, 0));
        ui.Frame();
        Assert.Equal(button.NormalColor, graphic.Tint);

        // The press is ended before the button is disabled, so the last check sees the disabled
        // colour with no press still open.
        ui.World.Input.PointerUp(0, ui.Pixel(500, 0));
        ui.Frame();
        button.Interactable = false;
        ui.Frame();
        Assert.Equal(button.DisabledColor, graphic.Tint);
    }

    [Fact]
    public void Hidden_and_disabled_buttons_take_no_clicks()
    {
        using var ui = new UiFixture();
        var clicks = 0;
        var hidden = ui.AddButton(ui.Canvas, "hidden", Vector2.Zero, new Vector2(200, 100), () => clicks++);
        hidden.SceneObject.SetActive(false);
        var disabled = ui.AddButton(ui.Canvas, "disabled", new Vector2(0, 300), new Vector2(200, 100), () => clicks++);
        disabled.Interactable = false;
        ui.Frame();

        ui.Click(ui.Pixel(0, 0));
        ui.Click(ui.Pixel(0, 300));

        Assert.Equal(0, clicks);
        // A hidden button is not there for the pointer at all, while a disabled one still catches
        // it without clicking, so it shields what lies behind it.
        Assert.False(ui.Events.IsPointerOverInterface(ui.Pixel(0, 0)));
        Assert.True(ui.Events.IsPointerOverInterface(ui.Pixel(0, 300)));
    }

    [Fact]
    public void Hit_testing_follows_scale_tweens_and_the_game_area_size()
    {
        using var ui = new UiFixture(new Vector2(540, 960)); // half the reference size
        var button = ui.AddButton(ui.Canvas, "grow", Vector2.Zero, new Vector2(200, 100));
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        // The checks below use raw pixels instead of ui.Pixel, so the canvas scale is tested
        // against fixed numbers: the edge lies 100 pixels from the centre, between 95 and 105.
        ui.Frame();

        // 200 units scaled by 2 at half a pixel per unit: 200 pixels wide around the centre (270, 480).
        Assert.True(ui.Events.IsPointerOverInterface(new Vector2(270 + 95, 480)));
        Assert.False(ui.Events.IsPointerOverInterface(new Vector2(270 + 105, 480)));
    }

    [Fact]
    public void The_input_state_learns_when_the_pointer_is_over_the_interface()
    {
        using var ui = new UiFixture();
        ui.AddButton(ui.Canvas, "ok", Vector2.Zero, new Vector2(200, 100));
        ui.Frame();

        ui.World.Input.MovePointer(ui.Pixel(0, 0));
        ui.Frame();
        Assert.True(ui.World.Input.PointerOverInterface);

        ui.World.Input.MovePointer(ui.Pixel(0, 500));
        // No frame runs after this move: the direct call has to work out the new state, return it
        // and store it in the input state as well.
        Assert.False(ui.Events.UpdatePointerOver());
        Assert.False(ui.World.Input.PointerOverInterface);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_button_keeps_working()
    {
        using var ui = new UiFixture();
        var calls = 0;
        ui.AddButton(ui.Canvas, "bad", Vector2.Zero, new Vector2(200, 100), () =>
        {
            // Counted before the throw, so the second click shows that the handler stays
            // registered after failing.
            calls++;
            throw new InvalidOperationException("boom");
        });
        ui.Frame();

        ui.Click(ui.Pixel(0, 0));
        ui.Click(ui.Pixel(0, 0));

        Assert.True(ui.Host.LogLines.Contains("bad"));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void An_instantiated_button_gets_its_own_handlers()
    {
        using var ui = new UiFixture();
        // The template is not added to the world itself, so only the copy under the canvas can
        // receive the click.
        var template = new SceneObject("template");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var templateClicks = 0;
        button.OnClick.AddListener(() => templateClicks++);

        var copy = ui.World.Instantiate(template, ui.Canvas.Transform).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.OnClick.AddListener(() => copyClicks++);
        ui.Frame();
        ui.Click(ui.Pixel(0, 0));

        Assert.Equal(1, templateClicks); // the template's handler came along
        Assert.Equal(1, copyClicks);
        // The listener added to the copy must not appear here, which shows that the two buttons
        // keep separate handler lists.
        Assert.Equal(1, button.OnClick.Count);
    }
}
