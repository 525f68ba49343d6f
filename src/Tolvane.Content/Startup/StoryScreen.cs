using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Startup;

/// <summary>
/// The story scene: a comic page of six framed panels on a dark, warm ground, the start button
/// waiting under the last panel, and the whole page as the tap that shows everything.
/// </summary>
public static class StoryScreen
{
    /// <summary>The middles of the six frames in design units (y up), and the start button's.</summary>
    public static readonly Vector2[] PanelCentres = [new(0, 232), new(-87.5f, 83), new(87.5f, 83), new(-87.5f, -59), new(87.5f, -59), new(0, -208)];
    public static readonly Vector2 StartButton = new(0, -290);

    private const float Border = 3f;

    public static Story Build(World world)
    {
        var (root, screen) = StartupScreen.Canvas("Story Screen");
        var story = root.AddComponent<Story>();
        story.canvas = root.GetComponent<Canvas>()!.RectTransform;

        var ground = WidgetFactory.Add<Image>(screen.GetComponent<RectTransform>()!, "Ground", Vector2.Zero, BackdropSize);
        ground.Color = Color.FromHex("#1E120C");
        ground.PointerTarget = false;
        var glow = Icon(screen, "Glow", new Vector2(0, 40), new Vector2(620, 760), new Sprite("Glow", Texture2D.SoftDisc(64, 0.1f)));
        glow.Color = Color.FromHex("#FF9F1C").WithAlpha(0.22f);

        // Anywhere on the page is the tap that counts towards showing it all; the start button takes its own.
        var tap = WidgetFactory.Add<Image>(screen.GetComponent<RectTransform>()!, "Tap Area", Vector2.Zero, BackdropSize);
        tap.Color = Color.Clear;
        tap.SceneObject.AddComponent<Button>().OnClick.AddListener(story.ShowAll);

        var page = WidgetFactory.AddRect(screen, "Story Panel", Vector2.Zero, StartupScreen.DesignSize);
        story.story_panel = page;
        var pictures = new SceneObject[Story.PanelCount];
        var boxes = new SceneObject[Story.PanelCount];
        for (var i = 0; i < Story.PanelCount; i++)
        {
            (boxes[i], pictures[i]) = Frame(page.SceneObject, i);
        }

        story.story = pictures;
        story.story_boxes = boxes;

        var button = TextButton(screen, "Start Mission", StartButton, new Vector2(196, 46), Orange, "startmission", Ink, labelUnderHolder: true);
        button.OnClick.AddListener(story.StartMission);
        var animator = button.SceneObject.AddComponent<Animator>();
        animator.Controller = new ControllerBuilder("story_button")
            .State("hidden", new ClipBuilder("hidden", 0.1f).Scale("", (0f, Vector3.Zero)).Build())
            .State(Story.ButtonIn, new ClipBuilder(Story.ButtonIn, 0.5f)
                .Scale(Interpolation.Smooth, "", (0f, Vector3.Zero), (0.35f, new Vector3(1.15f)), (0.5f, Vector3.One))
                .Build())
            .State("story_button_pulse", new ClipBuilder("story_button_pulse", 1.2f).Loop()
                .Scale(Interpolation.Smooth, "", (0f, Vector3.One), (0.6f, new Vector3(1.06f)), (1.2f, Vector3.One))
                .Build())
            .Transition(Story.ButtonIn, "story_button_pulse", exitTime: 1f)
            .DefaultState("hidden")
            .Build();
        story.story_btn = animator;

        world.Add(root);
        return story;
    }

    /// <summary>Frame <paramref name="index"/>: a dark border, the picture's holder (what the story zooms) and the picture seen through the frame.</summary>
    private static (SceneObject Box, SceneObject Holder) Frame(SceneObject page, int index)
    {
        var size = StoryPictures.SizeOf(index);
        var box = Group(page, "Panel " + (index + 1), PanelCentres[index], size + new Vector2(Border * 2));
        var border = Icon(box.SceneObject, "Border", Vector2.Zero, size + new Vector2(Border * 2), null);
        border.Color = Color.FromHex("#0E0805");
        var holder = WidgetFactory.AddRect(box.SceneObject, "Picture", Vector2.Zero, size);
        var art = Icon(box.SceneObject, "Art", Vector2.Zero, size, StoryPictures.Panel(index));
        art.SceneObject.AddComponent<StoryPicture>().holder = holder.Transform;
        return (box.SceneObject, holder.SceneObject);
    }
}
