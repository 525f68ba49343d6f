/*
 * Fills one EnvironmentKit with the airport's look, created once when the class is initialised and
 * held in the static Kit property. The texture entries are functions of (u, v), while overlays,
 * decorations, props and the background are delegates, so no model exists until a caller invokes
 * one, and each call builds afresh. The private methods assemble Models from primitives, which
 * Decor or BackgroundMotion then turns into scene objects. Suitcase is the shared piece: the
 * single decoration, the luggage pile and the cart all use it, with colours from Cases.
 */
using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The airport: tarmac with its painted markings over corrugated panels, traffic cones, luggage
/// carts piled with suitcases, boarding stairs, a windsock, a turning radar, runway lights and
/// barriers, and an airliner climbing across the sky. Soldiers wear tan and grey.
/// </summary>
internal static class AirportKit
{
    private static readonly Color Orange = C("#F06A2A");
    private static readonly Color White = C("#F4F2EE");
    private static readonly Color Steel = C("#8A9098");
    private static readonly Color Dark = C("#3A3E44");
    /// <summary>
    /// The cart's loop wraps its index by the array's length, but its last suitcase asks for
    /// Cases[4] outright. With fewer than five entries that throws when the cart is built, not when
    /// the kit is loaded.
    /// </summary>
    private static readonly Color[] Cases = [C("#C8402E"), C("#2E6E9E"), C("#E0A030"), C("#5A8A4A"), C("#6A4A7A")];

