/*
 * Checks what CollectDrawList gathers from a widget tree: which graphics appear, in which order,
 * and with what alpha and interactable state. Each test builds a tree with UiFixture and runs a
 * frame before collecting. The list order is the paint order, so later entries cover earlier ones.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void Widgets_draw_depth_first_in_sibling_order_and_hidden_ones_are_left_out()
    {
        using var ui = new UiFixture();
        var panel = UiFixture.Add<Image>(ui.Canvas, "panel", Vector2.Zero, new Vector2(500, 500));
        UiFixture.Add<Image>(panel, "panel/a", Vector2.Zero, new Vector2(10, 10));
        UiFixture.Add<Text>(panel, "panel/b", Vector2.Zero, new Vector2(10, 10));
        var hidden = UiFixture.Add<Image>(panel, "panel/hidden", Vector2.Zero, new Vector2(10, 10));
        UiFixture.Add<Image>(hidden, "panel/hidden/child", Vector2.Zero, new Vector2(10, 10));
        UiFixture.Add<Image>(panel, "panel/disabled", Vector2.Zero, new Vector2(10, 10)).Enabled = false;
        var top = UiFixture.Add<Image>(ui.Canvas, "top", Vector2.Zero, new Vector2(10, 10));
        // Added last but moved to the first place, so the list has to follow the sibling index and
        // not the order of creation.
        top.Transform.SetSiblingIndex(0);
        // Switching off the object also removes its child from the list, whereas the "disabled"
        // image above has only its own component turned off.
        hidden.SceneObject.SetActive(false);
        ui.Frame();

        var nodes = new List<UiNode>();
        ui.Events.CollectDrawList(nodes);

        Assert.Equal(["top", "panel", "panel/a", "panel/b"], nodes.Select(n => n.Graphic.Name));
    }

    [Fact]
    public void Group_alpha_multiplies_down_the_tree_unless_a_group_ignores_its_parents()
    {
        using var ui = new UiFixture();
        var outer = UiFixture.Add<CanvasGroup>(ui.Canvas, "outer", Vector2.Zero, new Vector2(100, 100));
        outer.Alpha = 0.5f;
        outer.Interactable = false;
        var inner = UiFixture.Add<CanvasGroup>(outer, "inner", Vector2.Zero, new Vector2(100, 100));
        inner.Alpha = 0.5f;
        var faded = UiFixture.Add<Image>(inner, "faded", Vector2.Zero, new Vector2(10, 10));
        faded.Color = Color.White.WithAlpha(0.8f);
        var own = UiFixture.Add<CanvasGroup>(outer, "own", Vector2.Zero, new Vector2(100, 100));
        own.IgnoreParentGroups = true;
        UiFixture.Add<Image>(own, "independent", Vector2.Zero, new Vector2(10, 10));
        ui.Frame();

        var nodes = new List<UiNode>();
        ui.Events.CollectDrawList(nodes);
        var fadedNode = nodes.Single(n => n.Graphic.Name == "faded");
        var independent = nodes.Single(n => n.Graphic.Name == "independent");

        // The two group alphas and the image's own multiply: 0.5 * 0.5 * 0.8 = 0.2. The other
        // image sits under the same outer group, but its own group cuts off both the fading and
        // the lock.
        Assert.Equal(0.2f, fadedNode.DrawColor.A, 4);
        Assert.False(fadedNode.Interactable);
        Assert.Equal(1f, independent.DrawColor.A, 4);
        Assert.True(independent.Interactable);
    }

    [Fact]
    public void World_space_panels_draw_but_never_take_the_pointer()
    {
        using var ui = new UiFixture();
        var bar = ui.AddCanvas("bar", 0, CanvasRenderMode.WorldSpace);
        bar.RectTransform.SizeDelta = new Vector2(2000, 4000);
        ui.AddButton(bar, "unclickable", Vector2.Zero, new Vector2(2000, 4000));
        ui.Frame();

        var nodes = new List<UiNode>();
        ui.Events.CollectDrawList(nodes);

        // The button's graphic is the only node, so the panel is drawn; it also covers the tested
        // centre point, so the false below comes from the render mode and not from a miss.
        Assert.Single(nodes);
        Assert.False(ui.Events.IsPointerOverInterface(ui.Pixel(0, 0)));
    }
}
