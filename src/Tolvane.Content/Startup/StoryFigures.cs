/*
 * Draws the people, soldiers and gunship of the story panels as stacks of flat shapes on a Sketch.
 * A Place turns figure units, with negative y upwards, into pixels and mirrors x, so one set of
 * coordinates serves both facings. Figure paints from back to front and calls Limb for the arms
 * and Head for the head; Head goes on to Face and Hood, and Limb hands a held thing to Item. A
 * Look decides which branches are taken. The only shared state is read-only colours and looks, so
 * depth comes purely from the order of painting.
 */
using System.Numerics;
using Tolvane.Engine;

namespace Tolvane.Content.Startup;

/// <summary>
/// Chooses the branch in Head and, in Figure, whether cloth or hair hangs behind the shoulders. A
/// new value needs a case in Head, or the head stays bare.
/// </summary>
internal enum Headwear
{
    Ghutra,
    Shemagh,
    Keffiyeh,
    Turban,
    Shayla,
    Niqab,
    GoldMask,
    Tarboush,
    Hair,
}

internal enum Expression
{
    Laugh,
    Shock,
    Fear,
    Shout,
    /// <summary>
    /// Has no case of its own in Face, which draws it as the default.
    /// </summary>
    Smile,
}

/// <summary>Where a hand is: down by the side, raised, at the cheek in fright, holding a cup, reaching forward.</summary>
internal enum Arm
{
    /// <summary>
    /// Falls to the default of the switch in Limb, as would a new pose without its own entry.
    /// </summary>
    Down,
    Raised,
    Cheek,
    Cup,
    Forward,
}

internal enum Held
{
    /// <summary>
    /// Limb skips Item for this value, and Item has no case for it either.
    /// </summary>
    None,
    Sandal,
    Slipper,
    Teapot,
    Stick,
    Pan,
    Heel,
    Stone,
    Cup,
}

/// <summary>How one of the agents reads in a comic panel: robe, skin, headwear, and what sets them apart.</summary>
internal sealed record Look(Color Robe, Color Skin, Headwear Head, Color Cloth, Color? Legs = null, Color? Cloak = null, bool Moustache = false);

/// <summary>
/// The people of the story panels, drawn from flat shapes in figure units: feet at 0, the head's
/// middle 76 units up. Each agent is recognisable by the same robe and headwear as its model.
/// </summary>
internal static class StoryFigures
{
    /// <summary>
    /// Static fields are set in the order they are written, so the colours must stay above the
    /// looks that are built from them.
    /// </summary>
    public static readonly Color Snow = Color.FromHex("#F6F3EC");
    public static readonly Color Night = Color.FromHex("#1D1A21");
    public static readonly Color Outline = Color.FromHex("#2A1A12");

    private static readonly Color Fair = Color.FromHex("#F1C7A1");
    private static readonly Color Tan = Color.FromHex("#DDA679");
    private static readonly Color Olive = Color.FromHex("#C98D5E");
    private static readonly Color Brown = Color.FromHex("#9C6642");
    private static readonly Color Dark = Color.FromHex("#6A4128");
    private static readonly Color ShemaghRed = Color.FromHex("#D23B3B");

