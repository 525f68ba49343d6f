using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Props.PropPalette;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The boss's gunship, in parts the clips move: an armoured hull with a scowling visor, stub
/// wings carrying a ducted fan each, a tail boom, a rocket cannon on its back and a three-barrel
/// gun under its chin. It faces −z: its turn keeps that side towards the agent and the cameras.
/// Sub-mesh 0 is lit armour, sub-mesh 1 the glowing lights.
/// </summary>
internal static class BossModel
{
    /// <summary>Height of the hull's middle above the boss's own position: it hovers, the position is the ground under it.</summary>
    public const float HullHeight = 1.3f;

    /// <summary>Where the fans turn, left and right of the hull.</summary>
    public static readonly Vector3 FanLeft = new(-1.45f, 1.3f, 0.15f);
    public static readonly Vector3 FanRight = new(1.45f, 1.3f, 0.15f);

    /// <summary>The cannon's pivot on the hull's back, and the gun's under the chin.</summary>
    public static readonly Vector3 CannonPivot = new(0f, 1.72f, 0.35f);
    public static readonly Vector3 GunPivot = new(0f, 0.98f, -0.78f);

    public static readonly Color Armour = Color.FromHex("#424955");
    public static readonly Color ArmourDark = Color.FromHex("#2C3039");
    public static readonly Color Crimson = Color.FromHex("#B8322A");
    public static readonly Color CrimsonDark = Color.FromHex("#7E1E1A");
    public static readonly Color Light = Color.FromHex("#FF5A2A");
    public static readonly Color LightHot = Color.FromHex("#FFD05A");

    /// <summary>Armour with a faint warmth of its own, so the dark hull keeps its shape in dusky scenes.</summary>
    public static Material ArmourMaterial { get; } = new("Boss Armour") { Emission = new Color(0.06f, 0.05f, 0.05f) };

    /// <summary>The visor, the eyes and the lights glow whatever the scene's light.</summary>
    public static Material GlowMaterial { get; } = new("Boss Lights") { Lit = false };

    private static readonly Lazy<Mesh> Duct = new(() =>
    {
        var rim = new MeshBuilder().Ring(Vector3.Zero, 0.42f, 0.08f, ArmourDark, 16, 6).Build("rim");
        var band = new MeshBuilder().Ring(Vector3.Zero, 0.42f, 0.085f, Crimson, 16, 6, MathF.PI * 0.6f, MathF.PI * 1.2f).Build("band");
        var flat = Matrix4x4.CreateRotationX(MathF.PI / 2);
        return new MeshBuilder()
            .Add(rim, flat)
            .Add(band, flat * Matrix4x4.CreateTranslation(0, 0.01f, 0))
            .Bar(new(-0.42f, -0.06f, 0), new(0.42f, -0.06f, 0), new(0.05f, 0.05f), Iron)
            .Rod(new(0, -0.06f, 0), new(0, 0.02f, 0), 0.05f, Iron, 6)
            .Build("Boss Duct");
    });

    public static readonly Lazy<Mesh> Hull = new(() => new MeshBuilder()
        // Fuselage, chin and belly.
        .Block(new(0, HullHeight, 0.1f), new(1.0f, 0.62f, 1.5f), Armour)
        .Block(new(0, 1.02f, -0.5f), new(0.62f, 0.22f, 0.5f), ArmourDark)
        .Block(new(0, 0.95f, 0.3f), new(0.78f, 0.14f, 1.0f), ArmourDark)

        // The brow plate over the visor, the spine and the side plates in the boss's red.
        .Block(new(0, 1.3f, -0.7f), new(0.92f, 0.56f, 0.18f), Crimson)
        .Block(new(0, 1.56f, -0.68f), new(0.96f, 0.12f, 0.26f), CrimsonDark, new(-12, 0, 0))
        .Block(new(0, 1.66f, 0.2f), new(0.72f, 0.14f, 1.2f), Crimson)
        .Block(new(-0.53f, 1.3f, 0.05f), new(0.08f, 0.46f, 1.1f), Crimson)
        .Block(new(0.53f, 1.3f, 0.05f), new(0.08f, 0.46f, 1.1f), Crimson)

        // Scowling brows over the eyes, and a vented jaw under them.
        .Block(new(-0.21f, 1.5f, -0.8f), new(0.3f, 0.07f, 0.04f), ArmourDark, new(0, 0, -16))
        .Block(new(0.21f, 1.5f, -0.8f), new(0.3f, 0.07f, 0.04f), ArmourDark, new(0, 0, 16))
        .Block(new(0, 1.15f, -0.8f), new(0.5f, 0.04f, 0.03f), ArmourDark)
        .Block(new(0, 1.08f, -0.8f), new(0.44f, 0.04f, 0.03f), ArmourDark)

        // Stub wings with a hazard stripe, and a rocket pod under each.
        .Block(new(-0.85f, 1.28f, 0.15f), new(0.72f, 0.1f, 0.46f), Armour)
        .Block(new(0.85f, 1.28f, 0.15f), new(0.72f, 0.1f, 0.46f), Armour)
        .Block(new(-0.98f, 1.335f, 0.15f), new(0.1f, 0.02f, 0.47f), Hazard)
        .Block(new(0.98f, 1.335f, 0.15f), new(0.1f, 0.02f, 0.47f), Hazard)
        .Rod(new(-0.82f, 1.12f, 0.45f), new(-0.82f, 1.12f, -0.2f), 0.085f, Steel, 7)
        .Rod(new(0.82f, 1.12f, 0.45f), new(0.82f, 1.12f, -0.2f), 0.085f, Steel, 7)
        .Spike(new(-0.82f, 1.12f, -0.2f), new(-0.82f, 1.12f, -0.4f), 0.085f, Crimson, 7)
        .Spike(new(0.82f, 1.12f, -0.2f), new(0.82f, 1.12f, -0.4f), 0.085f, Crimson, 7)

        // The fans' ducts: dark rims with a red band, and the strut that holds each hub.
        .Add(Duct.Value, Matrix4x4.CreateTranslation(FanLeft))
        .Add(Duct.Value, Matrix4x4.CreateTranslation(FanRight))

        // Tail boom, fin and stabiliser.
        .Rod(new(0, 1.38f, 0.8f), new(0, 1.55f, 1.85f), 0.12f, Armour, 7)
        .Block(new(0, 1.86f, 1.8f), new(0.07f, 0.56f, 0.42f), Crimson, new(-18, 0, 0))
        .Block(new(0, 1.57f, 1.86f), new(0.95f, 0.06f, 0.26f), Armour)
        .Rod(new(0.22f, 1.72f, 0.55f), new(0.27f, 2.12f, 0.65f), 0.012f, Iron, 4)

        // Lights: the visor's two angry eyes, the wing-tip lamps and the tail lamp.
        .NextSubMesh()
        .Block(new(-0.2f, 1.4f, -0.8f), new(0.22f, 0.1f, 0.03f), Light, new(0, 0, -10))
        .Block(new(0.2f, 1.4f, -0.8f), new(0.22f, 0.1f, 0.03f), Light, new(0, 0, 10))
        .Block(new(-0.2f, 1.405f, -0.815f), new(0.08f, 0.05f, 0.02f), LightHot)
        .Block(new(0.2f, 1.405f, -0.815f), new(0.08f, 0.05f, 0.02f), LightHot)
        .Block(new(-1.22f, 1.28f, 0.15f), new(0.05f, 0.08f, 0.12f), Light)
        .Block(new(1.22f, 1.28f, 0.15f), new(0.05f, 0.08f, 0.12f), Light)
        .Ball(new(0, 2.12f, 1.95f), new(0.05f, 0.05f, 0.05f), Light, 6, 3)
        .Build("Boss Hull"));

