/*
 * Builds the tree of scene objects for the end screen and hands back the End component that its
 * button drives. Build registers the interface sprites first, because the medal loads one of them,
 * then adds backdrop, dim layer, rays, medal, card and button in that order. The finished root
 * joins the world only at the end. RaysSprite paints the rays in code; their turning and the
 * medal's entrance are animation clips.
 */
using System.Numerics;
using Tolvane.Content.Interface;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using static Tolvane.Content.Interface.InterfacePalette;
using static Tolvane.Content.Interface.InterfaceWidgets;

namespace Tolvane.Content.Startup;

/// <summary>
/// The end of the campaign: the medal in a turning crown of rays over the dusk, the two lines of
/// praise, and the button that starts the campaign again.
/// </summary>
public static class EndScreen
{
    public static readonly Vector2 StartButton = new(0, -236);

    public static End Build(World world)
    {
        InterfaceSprites.Register(world.Resources);
        var (root, screen) = StartupScreen.Canvas("End Screen");
        StartupScreen.Backdrop(screen);
        var end = root.AddComponent<End>();
        var dim = Icon(screen, "Dim", Vector2.Zero, BackdropSize, null);
        dim.Color = Color.FromHex("#140A0660");

        var rays = Icon(screen, "Rays", new Vector2(0, 150), new Vector2(420, 420), RaysSprite());
        rays.Color = Color.FromHex("#FFD27A").WithAlpha(0.55f);
        // One turn of -360 degrees in 24 seconds is 15 degrees a second, and the last key shows
        // the same angle as the first, so the loop has no visible jump.
        rays.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("rays")
            .State("turn", new ClipBuilder("turn", 24f).Loop().Rotation("", (0f, Vector3.Zero), (24f, new Vector3(0, 0, -360))).Build())
            .Build();

        var medal = Icon(screen, "Medal", new Vector2(0, 150), new Vector2(150, 186), world.Resources.Load<Sprite>(InterfaceSprites.BadgePath) ?? InterfaceSprites.Badge());
        // The medal grows from nothing to 1.2 times its size at 0.45 s and settles at 1 by 0.7 s;
        // the clip does not loop.
        medal.SceneObject.AddComponent<Animator>().Controller = new ControllerBuilder("medal")
            .State("medal_in", new ClipBuilder("medal_in", 0.7f)
                .Scale(Interpolation.Smooth, "", (0f, Vector3.Zero), (0.45f, new Vector3(1.2f)), (0.7f, Vector3.One))
                .Build())
            .Build();

        var card = Pill(screen, "Card", new Vector2(0, -78), new Vector2(316, 176), PanelBrown);
        Label(card.SceneObject, "Well Done", new Vector2(0, 34), new Vector2(290, 96), 19, Color.FromHex("#FFD27A"), "end1", 34).LineSpacing = 1.1f;
        Label(card.SceneObject, "Play Again", new Vector2(0, -50), new Vector2(290, 60), 14, Ink, "end2", 34).LineSpacing = 1.1f;

        var button = TextButton(screen, "Start Mission", StartButton, new Vector2(220, 50), Orange, "startmission", Ink, labelUnderHolder: true);
        button.OnClick.AddListener(end.StartMission);
        world.Add(root);
        return end;
    }

    private static Sprite RaysSprite()
    {
        var s = new Sketch(256, 256);
        var c = new Vector2(128);
        // Strength falls from full at the centre to zero 126 pixels out: halfway, 0.5 to the power
        // 0.8 is about 0.57. The clamp keeps the base from going negative, which would make Pow
        // return NaN.
        Color Fading(Vector2 p, float strength) => Color.White.WithAlpha(MathF.Pow(Math.Clamp(1f - (Vector2.Distance(p, c) / 126f), 0f, 1f), 0.8f) * strength);
        s.Shape(p => Interface.Paint.Circle(p, c, 126), p => Fading(p, 0.45f), Vector2.Zero, s.Size)
            .Rays(c, 16, 180, p => Fading(p, 0.8f));
        return s.ToSprite("End Rays");
    }
}