    public static readonly Look Saudi = new(Snow, Olive, Headwear.Shemagh, ShemaghRed, Moustache: true);
    public static readonly Look Kuwaiti = new(Snow, Tan, Headwear.Ghutra, Snow, Moustache: true);
    /// <summary>
    /// A cloak without legs reaches the feet and also colours the sleeves.
    /// </summary>
    public static readonly Look Emirati = new(Snow, Tan, Headwear.Ghutra, Snow, Cloak: Night, Moustache: true);
    public static readonly Look Thoob = new(Color.FromHex("#1F8A62"), Tan, Headwear.Shayla, Color.FromHex("#C2317A"));
    public static readonly Look Sa3eedi = new(Color.FromHex("#4E6579"), Brown, Headwear.Turban, Snow, Moustache: true);
    public static readonly Look Abaya = new(Color.FromHex("#211E26"), Tan, Headwear.Niqab, Color.FromHex("#211E26"));
    public static readonly Look Burgo3 = new(Night, Tan, Headwear.GoldMask, Night);
    /// <summary>
    /// With both legs and a cloak, the cloak ends at the waist like a jacket and the sleeves keep
    /// the robe's colour.
    /// </summary>
    public static readonly Look Syrian = new(Snow, Tan, Headwear.Tarboush, Color.FromHex("#B51F2A"), Legs: Color.FromHex("#24212A"), Cloak: Color.FromHex("#24212A"), Moustache: true);
    public static readonly Look Palestinian = new(Color.FromHex("#3F6B3A"), Tan, Headwear.Keffiyeh, Snow, Legs: Color.FromHex("#3B5B8C"));
    public static readonly Look Sudani = new(Snow, Dark, Headwear.Turban, Snow, Moustache: true);
    public static readonly Look Dress = new(Color.FromHex("#D2333F"), Fair, Headwear.Hair, Color.FromHex("#4A2C1C"));
    public static readonly Look Omani = new(Color.FromHex("#ECE4F0"), Brown, Headwear.Turban, Color.FromHex("#7A4FA0"), Moustache: true);
    public static readonly Look Jordanian = new(Color.FromHex("#5F6B3B"), Olive, Headwear.Shemagh, ShemaghRed, Legs: Color.FromHex("#5F6B3B"), Moustache: true);

