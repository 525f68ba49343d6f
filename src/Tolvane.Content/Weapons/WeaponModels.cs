using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Props.PropPalette;

namespace Tolvane.Content.Weapons;

/// <summary>
/// The sixteen throwable things of the roster as bold low-poly models. Each is drawn about one
/// unit long along x, its leading end at +x and its best silhouette in the x–y plane; the
/// template scales it down to hand size.
/// </summary>
internal static class WeaponModels
{
    /// <summary>A leather men's shoe: thick dark sole, rounded toe, a cream lace panel.</summary>
    public static Mesh Shoes() => new MeshBuilder()
        .Block(new(0, -0.2f, 0), new(1f, 0.12f, 0.36f), Sole)
        .Block(new(-0.36f, -0.1f, 0), new(0.26f, 0.1f, 0.34f), Sole)
        .Ball(new(0.22f, -0.04f, 0), new(0.3f, 0.2f, 0.19f), Leather)
        .Block(new(-0.18f, 0.04f, 0), new(0.58f, 0.36f, 0.34f), Leather)
        .Block(new(-0.42f, 0.06f, 0), new(0.12f, 0.42f, 0.32f), LeatherDark)
        .Block(new(0.04f, 0.14f, 0), new(0.26f, 0.14f, 0.22f), Cream, new(0, 0, -18))
        .Block(new(-0.2f, 0.24f, 0), new(0.36f, 0.06f, 0.36f), LeatherDark)
        .Build("Shoes");

    /// <summary>The agal: the doubled black cord ring of a Gulf headdress, with its two tails.</summary>
    public static Mesh Agal() => new MeshBuilder()
        .Ring(new(0, 0.04f, 0), 0.42f, 0.075f, Cord, segments: 18, sides: 6)
        .Ring(new(0, -0.07f, 0), 0.42f, 0.075f, CordSheen, segments: 18, sides: 6)
        .Rod(new(-0.36f, -0.2f, 0), new(-0.46f, -0.52f, 0), 0.03f, Cord)
        .Rod(new(-0.28f, -0.26f, 0), new(-0.32f, -0.58f, 0), 0.03f, Cord)
        .Spike(new(-0.46f, -0.52f, 0), new(-0.5f, -0.66f, 0), 0.05f, Cord)
        .Spike(new(-0.32f, -0.58f, 0), new(-0.33f, -0.72f, 0), 0.05f, Cord)
        .Build("3gal");

    /// <summary>A flat sandal: a blue foot-shaped sole, a cream insole and a broad strap arched across the toes.</summary>
    public static Mesh Slippers()
    {
        Vector2[] sole = [new(-0.5f, -0.13f), new(-0.2f, -0.16f), new(0.2f, -0.2f), new(0.44f, -0.16f), new(0.5f, 0f), new(0.44f, 0.16f), new(0.2f, 0.2f), new(-0.2f, 0.16f), new(-0.5f, 0.13f), new(-0.55f, 0f)];
        var b = new MeshBuilder()
            .Add(MeshBuilder.Extrude(sole, 0.08f, SlipperBlue), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, -0.04f, 0))
            .Add(MeshBuilder.Extrude(sole, 0.02f, Cream), Matrix4x4.CreateScale(0.9f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.005f, 0));
        foreach (var x in new[] { 0.06f, 0.14f, 0.22f })
        {
            b.Tube([new(x, 0f, -0.2f), new(x, 0.1f, -0.14f), new(x, 0.13f, 0f), new(x, 0.1f, 0.14f), new(x, 0f, 0.2f)], 0.045f, SlipperBlue, sides: 4);
        }