    /// <summary>
    /// A decoration's name is written twice, as the entry's label and as the argument to Decor.Make
    /// (for the radar, inside Radar), so rename both together. In the crate pattern, four ribs
    /// start at u = 0, 0.25, 0.5 and 0.75, and the first is lost in the border of the same colour,
    /// which leaves three to see.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "Airport",
        Bridge = "Metal",
        Colours = new(C("#A09C98"), C("#6A5040"), C("#8A7060"), C("#A8A090"), C("#FF3B30")),
        FloorTop = Tarmac(),
        FloorSide = Planks(C("#9AA0A8"), C("#6A7078"), 4, 14),
        Cloth = Camo(C("#A8987A"), C("#7A7464"), C("#C4B89C"), 14),
        Crate = Case(C("#A8AEB4"), C("#6A7078"), 4),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(12, 0.7f, 0.66f, 42), C("#3A3E44"), C("#8A9098")),
            name => OverlayPainter.Paint(name, OverlayPainter.Shards(4, 0.55f, 43), C("#C84A20"), C("#FFFFFF")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.5f, 0.5f, 44), C("#4A6A34"), C("#8AAA4E")),
        ],
        Decorations =
        [
            ("Luggage Cart", () => Decor.Make("Luggage Cart", LuggageCart())),
            ("Boarding Stairs", () => Decor.Make("Boarding Stairs", Stairs())),
            ("Windsock", () => Decor.Make("Windsock", new Model()
                .Cylinder(Vector3.Zero, 0.04f, 2.2f, White, 5)
                .Lathe(new Vector3(0.05f, 2.1f, 0), Orange, 7, new(0.14f, 0f), new(0.14f, 0.2f), new(0, 0.2f)))),
            ("Radar", () => Radar()),
            ("Tug", () => Decor.Make("Tug", new Model()
                .Block(new Vector3(0, 0.3f, 0), new Vector3(1.1f, 0.4f, 0.7f), C("#F0C030"))
                .Block(new Vector3(-0.2f, 0.65f, 0), new Vector3(0.45f, 0.35f, 0.6f), C("#2A2E34"))
                .Cylinder(new Vector3(0.35f, 0, -0.36f), 0.14f, 0.05f, Dark, 7)
                .Cylinder(new Vector3(-0.35f, 0, -0.36f), 0.14f, 0.05f, Dark, 7)
                .GlowBlock(new Vector3(-0.2f, 0.86f, 0), new Vector3(0.1f, 0.06f, 0.1f), C("#FFA030")))),
            ("Traffic Cone (S)", () => Decor.Make("Traffic Cone (S)", TrafficCone(0.34f))),
            ("Suitcase (S)", () => Decor.Make("Suitcase (S)", Suitcase(Cases[1], 0.3f))),
            ("Runway Light (S)", () => Decor.Make("Runway Light (S)", new Model()
                .Cylinder(Vector3.Zero, 0.08f, 0.06f, Dark, 6)
                .GlowBall(new Vector3(0, 0.09f, 0), new Vector3(0.06f, 0.05f, 0.06f), C("#7AD8FF")))),
            ("Barrier (S)", () => Decor.Make("Barrier (S)", new Model()
                .Block(new Vector3(0, 0.16f, 0), new Vector3(0.45f, 0.32f, 0.12f), White)
                .Block(new Vector3(0, 0.2f, -0.065f), new Vector3(0.45f, 0.07f, 0.01f), Orange))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Luggage Pile", Suitcase(Cases[0], 0.42f)
                .Add(Suitcase(Cases[2], 0.34f), new Vector3(0.35f, 0, 0.05f), new Vector3(0, 15, 0))
                .Add(Suitcase(Cases[3], 0.3f), new Vector3(0.1f, 0.25f, 0), new Vector3(0, 0, 90))),
            [PropTags.Tall] = () => Decor.Static("Floodlight", new Model()
                .Cylinder(Vector3.Zero, 0.05f, 2.3f, Steel, 6)
                .Block(new Vector3(0, 2.35f, 0), new Vector3(0.6f, 0.05f, 0.1f), Steel)
                .GlowBlock(new Vector3(-0.2f, 2.45f, -0.02f), new Vector3(0.16f, 0.14f, 0.06f), C("#FFF8D8"))
                .GlowBlock(new Vector3(0.2f, 2.45f, -0.02f), new Vector3(0.16f, 0.14f, 0.06f), C("#FFF8D8"))),
        },
        BackgroundAnimation = () => BackgroundMotion.Drift("Airliner", Airliner(), 16f, new Vector3(-12f, -3f, 4f), new Vector3(12f, 1.5f, 4f), 0.1f),
    };

    /// <summary>
    /// The base keeps its 0.03 thickness while the other measures scale with height. The cone
    /// starts on top of that base, so the whole stands height + 0.03 tall: 0.37 for the 0.34
    /// decoration.
    /// </summary>
    public static Model TrafficCone(float height) => new Model()
        .Block(new Vector3(0, 0.015f, 0), new Vector3(height * 0.75f, 0.03f, height * 0.75f), Orange)
        .Cone(new Vector3(0, 0.03f, 0), height * 0.28f, height, Orange, 7)
        .Cylinder(new Vector3(0, height * 0.45f, 0), height * 0.17f, height * 0.12f, White, 7);

    /// <summary>
    /// The origin is the middle of the underside, so the offset a caller gives to Add is where the
    /// case stands. The darker strap is 0.02 of the height wider and deeper than the body, which
    /// keeps its faces just outside the body's instead of level with them.
    /// </summary>
    private static Model Suitcase(Color color, float height) => new Model()
        .Block(new Vector3(0, height / 2f, 0), new Vector3(height * 0.75f, height, height * 0.35f), color)
        .Block(new Vector3(0, height * 0.5f, 0), new Vector3(height * 0.77f, height * 0.08f, height * 0.37f), Tile.Shade(color, 0.7f))
        .Bar(new Vector3(-height * 0.12f, height, 0), new Vector3(height * 0.12f, height, 0), 0.02f, Dark);

    private static Model LuggageCart()
    {
        // The deck is centred at y = 0.3 and 0.06 thick, so its top is at 0.33, the height the
        // suitcases are placed at below. Move the two together.
        var m = new Model()
            .Block(new Vector3(0, 0.3f, 0), new Vector3(1.4f, 0.06f, 0.7f), Steel)
            .Bar(new Vector3(0.7f, 0.3f, 0), new Vector3(1f, 0.2f, 0), 0.04f, Dark);
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            m.Cylinder(new Vector3(x, 0, -0.36f), 0.13f, 0.05f, Dark, 7);
            m.Cylinder(new Vector3(x, 0, 0.31f), 0.13f, 0.05f, Dark, 7);
            // The shift of -0.2 puts the posts at x = -0.7, the very end of the 1.4 long deck, and
            // at x = 0.3.
            m.Block(new Vector3(x - 0.2f, 0.7f, 0.3f), new Vector3(0.05f, 0.8f, 0.05f), Steel);
        }

        var at = -0.45f;
        // Each pass moves on by the width of the case just placed plus 0.04, giving centres at x =
        // -0.45, -0.185, 0.1325 and 0.5025. As cases are centred, a next one that is 0.0525 wider
        // eats half of that growth, leaving a gap of about 0.014. A spacing under 0.027 would make
        // them cut into each other.
        for (var i = 0; i < 4; i++)
        {
            var h = 0.3f + (0.07f * (i % 3));
            m.Add(Suitcase(Cases[i % Cases.Length], h), new Vector3(at, 0.33f, 0), new Vector3(0, 0, 0));
            at += (h * 0.75f) + 0.04f;
        }

        return m.Add(Suitcase(Cases[4], 0.28f), new Vector3(-0.2f, 0.66f, 0), new Vector3(0, 0, 90));
    }

    private static Model Stairs()
    {
        var m = new Model();
        for (var i = 0; i < 7; i++)
        {
            // Treads are 0.2 long but only 0.18 apart, so they overlap by 0.02 and show no gap
            // from above. They climb from (-0.6, 0.2) to (0.48, 1.52).
            m.Block(new Vector3(-0.6f + (i * 0.18f), 0.2f + (i * 0.22f), 0), new Vector3(0.2f, 0.05f, 0.7f), Steel);
        }

        // The two thick bars follow the slope of the treads, rising 1.6 over 1.3 against 0.22 over
        // 0.18, and the landing at y = 1.75 sits about one more rise above the last tread. A
        // change to the step size or count needs these end points moved too.
        return m
            .Bar(new Vector3(-0.7f, 0.1f, -0.36f), new Vector3(0.6f, 1.7f, -0.36f), 0.05f, White)
            .Bar(new Vector3(-0.7f, 0.1f, 0.36f), new Vector3(0.6f, 1.7f, 0.36f), 0.05f, White)
            .Bar(new Vector3(-0.65f, 0.6f, -0.36f), new Vector3(0.6f, 2.2f, -0.36f), 0.03f, White)
            .Block(new Vector3(0.4f, 0.35f, 0), new Vector3(0.8f, 0.5f, 0.7f), C("#2E6E9E"))
            .Block(new Vector3(0.75f, 1.75f, 0), new Vector3(0.4f, 0.06f, 0.8f), Steel);
    }

    /// <summary>A radar dish on a mast, swinging round at a pace of its own.</summary>
    private static SceneObject Radar()
    {
        var mast = new Model()
            .Block(new Vector3(0, 0.15f, 0), new Vector3(0.5f, 0.3f, 0.5f), Dark)
            .Cylinder(new Vector3(0, 0.3f, 0), 0.08f, 1.6f, Steel, 6);
        // The vector allows for the dish as well as the mast: the mast ends at y = 1.9, while the
        // dish is 1.1 wide and its lamp reaches 2.27.
        var radar = Decor.Make("Radar", mast, new Vector3(1.2f, 2.3f, 1.2f));
        // The dish is a model of its own, built round its own origin, because only it may turn.
        // Its child object is placed at y = 1.9, where the mast ends (0.3 + 1.6), so raising the
        // mast means raising that too.
        var dish = new Model()
            .Block(new Vector3(0, 0.1f, 0), new Vector3(1.1f, 0.4f, 0.06f), White, new Vector3(-10, 0, 0))
            .Block(new Vector3(0, 0.1f, 0.06f), new Vector3(0.08f, 0.3f, 0.15f), Dark)
            .GlowBlock(new Vector3(0, 0.34f, 0), new Vector3(0.06f, 0.06f, 0.06f), C("#FF4A3A"));
        var turning = Decor.Moving(radar, "Dish", new Vector3(0, 1.9f, 0), dish);
        Decor.Turning(turning, Spin("radar", 5f, Vector3.UnitY));
        return radar;
    }

    private static Model Airliner()
    {
        var body = C("#F4F4F0");
        // The nose must point along +X, since the kit drifts the plane from x = -12 to 12; hence
        // the tail fin at x = -1.35. The wing outline is drawn flat and tipped 90 degrees about X,
        // which turns its second coordinate into the span.
        var m = new Model()
            .Ellipsoid(Vector3.Zero, new Vector3(1.5f, 0.2f, 0.2f), Vector3.Zero, body, 8, 4)
            .Slab(new Vector3(-0.1f, 0, 0), 0.03f, C("#C8CCD0"), new Vector3(90, 0, 0), new(-0.35f, -1.3f), new(0.25f, -1.3f), new(0.45f, 0f), new(0.25f, 1.3f), new(-0.35f, 1.3f), new(-0.1f, 0f))
            .Slab(new Vector3(-1.35f, 0.3f, 0), 0.04f, C("#2E6E9E"), Vector3.Zero, new(-0.25f, -0.1f), new(0.2f, -0.1f), new(0f, 0.45f), new(-0.3f, 0.45f))
            .Block(new Vector3(0.2f, 0.02f, -0.2f), new Vector3(1.8f, 0.05f, 0.01f), C("#2E6E9E"));
        return m;
    }

    /// <summary>Dark grey asphalt with a fleck, and a yellow line along the run.</summary>
    private static Func<float, float, Color> Tarmac() => (u, v) =>
    {
        var c = Tile.Shade(C("#7A7C80"), 0.9f + (0.15f * Tile.Mottle(u, v, 5, 15)));
        // Truncating to whole numbers splits the tile into 64 by 64 cells with one hash value
        // each, so a fleck fills a whole cell: (0.5, 0.25) falls in cell (32, 16).
        if (Tile.Hash((int)(u * 64), (int)(v * 64), 16) > 0.9f)
        {
            c = Tile.Shade(c, 1.15f);
        }

        // Tested last, so the paint covers mottling and flecks with one flat colour. The test on u
        // breaks the line into dashes, painted for the first 0.6 of each tile: u = 1.3 is yellow,
        // u = 1.7 is not.
        if (Tile.Band(v, 0.5f, 0.08f) > 0.5f && Tile.Frac(u) < 0.6f)
        {
            return C("#F0C030");
        }

        return c;
    };
}