    /// <summary>
    /// Multiplies the colour channels and keeps the alpha. Below 1 it darkens: a channel of 0.5
    /// with k = 0.82 becomes 0.41. Nothing is clamped, so a k above 1 could pass 1.
    /// </summary>
    public static Color Shade(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>A standing figure with its hands where <paramref name="left"/> and <paramref name="right"/> say, holding <paramref name="held"/> in the right.</summary>
    public static void Figure(Sketch s, Place f, Look look, Expression face, Arm left = Arm.Down, Arm right = Arm.Down, Held held = Held.None)
    {
        // Headwear whose cloth also falls behind the shoulders. It is painted before the body,
        // which covers its middle and leaves the edges showing at the sides.
        var drape = look.Head is Headwear.Ghutra or Headwear.Shemagh or Headwear.Keffiyeh or Headwear.Shayla or Headwear.Niqab or Headwear.GoldMask;
        if (drape)
        {
            s.Poly(Shade(look.Cloth, 0.82f), f[-13, -86], f[13, -86], f[18, -56], f[-18, -56]);
        }
        else if (look.Head == Headwear.Hair)
        {
            s.Poly(Shade(look.Cloth, 0.9f), f[-12, -88], f[12, -88], f[16, -52], f[-16, -52]);
        }

        // Body: a robe to the feet, or a top over trousers.
        var robe = look.Robe;
        if (look.Legs is { } legs)
        {
            // Trousers and shoes come before the top, whose hem at -30 overlaps the trouser waist
            // at -34 and so hides the join.
            s.Poly(legs, f[-11, -34], f[-1, -34], f[-2, -2], f[-10, -2])
                .Poly(Shade(legs, 0.8f), f[1, -34], f[11, -34], f[10, -2], f[2, -2])
                .Poly(Outline, f[-12, -3], f[-1, -3], f[-1, 0], f[-13, 0])
                .Poly(Outline, f[1, -3], f[12, -3], f[13, 0], f[1, 0]);
            s.Poly(robe, f[-13, -62], f[13, -62], f[12, -30], f[-12, -30])
                .Poly(Shade(robe, 0.82f), f[4, -62], f[13, -62], f[12, -30], f[5, -30]);
        }
        else
        {
            // The darker strip lies on the figure's +x side, as on the other clothes, so a
            // mirrored figure is shaded on the other side of the picture.
            s.Poly(robe, f[-13, -62], f[13, -62], f[19, 0], f[-19, 0])
                .Poly(Shade(robe, 0.82f), f[4, -62], f[13, -62], f[19, 0], f[7, 0]);
        }

        if (look.Cloak is { } cloak)
        {
            // Down to the feet over a robe, but to the top's hem over trousers. The two strips
            // leave the middle open from -7 to 7.
            var hem = look.Legs is null ? 0f : -30f;
            s.Poly(cloak, f[-14, -62], f[-7, -62], f[-9, hem], f[-20, hem])
                .Poly(Shade(cloak, 0.85f), f[7, -62], f[14, -62], f[20, hem], f[9, hem]);
        }

        // This arm goes under the neck and head and always has an empty hand. The other arm comes
        // last, so its hand and what it holds lie over the face and clothes.
        Limb(s, f, look, -1, left, Held.None);
        s.Box(Min(f[-3.5f, -67], f[3.5f, -60]), Max(f[-3.5f, -67], f[3.5f, -60]), Shade(look.Skin, 0.9f));
        Head(s, f, look, face);
        Limb(s, f, look, 1, right, held);
    }

    /// <summary>The head with its face and headwear, about (0, −76).</summary>
    public static void Head(Sketch s, Place f, Look look, Expression face)
    {
        s.Circle(f[0, -76], f.S(11), look.Skin);
        // Before the headwear, so that a hood can frame the face and a veil or mask can cover part
        // of it.
        Face(s, f, look, face);
        switch (look.Head)
        {
            case Headwear.Ghutra or Headwear.Shemagh or Headwear.Keffiyeh:
                // The last argument is the colour of the check lines; null gives plain cloth.
                Hood(s, f, look.Cloth, look.Head == Headwear.Ghutra ? null : look.Head == Headwear.Shemagh ? Snow : Night);
                s.Ellipse(f[0, -84], new Vector2(f.S(11.5f), f.S(2.6f)), Night);
                break;
            case Headwear.Shayla:
                Hood(s, f, look.Cloth, null, smooth: true);
                break;
            case Headwear.Niqab:
                Hood(s, f, look.Cloth, null, smooth: true);
                // Covers the face from -75 down, which hides the mouth and leaves the eyes,
                // centred near -77, in view.
                s.Poly(look.Cloth, f[-10.5f, -75], f[10.5f, -75], f[11, -62], f[-11, -62]);
                break;
            case Headwear.GoldMask:
                Hood(s, f, look.Cloth, null, smooth: true);
                // Spans -81 to -66 and is painted over the eyes, so little of the expression shows
                // with this headwear.
                s.Poly(Color.FromHex("#D9A93A"), f[-8.5f, -81], f[8.5f, -81], f[7, -71], f[1.5f, -66], f[-1.5f, -66], f[-7, -71]);
                s.Line(f[0, -81], f[0, -66], f.S(1.4f), Color.FromHex("#9C7420"));
                break;
            case Headwear.Turban:
                s.Ellipse(f[0, -85], new Vector2(f.S(13.5f), f.S(6.5f)), look.Cloth)
                    .Ellipse(f[0, -90], new Vector2(f.S(10.5f), f.S(5.5f)), Shade(look.Cloth, 0.9f))
                    .Line(f[-9, -86], f[8, -90], f.S(1.4f), Shade(look.Cloth, 0.75f));
                break;
            case Headwear.Tarboush:
                s.Poly(look.Cloth, f[-7.5f, -85], f[7.5f, -85], f[6, -97], f[-6, -97])
                    .Line(f[0, -97], f[6, -90], f.S(1.6f), Night);
                break;
            case Headwear.Hair:
                // Just the fringe: the long hair behind the head comes from Figure, so a head
                // drawn by itself lacks it.
                s.Poly(look.Cloth, f[-11.5f, -76], f[-10, -86], f[0, -89], f[10, -86], f[11.5f, -76], f[6, -84], f[-4, -83]);
                break;
        }
    }

    private static void Hood(Sketch s, Place f, Color cloth, Color? check, bool smooth = false)
    {
        var bottom = smooth ? -56f : -58f;
        // One closed outline: up the outer edge, over the crown at -90.5 and down, then back along
        // the inner edge, leaving an opening for the face 20 units wide. Reordering the points
        // would make the outline cross itself.
        Vector2[] hood = [f[-15, bottom], f[-13.5f, -80], f[-8, -88.5f], f[0, -90.5f], f[8, -88.5f], f[13.5f, -80], f[15, bottom], f[10, bottom], f[10, -77], f[6, -82], f[0, -83], f[-6, -82], f[-10, -77], f[-10, bottom]];
        if (check is { } lines)
        {
            var step = f.S(3.2f);
            // A pixel is on a line when its remainder is in the first 28% of a step. At scale 2 a
            // step is 6.4 pixels and a line about 1.8. The pattern is measured in picture pixels,
            // so it neither mirrors nor moves with the figure.
            s.Poly(p => (p.X % step) < step * 0.28f || (p.Y % step) < step * 0.28f ? Color.Lerp(cloth, lines, 0.7f) : cloth, hood);
        }
        else
        {
            s.Poly(cloth, hood);
        }

        // Painted over the hood, so plain darker cloth replaces the check on this side.
        s.Poly(Shade(cloth, 0.85f), f[10, bottom], f[10, -77], f[13.5f, -80], f[15, bottom]);
    }

    private static void Face(Sketch s, Place f, Look look, Expression face)
    {
        var ink = Outline;
        var mouth = Color.FromHex("#6B1E1E");
        var lid = f.S(1.3f);
        switch (face)
        {
            case Expression.Laugh:
                // Arcs over the top of the circle make eyes squeezed shut. The range is symmetric
                // about 270 degrees, straight up, so it needs no change when the figure is
                // mirrored; the mouth arcs below rely on the same symmetry.
                s.Arc(f[-4, -76.5f], f.S(2.2f), lid, 195, 345, ink).Arc(f[4, -76.5f], f.S(2.2f), lid, 195, 345, ink);
                s.Poly(mouth, f[-5, -71.5f], f[5, -71.5f], f[3.5f, -67.5f], f[0, -66.5f], f[-3.5f, -67.5f]);
                s.Circle(f[-7, -72.5f], f.S(1.8f), Color.FromHex("#E5735F").WithAlpha(0.5f)).Circle(f[7, -72.5f], f.S(1.8f), Color.FromHex("#E5735F").WithAlpha(0.5f));
                break;
            case Expression.Shock:
                // The whites must come before the pupils, which would otherwise be hidden.
                s.Circle(f[-4, -77.5f], f.S(2.8f), Color.White).Circle(f[4, -77.5f], f.S(2.8f), Color.White)
                    .Circle(f[-4, -77.5f], f.S(1.2f), ink).Circle(f[4, -77.5f], f.S(1.2f), ink)
                    .Line(f[-6.5f, -82.5f], f[-2, -82], lid, ink).Line(f[2, -82], f[6.5f, -82.5f], lid, ink)
                    .Ellipse(f[0, -69.5f], new Vector2(f.S(2.6f), f.S(3.4f)), mouth);
                break;
            case Expression.Fear:
                // The brows rise towards the middle, and the mouth arc is the top of its circle,
                // so its corners turn down.
                s.Circle(f[-4, -77], f.S(1.3f), ink).Circle(f[4, -77], f.S(1.3f), ink)
                    .Line(f[-6.5f, -79.5f], f[-2, -81], lid, ink).Line(f[2, -81], f[6.5f, -79.5f], lid, ink)
                    .Arc(f[0, -66.5f], f.S(3.2f), lid, 205, 335, ink);
                break;
            case Expression.Shout:
                // The reverse of fear: the brows drop towards the middle.
                s.Circle(f[-4, -77], f.S(1.4f), ink).Circle(f[4, -77], f.S(1.4f), ink)
                    .Line(f[-6.5f, -81.5f], f[-1.5f, -79.5f], f.S(1.6f), ink).Line(f[1.5f, -79.5f], f[6.5f, -81.5f], f.S(1.6f), ink)
                    .Poly(mouth, f[-4.5f, -72.5f], f[4.5f, -72.5f], f[3, -66.5f], f[-3, -66.5f]);
                break;
            default:
                // Angles 25 to 155 are the lower part of the circle, as y points down, so the
                // mouth curves upwards at the ends.
                s.Circle(f[-4, -77], f.S(1.3f), ink).Circle(f[4, -77], f.S(1.3f), ink)
                    .Arc(f[0, -73.5f], f.S(3f), lid, 25, 155, ink);
                break;
        }

        // The shocked mouth reaches up to about -72.9, where the moustache would be painted across
        // it.
        if (look.Moustache && face != Expression.Shock)
        {
            s.Ellipse(f[0, -72.2f], new Vector2(f.S(4.2f), f.S(1.3f)), Color.FromHex("#241B18"));
        }
    }

    private static void Limb(Sketch s, Place f, Look look, int side, Arm pose, Held held)
    {
        // Side is -1 or 1 and picks the arm in the figure's own frame; a mirrored Place then flips
        // it again on screen.
        var shoulder = f[11 * side, -59];
        // Elbow and hand for each pose. Raised puts the hand at -93, above the top of the head at
        // -87, and Cheek puts it at (10, -72), on the edge of the face.
        var (elbow, hand) = pose switch
        {
            Arm.Raised => (f[17 * side, -73], f[19 * side, -93]),
            Arm.Cheek => (f[17 * side, -58], f[10 * side, -72]),
            Arm.Cup => (f[15 * side, -44], f[8 * side, -52]),
            Arm.Forward => (f[20 * side, -55], f[31 * side, -60]),
            _ => (f[15 * side, -45], f[16 * side, -32]),
        };
        var sleeve = look.Cloak is { } cloak && look.Legs is null ? cloak : look.Robe;
        var width = f.S(7f);
        s.Line(shoulder, elbow, width, Shade(sleeve, side > 0 ? 0.9f : 1f)).Line(elbow, hand, width, Shade(sleeve, side > 0 ? 0.9f : 1f));
        // After the sleeve, to cover its end.
        s.Circle(hand, f.S(3.7f), look.Skin);
        if (held != Held.None)
        {
            // A new frame with its origin at the hand but the same scale and facing, so Item can
            // draw around (0, 0) without knowing the pose.
            Item(s, new Place(hand, f.Scale, f.Mirror), held);
        }
    }

    /// <summary>The everyday things the agents fight with, held at the hand.</summary>
    public static void Item(Sketch s, Place f, Held held)
    {
        switch (held)
        {
            case Held.Sandal:
                // A mirrored Place flips points but not an ellipse's angle, so the tilt changes
                // sign here by hand.
                s.Ellipse(f[2, -9], new Vector2(f.S(4.5f), f.S(10)), Color.FromHex("#7A3E1E"), f.Mirror ? 20 : -20)
                    .Ellipse(f[2, -9], new Vector2(f.S(3.3f), f.S(8.6f)), Color.FromHex("#C4773B"), f.Mirror ? 20 : -20)
                    .Line(f[-1.5f, -11], f[5.5f, -8], f.S(2.2f), Color.FromHex("#5A2A12"));
                break;
            case Held.Slipper:
                s.Ellipse(f[2, -9], new Vector2(f.S(4.5f), f.S(10)), Color.FromHex("#2E6FB0"), f.Mirror ? 20 : -20)
                    .Line(f[-2, -12], f[6, -9], f.S(3f), Color.FromHex("#F4EBDD"));
                break;
            case Held.Teapot:
                s.Circle(f[4, -4], f.S(7), Color.FromHex("#C9B26B"))
                    .Line(f[9, -6], f[16, -12], f.S(2.4f), Color.FromHex("#C9B26B"))
                    .Arc(f[-3, -4], f.S(4), f.S(1.8f), 90, 270, Color.FromHex("#8C7A3F"))
                    .Ellipse(f[4, -11], new Vector2(f.S(3), f.S(1.6f)), Color.FromHex("#8C7A3F"));
                break;
            case Held.Stick:
                // Passes through the hand: from 10 units below it to 26 above, crossing its height
                // about 2 units to the side.
                s.Line(f[-6, 10], f[8, -26], f.S(2.6f), Color.FromHex("#8B5A2B"));
                break;
            case Held.Pan:
                // The handle comes first so the pan covers its end; the smaller disc leaves a rim
                // 2 units wide.
                s.Line(f[0, 2], f[3, -8], f.S(2.6f), Outline)
                    .Circle(f[6, -15], f.S(7.5f), Color.FromHex("#3A3A40"))
                    .Circle(f[6, -15], f.S(5.5f), Color.FromHex("#55555E"));
                break;
            case Held.Heel:
                s.Poly(Color.FromHex("#C0283A"), f[-2, -2], f[8, -4], f[9, -14], f[4, -16], f[1, -8])
                    .Line(f[8, -4], f[8, 4], f.S(1.8f), Color.FromHex("#8E1D28"));
                break;
            case Held.Stone:
                s.Poly(Color.FromHex("#8F8A84"), f[-3, -4], f[2, -10], f[8, -8], f[9, -2], f[3, 2]);
                break;
            case Held.Cup:
                s.Poly(Color.FromHex("#F4EBDD"), f[-3, -5], f[3, -5], f[2.2f, 0], f[-2.2f, 0])
                    .Box(Min(f[-2.5f, -5], f[2.5f, -4]), Max(f[-2.5f, -5], f[2.5f, -4]), Color.FromHex("#C9A04A"));
                break;
        }
    }

    /// <summary>One of the invaders' soldiers: helmet, dark visor, khaki, a rifle across the chest.</summary>
    public static void Soldier(Sketch s, Place f, bool rifleUp = false)
    {
        var khaki = Color.FromHex("#A08C5A");
        var khakiDark = Color.FromHex("#7D6C44");
        var boot = Color.FromHex("#2A2320");
        // From the legs up, with boots over trousers, the tunic over their waist, and the helmet
        // and its brim last over the head.
        s.Poly(khakiDark, f[-11, -34], f[-1, -34], f[-2, -2], f[-10, -2])
            .Poly(Shade(khakiDark, 0.85f), f[1, -34], f[11, -34], f[10, -2], f[2, -2])
            .Poly(boot, f[-12, -6], f[-1, -6], f[0, 0], f[-13, 0])
            .Poly(boot, f[1, -6], f[12, -6], f[14, 0], f[1, 0])
            .Poly(khaki, f[-14, -62], f[14, -62], f[13, -30], f[-13, -30])
            .Poly(Shade(khaki, 0.82f), f[4, -62], f[14, -62], f[13, -30], f[5, -30])
            .Box(Min(f[-13, -37], f[13, -33]), Max(f[-13, -37], f[13, -33]), boot)
            .Box(Min(f[-4, -67], f[4, -60]), Max(f[-4, -67], f[4, -60]), Color.FromHex("#5A4A30"))
            .Circle(f[0, -76], f.S(11), Color.FromHex("#5A4A30"))
            .Poly(Night, f[-9, -80], f[10, -80], f[9, -73], f[-8, -73])
            .Line(f[-5, -78], f[6, -78], f.S(1.2f), Color.FromHex("#E0343F"))
            .Ellipse(f[0, -84], new Vector2(f.S(14), f.S(9)), Color.FromHex("#6B5E3A"))
            .Box(Min(f[-15, -83], f[15, -80]), Max(f[-15, -83], f[15, -80]), Color.FromHex("#564B2E"));
        var gun = Color.FromHex("#23242A");
        if (rifleUp)
        {
            s.Line(f[-4, -44], f[24, -70], f.S(4), gun).Line(f[4, -48], f[8, -40], f.S(3.5f), gun);
        }
        else
        {
            s.Line(f[-12, -40], f[26, -50], f.S(4), gun).Line(f[4, -46], f[4, -38], f.S(3.5f), gun);
        }

        // Painted after the rifle so that the hand lies over it. Both rifle positions pass close
        // to (8, -44), so one arm fits either.
        s.Line(f[12, -58], f[10, -46], f.S(7), khaki).Circle(f[8, -44], f.S(3.6f), Color.FromHex("#5A4A30"));
    }

    /// <summary>The invaders' gunship from the side, nose towards +x: the boss's hull, its red plates and its glowing visor.</summary>
    public static void Gunship(Sketch s, Place f, float glow = 1f)
    {
        var armour = Color.FromHex("#424955");
        var armourDark = Color.FromHex("#2C3039");
        var crimson = Color.FromHex("#B8322A");
        var light = Color.FromHex("#FF5A2A");
        // The origin lies inside the hull, not at its foot: the ship runs from -104 at the tail to
        // 58 at the nose. The rotor goes under the hull, and the mast is added later to join them
        // between -30 and -22. Glow becomes the alpha of the two visor shapes, so 0 lets the hull
        // show through and 1 covers it.
        s.Poly(armourDark, f[-48, -6], f[-96, -14], f[-100, -4], f[-48, 6])
            .Poly(crimson, f[-92, -13], f[-104, -30], f[-96, -30], f[-84, -12])
            .Ellipse(f[-6, -30], new Vector2(f.S(34), f.S(6)), armourDark)
            .Ellipse(f[-6, -30], new Vector2(f.S(30), f.S(3.5f)), Color.FromHex("#7A8090").WithAlpha(0.8f))
            .Poly(armour, f[-50, -8], f[-32, -22], f[30, -22], f[54, -8], f[58, 4], f[40, 14], f[-40, 14], f[-52, 4])
            .Poly(armourDark, f[-40, 6], f[44, 6], f[40, 14], f[-40, 14])
            .Poly(crimson, f[-28, -14], f[20, -14], f[14, 2], f[-24, 2])
            .Poly(Shade(crimson, 0.7f), f[-28, -17], f[30, -17], f[32, -14], f[-30, -14])
            .Poly(light.WithAlpha(glow), f[32, -14], f[53, -7], f[52, -2], f[34, -7])
            .Poly(Color.FromHex("#FFD05A").WithAlpha(glow), f[38, -11], f[50, -6.5f], f[49, -4.5f], f[39, -8.5f])
            .Line(f[40, 14], f[58, 18], f.S(3.5f), Night)
            .Line(f[40, 16], f[58, 22], f.S(3), Night)
            .Box(Min(f[-14, -30], f[10, -22]), Max(f[-14, -30], f[10, -22]), armourDark)
            .Line(f[4, -28], f[24, -36], f.S(4), armourDark);
    }

    /// <summary>
    /// Min and Max sort the corners of a box, since mirroring swaps left and right. With origin
    /// (100, 200) and scale 2, mirrored, the neck's corners come out as (107, 66) and (93, 80);
    /// these give (93, 66) and (107, 80), and the box keeps a positive width.
    /// </summary>
    private static Vector2 Min(Vector2 a, Vector2 b) => Vector2.Min(a, b);

    private static Vector2 Max(Vector2 a, Vector2 b) => Vector2.Max(a, b);
}