    /// <summary>A three-bladed fan with its hub, turning about y.</summary>
    public static readonly Lazy<Mesh> Fan = new(() =>
    {
        var b = new MeshBuilder();
        for (var i = 0; i < 3; i++)
        {
            var a = i * 120f;
            var turn = Matrix4x4.CreateRotationY(a * MathF.PI / 180f);
            b.Add(MeshBuilder.Box(new Vector3(0.34f, 0.025f, 0.1f), SteelDark), Matrix4x4.CreateRotationX(0.25f) * Matrix4x4.CreateTranslation(0.19f, 0, 0) * turn);
        }

        return b.Ball(Vector3.Zero, new(0.09f, 0.06f, 0.09f), Crimson, 8, 4).Build("Boss Fan");
    });

    /// <summary>The rocket cannon's turret base, about its pivot.</summary>
    public static readonly Lazy<Mesh> CannonBase = new(() => new MeshBuilder()
        .Block(new(0, 0.06f, 0), new(0.48f, 0.16f, 0.52f), CrimsonDark)
        .Block(new(0, 0.18f, 0), new(0.34f, 0.12f, 0.3f), ArmourDark)
        .Build("Boss Cannon Base"));

    /// <summary>The cannon's barrel, pointing up its y axis from the trunnion: a fat tube with a muzzle brake and a hazard band.</summary>
    public static readonly Lazy<Mesh> CannonBarrel = new(() => new MeshBuilder()
        .Rod(new(0, -0.05f, 0), new(0, 0.66f, 0), 0.12f, ArmourDark, 8)
        .Rod(new(0, 0.08f, 0), new(0, 0.16f, 0), 0.135f, Hazard, 8)
        .Rod(new(0, 0.6f, 0), new(0, 0.78f, 0), 0.155f, Iron, 8)
        .Rod(new(-0.16f, 0f, 0), new(0.16f, 0f, 0), 0.07f, Iron, 6)
        .Build("Boss Cannon Barrel"));

    /// <summary>The flash at the cannon's mouth as a rocket leaves; drawn with the glowing material alone.</summary>
    public static readonly Lazy<Mesh> CannonFlash = new(() => new MeshBuilder()
        .Spike(new(0, 0f, 0), new(0, 0.45f, 0), 0.17f, LightHot, 7)
        .Spike(new(0, 0.05f, 0), new(0, 0.3f, 0), 0.24f, Light, 7)
        .Build("Boss Cannon Flash"));

    /// <summary>The chin gun: a housing and three barrels reaching along −z.</summary>
    public static readonly Lazy<Mesh> Gun = new(() => new MeshBuilder()
        .Ball(Vector3.Zero, new(0.15f, 0.12f, 0.15f), ArmourDark, 8, 4)
        .Rod(new(0, 0, -0.05f), new(0, 0, -0.2f), 0.09f, Iron, 7)
        .Rod(new(0, 0.045f, -0.15f), new(0, 0.045f, -0.58f), 0.022f, Iron, 5)
        .Rod(new(0.04f, -0.025f, -0.15f), new(0.04f, -0.025f, -0.58f), 0.022f, Iron, 5)
        .Rod(new(-0.04f, -0.025f, -0.15f), new(-0.04f, -0.025f, -0.58f), 0.022f, Iron, 5)
        .Rod(new(0, 0, -0.5f), new(0, 0, -0.56f), 0.085f, SteelDark, 7)
        .Build("Boss Gun"));

    /// <summary>Where the gun's shots leave, in the gun's space.</summary>
    public static readonly Vector3 GunMuzzle = new(0f, 0f, -0.62f);

    /// <summary>Where rockets appear, in the barrel's space.</summary>
    public static readonly Vector3 CannonMouth = new(0f, 0.8f, 0f);
}
