/*
 * Supplies the parts of a city environment as one shared kit object: floor textures, soldier
 * cloth, painted overlays, scenery, cover props and a flying background object. The textures are
 * functions of a (u, v) position, and the scenery is held as factories, so models are built when a
 * factory is called and not when the kit is created. The private builders return fresh models made
 * of simple solids, which the kit's lambdas hand to Decor to become scene objects. Models stand on
 * y = 0, and their detail tends to face -Z. The helicopter differs in that its rotor is a separate
 * child with its own animation.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using static Tolvane.Content.Environments.Kits.SharedModels;
using static Tolvane.Content.Environments.KitTextures;

namespace Tolvane.Content.Environments.Kits;

/// <summary>
/// The city: pavement slabs over concrete with a kerb, fire hydrants, street signs and traffic
/// lights, a yellow taxi, a bus stop, a lit billboard, bins and news boxes, and a helicopter
/// beating across the sky. Soldiers wear urban grey.
/// </summary>
internal static class CityKit
{
    /// <summary>
    /// Read inside the wall lambda, so it is looked up at each sample and not while the kit is
    /// being built.
    /// </summary>
    private static readonly Color Concrete = C("#B8B0A8");
    private static readonly Color Metal = C("#3A4048");
    private static readonly Color Yellow = C("#F0C030");
    private static readonly Color Red = C("#D8302E");

    /// <summary>
    /// Built once, when the class is initialised, and shared by its users. Each decoration or prop
    /// lambda makes a new object per call, so placed copies do not share a model. A decoration's
    /// name is written twice, in the tuple and in the Decor call, and the two must be changed
    /// together. Lathe profiles such as the bin's begin and end at radius 0, which closes the
    /// bottom and the top.
    /// </summary>
    public static EnvironmentKit Kit { get; } = new()
    {
        Name = "City",
        Bridge = "Metal",
        Colours = new(C("#A09A98"), C("#6A4E3E"), C("#8A7060"), C("#9A948A"), C("#FF3B30")),
        FloorTop = Slabs(C("#C8C0B8"), C("#BCB4AC"), C("#8A847E"), 2, 2, false, 11),
        FloorSide = Side(),
        Cloth = Camo(C("#6E7074"), C("#44464C"), C("#9A9CA0"), 11),
        Crate = Case(C("#8A8E94"), C("#5E6268"), 5),
        Overlays =
        [
            name => OverlayPainter.Paint(name, OverlayPainter.Fence(10, 0.65f, 0.62f, 38), C("#2A2E34"), C("#6A7078")),
            name => OverlayPainter.Paint(name, OverlayPainter.Lumps(3, 0.55f, 0.5f, 39), C("#3E5A34"), C("#7A9A4E")),
            name => OverlayPainter.Paint(name, OverlayPainter.Both(OverlayPainter.Lumps(2, 0.5f, 0.3f, 40), OverlayPainter.Fence(4, 0.75f, 0f, 41)), C("#34363A"), C("#F0C030")),
        ],
        Decorations =
        [
            ("Traffic Light", () => Decor.Make("Traffic Light", TrafficLight())),
            ("Street Sign", () => Decor.Make("Street Sign", Sign(2f, Metal, C("#2E7A4A"), C("#F4F4F0"), 0.8f))),
            ("Taxi", () => Decor.Make("Taxi", Taxi())),
            ("Bus Stop", () => Decor.Make("Bus Stop", BusStop())),
            ("Billboard", () => Decor.Make("Billboard", Billboard())),
            ("Fire Hydrant (S)", () => Decor.Make("Fire Hydrant (S)", Hydrant())),
            ("Bin (S)", () => Decor.Make("Bin (S)", new Model()
                .Lathe(Vector3.Zero, C("#3E6A4A"), 8, new(0, 0), new(0.13f, 0), new(0.15f, 0.34f), new(0, 0.34f))
                .Cylinder(new Vector3(0, 0.34f, 0), 0.16f, 0.03f, Metal, 8))),
            ("News Box (S)", () => Decor.Make("News Box (S)", new Model()
                .Block(new Vector3(0, 0.2f, 0), new Vector3(0.24f, 0.4f, 0.22f), C("#2E5E9E"))
                .Block(new Vector3(0, 0.3f, -0.115f), new Vector3(0.18f, 0.12f, 0.01f), C("#E8ECEE")))),
            ("Cone (S)", () => Decor.Make("Cone (S)", AirportKit.TrafficCone(0.3f))),
        ],
        Props = new Dictionary<string, Func<SceneObject>>
        {
            [PropTags.Low] = () => Decor.Static("Bin Bags", new Model()
                .Ellipsoid(new Vector3(-0.15f, 0.16f, 0), new Vector3(0.2f, 0.17f, 0.18f), Vector3.Zero, C("#2A2C30"), 6, 3)
                .Ellipsoid(new Vector3(0.18f, 0.14f, 0.05f), new Vector3(0.18f, 0.15f, 0.16f), new Vector3(0, 30, 0), C("#34363C"), 6, 3)
                .Ellipsoid(new Vector3(0, 0.36f, 0), new Vector3(0.15f, 0.13f, 0.14f), Vector3.Zero, C("#3A3C42"), 6, 3)),
            [PropTags.Tall] = () => Decor.Static("Traffic Light", TrafficLight()),
        },
        BackgroundAnimation = Helicopter,
    };

    /// <summary>Concrete with a grey kerb and a gutter line near the top of every tile.</summary>
    private static Func<float, float, Color> Side() => (u, v) =>
    {
        // The bands are tested from the smallest v upwards, so each test relies on the earlier
        // ones having returned: a pale edge up to 0.04, kerb up to 0.22, gutter up to 0.26, then
        // wall. Swapping the order would let the gutter swallow the kerb.
        if (v < 0.22f)
        {
            return v < 0.04f ? C("#E8E4DC") : Tile.Shade(C("#A8A49E"), 0.92f + (0.1f * Tile.Noise(u, v, 5, 12)));
        }

        if (v < 0.26f)
        {
            return C("#5E5A56");
        }

        // Darkens the first 3% of each unit of u to draw a vertical joint. With a mottle of 0.5
        // the wall shade is 0.92, and in the joint it is 0.8 × 0.92 = 0.736.
        var panel = Tile.Frac(u) < 0.03f ? 0.8f : 1f;
        return Tile.Shade(Concrete, panel * (0.86f + (0.12f * Tile.Mottle(u, v, 4, 13))));
    };

    /// <summary>
    /// Serves both as a decoration and as the tall prop, so a change here shows in both. The head
    /// spans y 1.8 to 2.4 and hides the top of the 2-high pole. The lamps sit on its front face at
    /// z = -0.12 and so stand half out of it; the middle one is a plain ball and does not glow.
    /// </summary>
    private static Model TrafficLight() => new Model()
        .Cylinder(Vector3.Zero, 0.05f, 2f, Metal, 6)
        .Block(new Vector3(0, 2.1f, -0.02f), new Vector3(0.22f, 0.6f, 0.2f), C("#24282E"))
        .GlowBall(new Vector3(0, 2.3f, -0.12f), new Vector3(0.06f, 0.06f, 0.03f), C("#FF4A3A"))
        .Ball(new Vector3(0, 2.1f, -0.12f), new Vector3(0.06f, 0.06f, 0.03f), C("#6A5A2A"), 6, 3)
        .GlowBall(new Vector3(0, 1.9f, -0.12f), new Vector3(0.06f, 0.06f, 0.03f), C("#3AE07A"));

    private static Model Taxi()
    {
        // The glass slab is 0.74 thick against the cabin's 0.72, so it shows 0.01 on either side,
        // while its smaller outline leaves a yellow frame. The cabin starts at 0.55, just below
        // the body's top at 0.56, to leave no gap.
        var m = new Model()
            .Block(new Vector3(0, 0.35f, 0), new Vector3(1.7f, 0.42f, 0.78f), Yellow)
            .Slab(new Vector3(0, 0.55f, 0), 0.72f, Yellow, Vector3.Zero, new(-0.55f, 0f), new(0.6f, 0f), new(0.38f, 0.36f), new(-0.4f, 0.36f))
            .Slab(new Vector3(0, 0.57f, 0), 0.74f, C("#5A7A9A"), Vector3.Zero, new(-0.48f, 0f), new(0.52f, 0f), new(0.34f, 0.3f), new(-0.36f, 0.3f))
            .Block(new Vector3(0, 0.93f, 0), new Vector3(0.26f, 0.08f, 0.14f), C("#F4F0E8"))
            .Block(new Vector3(0, 0.38f, -0.4f), new Vector3(1.6f, 0.06f, 0.02f), C("#2A2A2A"));
        foreach (var x in new[] { -0.55f, 0.55f })
        {
            // One long cylinder stands for the wheels on both sides, as its 0.82 length exceeds
            // the 0.78 body. The rotation must come first, laying the axis along Z; translating
            // first would swing the 0.16 lift into z. The lift equals the radius, so the wheels
            // touch the ground.
            m.Lit.Add(Tolvane.Engine.Rendering.MeshBuilder.Cylinder(0.16f, 0.82f, 8, C("#1E1E22")), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.16f, 0));
        }

        return m.GlowBlock(new Vector3(0.86f, 0.42f, -0.25f), new Vector3(0.02f, 0.08f, 0.12f), C("#FFF4C0"));
    }

    /// <summary>
    /// The lit panel's front is at z = 0.19 and the glass begins at 0.21, so the panel shows in
    /// front of it from the -Z side.
    /// </summary>
    private static Model BusStop() => new Model()
        .Block(new Vector3(-0.7f, 1f, 0.2f), new Vector3(0.06f, 2f, 0.06f), Metal)
        .Block(new Vector3(0.7f, 1f, 0.2f), new Vector3(0.06f, 2f, 0.06f), Metal)
        .Block(new Vector3(0, 2.02f, 0), new Vector3(1.6f, 0.06f, 0.7f), C("#D8302E"))
        .Block(new Vector3(0, 1.1f, 0.22f), new Vector3(1.4f, 1.6f, 0.02f), C("#A8C8D8"))
        .Block(new Vector3(0, 0.45f, 0.05f), new Vector3(1.2f, 0.05f, 0.3f), C("#6A5040"))
        .GlowBlock(new Vector3(0.45f, 1.2f, 0.2f), new Vector3(0.4f, 0.7f, 0.02f), C("#F8E8C0"));

    /// <summary>
    /// Thickness grows from layer to layer, 0.08, 0.1 then 0.12 about the same z, so each picture
    /// layer stands 0.01 proud of the one beneath and their faces do not coincide. The dark board
    /// shows as a 0.075 border.
    /// </summary>
    private static Model Billboard() => new Model()
        .Block(new Vector3(-0.5f, 1.1f, 0.1f), new Vector3(0.1f, 2.2f, 0.1f), Metal)
        .Block(new Vector3(0.5f, 1.1f, 0.1f), new Vector3(0.1f, 2.2f, 0.1f), Metal)
        .Block(new Vector3(0, 2.4f, 0.05f), new Vector3(2f, 1f, 0.08f), C("#2A2C30"))
        .GlowBlock(new Vector3(0, 2.4f, 0.05f), new Vector3(1.85f, 0.85f, 0.1f), C("#F07A4A"))
        .GlowBlock(new Vector3(-0.4f, 2.5f, 0.05f), new Vector3(0.8f, 0.2f, 0.12f), C("#FFF0C8"))
        .GlowBlock(new Vector3(0.5f, 2.25f, 0.05f), new Vector3(0.5f, 0.4f, 0.12f), C("#40C8E8"));

    /// <summary>
    /// The cross rod is 0.28 long through a barrel 0.16 wide, so an outlet sticks out 0.06 on each
    /// side.
    /// </summary>
    private static Model Hydrant() => new Model()
        .Cylinder(Vector3.Zero, 0.11f, 0.06f, Red, 7)
        .Cylinder(Vector3.Zero, 0.08f, 0.32f, Red, 7)
        .Lathe(new Vector3(0, 0.32f, 0), Red, 7, new(0, 0), new(0.09f, 0), new(0.05f, 0.08f), new(0, 0.1f))
        .Rod(new Vector3(-0.14f, 0.22f, 0), new Vector3(0.14f, 0.22f, 0), 0.035f, C("#F0E8E0"), 6);

    private static SceneObject Helicopter()
    {
        // The nose points to +X, matching the drift points below, which run from x = -12 to 12.
        // Reversing the flight means turning the body too.
        var body = new Model()
            .Ellipsoid(Vector3.Zero, new Vector3(0.5f, 0.28f, 0.26f), Vector3.Zero, C("#C8302E"), 7, 4)
            .Ellipsoid(new Vector3(0.22f, 0.05f, 0), new Vector3(0.25f, 0.18f, 0.22f), Vector3.Zero, C("#9ACCE0"), 6, 3)
            .Bar(new Vector3(-0.4f, 0.05f, 0), new Vector3(-1.2f, 0.15f, 0), 0.08f, C("#C8302E"))
            .Block(new Vector3(-1.2f, 0.25f, 0), new Vector3(0.08f, 0.3f, 0.04f), C("#F4F0E8"))
            .Bar(new Vector3(-0.3f, -0.35f, 0.2f), new Vector3(0.35f, -0.35f, 0.2f), 0.03f, C("#2A2A2A"))
            .Bar(new Vector3(-0.3f, -0.35f, -0.2f), new Vector3(0.35f, -0.35f, -0.2f), 0.03f, C("#2A2A2A"))
            .Cylinder(new Vector3(0, 0.27f, 0), 0.04f, 0.12f, C("#2A2A2A"), 5);
        var root = BackgroundMotion.Drift("Helicopter", body, 22f, new Vector3(-12f, 0f, 3f), new Vector3(12f, 0.8f, 3f), 0.3f);
        // The rotor has to hang from the moving child, or it would stay behind as the body drifts.
        // The lookup depends on Drift naming that child "Mover"; if the name changed, this would
        // throw a null reference.
        var mover = root.Transform.Find("Mover")!.SceneObject;
        // The mast ends at 0.27 + 0.12 = 0.39, which is also the underside of the 0.02-thick
        // blades centred at 0.4.
        var rotor = Decor.Moving(mover, "Rotor", new Vector3(0, 0.4f, 0), new Model()
            .Block(Vector3.Zero, new Vector3(2f, 0.02f, 0.1f), C("#3A3A3E"))
            .Block(Vector3.Zero, new Vector3(0.1f, 0.02f, 2f), C("#3A3A3E")));
        // The spin state is the controller's only one. It turns about Y, the axis of the mast, and
        // sits on the rotor so that the body does not turn with it.
        rotor.AddComponent<Animator>().Controller = new ControllerBuilder("rotor").State("spin", Spin("rotor", 0.3f, Vector3.UnitY)).Build();
        return root;
    }
}