        return b.Build("Slippers");
    }

    /// <summary>An enamel teapot: round body, gold lid and knob, spout forward, handle behind.</summary>
    public static Mesh Teapot() => new MeshBuilder()
        .Ball(new(0, -0.05f, 0), new(0.32f, 0.27f, 0.32f), Enamel, 10, 6)
        .Rod(new(0, -0.3f, 0), new(0, -0.26f, 0), 0.22f, GoldDark, 10)
        .Rod(new(0, 0.2f, 0), new(0, 0.24f, 0), 0.18f, Gold, 10)
        .Spike(new(0, 0.24f, 0), new(0, 0.34f, 0), 0.15f, Enamel, 10)
        .Ball(new(0, 0.37f, 0), new(0.05f, 0.05f, 0.05f), Gold, 6, 4)
        .Rod(new(0.24f, -0.08f, 0), new(0.5f, 0.16f, 0), 0.055f, Enamel)
        .Rod(new(0.5f, 0.16f, 0), new(0.56f, 0.2f, 0), 0.045f, Gold)
        .Ring(new(-0.32f, 0f, 0), 0.16f, 0.04f, Gold, segments: 8, sides: 4, arc: MathF.PI * 1.2f, startAngle: MathF.PI * 0.4f)
        .Build("Teapot");

    /// <summary>A kitchen knife: a broad steel blade with a dark edge line and a wooden handle with rivets.</summary>
    public static Mesh Knife()
    {
        Vector2[] blade = [new(-0.08f, -0.1f), new(0.34f, -0.1f), new(0.56f, 0.02f), new(0.34f, 0.08f), new(-0.08f, 0.1f)];
        return new MeshBuilder()
            .Add(MeshBuilder.Extrude(blade, 0.04f, Steel), Matrix4x4.Identity)
            .Block(new(0.18f, -0.085f, 0), new(0.5f, 0.025f, 0.045f), SteelDark)
            .Block(new(-0.1f, 0, 0), new(0.06f, 0.26f, 0.09f), SteelDark)
            .Block(new(-0.33f, 0, 0), new(0.4f, 0.14f, 0.1f), WoodDark)
            .Block(new(-0.26f, 0, 0), new(0.03f, 0.03f, 0.11f), Gold)
            .Block(new(-0.4f, 0, 0), new(0.03f, 0.03f, 0.11f), Gold)
            .Build("Knife");
    }

    /// <summary>A stout wooden stick with a knob and two bands.</summary>
    public static Mesh Stick() => new MeshBuilder()
        .Rod(new(-0.55f, 0, 0), new(0.45f, 0, 0), 0.06f, Wood, 7)
        .Ball(new(0.48f, 0, 0), new(0.1f, 0.1f, 0.1f), WoodDark, 7, 5)
        .Rod(new(-0.35f, 0, 0), new(-0.3f, 0, 0), 0.068f, WoodDark, 7)
        .Rod(new(0.2f, 0, 0), new(0.25f, 0, 0), 0.068f, WoodDark, 7)
        .Build("Stick");

    /// <summary>The khaizaran: a thin bamboo cane with joints and a curved crook.</summary>
    public static Mesh Khaizaran()
    {
        var b = new MeshBuilder().Rod(new(-0.5f, 0, 0), new(0.5f, 0, 0), 0.034f, Cane, 6);
        foreach (var x in new[] { -0.3f, -0.05f, 0.2f, 0.42f })
        {
            b.Rod(new(x - 0.018f, 0, 0), new(x + 0.018f, 0, 0), 0.045f, CaneJoint, 6);
        }

        return b.Ring(new(-0.5f, 0.16f, 0), 0.16f, 0.036f, Cane, segments: 9, sides: 5, arc: MathF.PI * 1.15f, startAngle: -MathF.PI / 2)
            .Build("Khaizaran");
    }

    /// <summary>A clay water jar: round belly, narrow neck, a rim and a painted band.</summary>
    public static Mesh Jar() => new MeshBuilder()
        .Ball(new(0, -0.08f, 0), new(0.3f, 0.32f, 0.3f), Clay, 10, 6)
        .Rod(new(0, -0.08f, 0), new(0, 0.0f, 0), 0.305f, ClayDark, 10)
        .Rod(new(0, 0.15f, 0), new(0, 0.38f, 0), 0.11f, Clay, 8)
        .Rod(new(0, 0.38f, 0), new(0, 0.44f, 0), 0.15f, ClayDark, 8)
        .Ring(new(0.16f, 0.18f, 0), 0.1f, 0.03f, ClayDark, segments: 6, sides: 4, arc: MathF.PI, startAngle: -MathF.PI / 2)
        .Ring(new(-0.16f, 0.18f, 0), 0.1f, 0.03f, ClayDark, segments: 6, sides: 4, arc: MathF.PI, startAngle: MathF.PI / 2)
        .Build("Jar");

    /// <summary>A frying pan: a black iron dish with a copper rim and a long wooden handle.</summary>
    public static Mesh Pan()
    {
        var dish = Matrix4x4.CreateRotationX(MathF.PI / 2);
        return new MeshBuilder()
            .Add(MeshBuilder.Cylinder(0.3f, 0.06f, 12, Iron), dish * Matrix4x4.CreateTranslation(0.18f, 0, 0))
            .Add(MeshBuilder.Cylinder(0.26f, 0.03f, 12, Color.FromHex("#55585E")), dish * Matrix4x4.CreateTranslation(0.18f, 0, -0.025f))
            .Ring(new(0.18f, 0, -0.03f), 0.3f, 0.035f, SteelDark, segments: 12, sides: 4)
            .Bar(new(-0.1f, 0, 0), new(-0.22f, 0, 0), new(0.07f, 0.04f), Iron)
            .Bar(new(-0.22f, 0, 0), new(-0.55f, 0, 0), new(0.09f, 0.06f), WoodDark)
            .Build("Pan");
    }

    /// <summary>A claw hammer: a heavy steel head on a wooden handle with a dark grip.</summary>
    public static Mesh Hammer() => new MeshBuilder()
        .Bar(new(-0.5f, 0, 0), new(0.3f, 0, 0), new(0.08f, 0.07f), WoodLight)
        .Bar(new(-0.5f, 0, 0), new(-0.22f, 0, 0), new(0.095f, 0.085f), Sole)
        .Block(new(0.36f, 0.06f, 0), new(0.16f, 0.28f, 0.12f), SteelDark)
        .Rod(new(0.36f, 0.2f, 0), new(0.36f, 0.3f, 0), 0.075f, Steel, 8)
        .Bar(new(0.36f, -0.08f, 0), new(0.3f, -0.26f, 0), new(0.1f, 0.1f), SteelDark)
        .Build("Hammer");

    /// <summary>Prayer beads: a loop of amber beads, a larger head bead and a gold tassel.</summary>
    public static Mesh Mesba7()
    {
        var b = new MeshBuilder();
        const int beads = 17;
        for (var i = 0; i < beads; i++)
        {
            var a = MathF.PI / 2 + (MathF.Tau * (i + 0.5f) / (beads + 1));
            b.Ball(new(MathF.Cos(a) * 0.3f, 0.1f + (MathF.Sin(a) * 0.38f), 0), new(0.055f, 0.055f, 0.055f), i % 2 == 0 ? Amber : AmberDark, 6, 4);
        }

        return b.Rod(new(0, 0.52f, 0), new(0, 0.6f, 0), 0.06f, GoldDark, 6)
            .Ball(new(0, 0.46f, 0), new(0.07f, 0.07f, 0.07f), AmberDark, 6, 4)
            .Rod(new(0, 0.6f, 0), new(0, 0.66f, 0), 0.02f, Gold, 4)
            .Spike(new(0, 0.66f, 0), new(0, 0.86f, 0), 0.07f, Gold, 6)
            .Build("Mesba7");
    }

    /// <summary>A wooden souvenir cut in the outline of Africa, a green inlay on its face.</summary>
    public static Mesh Africa()
    {
        var outline = AfricaOutline();
        return new MeshBuilder()
            .Add(MeshBuilder.Extrude(outline, 0.12f, WoodDark), Matrix4x4.Identity)
            .Add(MeshBuilder.Extrude(outline, 0.03f, Savanna), Matrix4x4.CreateScale(0.82f, 0.82f, 1f) * Matrix4x4.CreateTranslation(0.02f, 0.02f, -0.07f))
            .Add(MeshBuilder.Extrude(outline, 0.02f, Gold), Matrix4x4.CreateScale(0.36f, 0.36f, 1f) * Matrix4x4.CreateTranslation(0.06f, 0.0f, -0.09f))
            .Build("Africa");
    }

    /// <summary>A fist-sized faceted rock.</summary>
    public static Mesh Stone()
    {
        var b = new MeshBuilder().Ball(Vector3.Zero, new(0.34f, 0.27f, 0.3f), Rock, 6, 4);
        return b.Ball(new(0.1f, 0.1f, -0.06f), new(0.22f, 0.17f, 0.2f), RockDark, 5, 3)
            .Ball(new(-0.14f, -0.06f, 0.05f), new(0.2f, 0.16f, 0.22f), Rock, 5, 3)
            .Build("Stone");
    }

    /// <summary>A red stiletto: pointed toe, arched sole, thin high heel.</summary>
    public static Mesh Heels()
    {
        Vector2[] side = [new(0.5f, -0.22f), new(0.2f, -0.2f), new(-0.05f, -0.05f), new(-0.3f, 0.14f), new(-0.44f, 0.16f), new(-0.46f, 0.3f), new(-0.2f, 0.26f), new(0.05f, 0.08f), new(0.3f, -0.06f), new(0.52f, -0.12f)];
        return new MeshBuilder()
            .Add(MeshBuilder.Extrude(side, 0.24f, HeelRed), Matrix4x4.Identity)
            .Block(new(0.26f, -0.22f, 0), new(0.5f, 0.04f, 0.25f), HeelDark, new(0, 0, 6))
            .Bar(new(-0.4f, 0.14f, 0), new(-0.38f, -0.24f, 0), new(0.05f, 0.06f), HeelDark)
            .Block(new(-0.38f, -0.25f, 0), new(0.08f, 0.03f, 0.08f), Sole)
            .Block(new(-0.3f, 0.2f, 0), new(0.22f, 0.04f, 0.2f), Cream, new(0, 0, 20))
            .Build("Heels");
    }

    /// <summary>The shobak: a small wooden window with a lattice grille and open shutters.</summary>
    public static Mesh Shobak()
    {
        var b = new MeshBuilder()
            .Block(new(0, 0, 0.02f), new(0.62f, 0.7f, 0.04f), Glass)
            .Block(new(0, 0.37f, 0), new(0.74f, 0.08f, 0.12f), WoodDark)
            .Block(new(0, -0.37f, 0), new(0.74f, 0.08f, 0.12f), WoodDark)
            .Block(new(0.34f, 0, 0), new(0.08f, 0.7f, 0.12f), WoodDark)
            .Block(new(-0.34f, 0, 0), new(0.08f, 0.7f, 0.12f), WoodDark)
            .Block(new(0, 0.45f, 0), new(0.8f, 0.06f, 0.16f), Wood);
        foreach (var t in new[] { -0.21f, 0f, 0.21f })
        {
            b.Block(new(t, 0, -0.01f), new(0.035f, 0.66f, 0.05f), WoodLight);
            b.Block(new(0, t * 1.1f, -0.01f), new(0.6f, 0.035f, 0.05f), WoodLight);
        }

        return b.Block(new(-0.48f, 0, -0.1f), new(0.24f, 0.7f, 0.04f), Shutter, new(0, 35, 0))
            .Block(new(0.48f, 0, -0.1f), new(0.24f, 0.7f, 0.04f), Shutter, new(0, -35, 0))
            .Build("Shobak");
    }

    /// <summary>A lipstick: gold case, a darker collar and the slanted red bullet.</summary>
    public static Mesh Lipstick()
    {
        var lying = Matrix4x4.CreateRotationZ(-MathF.PI / 2);
        return new MeshBuilder()
            .Add(MeshBuilder.Cylinder(0.13f, 0.5f, 8, Gold), lying * Matrix4x4.CreateTranslation(-0.22f, 0, 0))
            .Add(MeshBuilder.Cylinder(0.135f, 0.06f, 8, GoldDark), lying * Matrix4x4.CreateTranslation(-0.4f, 0, 0))
            .Add(MeshBuilder.Cylinder(0.11f, 0.14f, 8, GoldDark), lying * Matrix4x4.CreateTranslation(0.1f, 0, 0))
            .Add(MeshBuilder.Cylinder(0.09f, 0.22f, 8, LipRed), lying * Matrix4x4.CreateTranslation(0.28f, 0, 0))
            .Add(MeshBuilder.Cone(0.09f, 0.14f, 8, LipRed), Matrix4x4.CreateRotationZ(-MathF.PI / 2 + 0.5f) * Matrix4x4.CreateTranslation(0.42f, 0.02f, 0))
            .Build("Lipstick");
    }

    /// <summary>The continent seen on a map, north up, about one unit tall, clockwise from the north-west.</summary>
    internal static Vector2[] AfricaOutline() =>
    [
        new(-0.36f, 0.4f), new(-0.2f, 0.5f), new(0.0f, 0.5f), new(0.06f, 0.44f), new(0.22f, 0.42f), new(0.3f, 0.36f),
        new(0.38f, 0.14f), new(0.46f, 0.04f), new(0.56f, 0.06f), new(0.46f, -0.1f), new(0.32f, -0.2f), new(0.28f, -0.34f),
        new(0.18f, -0.46f), new(0.06f, -0.52f), new(-0.02f, -0.46f), new(-0.06f, -0.3f), new(-0.1f, -0.12f), new(-0.06f, -0.04f),
        new(-0.14f, 0.06f), new(-0.32f, 0.06f), new(-0.44f, 0.14f), new(-0.46f, 0.28f),
    ];
}
