/*
 * Plays an animation clip on a popup and checks that it reaches both drawing and hit testing. The
 * clip drives the group's alpha, the icon's colour and the popup's scale, and the test reads the
 * results from the draw list and the event system after thirty frames.
 */
using System.Numerics;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class AnimatedWidgetTests
{
    [Fact]
    public void A_popup_clip_fades_its_group_tints_its_icon_and_grows_the_hit_area()
    {
        using var ui = new UiFixture();
        var popup = UiFixture.Add<CanvasGroup>(ui.Canvas, "popup", Vector2.Zero, new Vector2(400, 400));
        var icon = UiFixture.Add<Image>(popup, "icon", Vector2.Zero, new Vector2(100, 100));
        // An empty path addresses the object that carries the animator, and "icon" addresses its
        // child.
        var clip = new ClipBuilder("popup_in", 1f)
            .Alpha("", (0f, 0f), (1f, 1f))
            .Color("icon", (0f, Color.Black), (1f, Color.White))
            .Scale("", (0f, new Vector3(0.5f)), (1f, Vector3.One))
            .Build();
        var animator = popup.SceneObject.AddComponent<Animator>();
        animator.Controller = new ControllerBuilder("popup").State("idle").State("popup_in", clip).Build();
        ui.Frame();
        animator.Play("popup_in");

        for (var i = 0; i < 30; i++)
        {
            ui.Frame();
        }

        var nodes = new List<UiNode>();
        ui.Events.CollectDrawList(nodes);
        var drawn = nodes.Single(n => n.Graphic == icon).DrawColor;
        // Red is about 0.5 from the black-to-white curve alone; the group's alpha goes into A and
        // does not darken the colour.
        Assert.InRange(drawn.R, 0.45f, 0.55f);
        Assert.InRange(drawn.A, 0.45f, 0.55f); // the icon is opaque; the group's alpha fades it

        // Half-way the popup is at 0.75 scale: its 100-unit icon reaches 37.5 units from the centre, not 45.
        Assert.True(ui.Events.IsPointerOverInterface(ui.Pixel(36, 0)));
        Assert.False(ui.Events.IsPointerOverInterface(ui.Pixel(45, 0)));
    }
}
