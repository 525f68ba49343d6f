using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Props.PropPalette;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The soldier's parts, each drawn about its joint so the clips can turn it. Clothing is drawn
/// in greys and tinted by the shared clothing material; skin, boots, straps and the rifle keep
/// their own colours on the second sub-mesh.
/// </summary>
internal static class SoldierModel
{
    private static readonly Color Cloth = new(1f, 1f, 1f);
    private static readonly Color ClothShade = new(0.78f, 0.78f, 0.76f);
    private static readonly Color ClothDark = new(0.6f, 0.6f, 0.58f);

    /// <summary>Trousers and belt, hanging from the hip joint.</summary>
    public static readonly Lazy<Mesh> Hips = new(() => new MeshBuilder()
        .Block(new(0, -0.04f, 0), new(0.36f, 0.16f, 0.22f), Cloth)
        .NextSubMesh()
        .Block(new(0, 0.05f, 0), new(0.38f, 0.05f, 0.24f), Boot)
        .Block(new(0, 0.05f, 0.125f), new(0.07f, 0.05f, 0.01f), Gold)
        .Build("Soldier Hips"));

    /// <summary>A trouser leg with its knee pad and boot, from the hip down to the ground.</summary>
    public static readonly Lazy<Mesh> Leg = new(() => new MeshBuilder()
        .Block(new(0, -0.25f, 0), new(0.15f, 0.42f, 0.17f), Cloth)
        .Block(new(0, -0.3f, 0.08f), new(0.13f, 0.1f, 0.04f), ClothDark)
        .NextSubMesh()
        .Block(new(0, -0.52f, 0.03f), new(0.16f, 0.14f, 0.24f), Boot)
        .Build("Soldier Leg"));

    /// <summary>Shirt, the bulky vest with its collar, and the strap across it.</summary>
    public static readonly Lazy<Mesh> Torso = new(() => new MeshBuilder()
        .Block(new(0, 0.22f, 0), new(0.38f, 0.44f, 0.22f), ClothShade)
        .Block(new(0, 0.2f, 0.01f), new(0.44f, 0.36f, 0.28f), Cloth)
        .Block(new(0, 0.42f, 0), new(0.3f, 0.06f, 0.24f), ClothDark)
        .Block(new(0, 0.1f, 0.15f), new(0.4f, 0.07f, 0.02f), ClothDark)
        .NextSubMesh()
        .Bar(new(-0.2f, 0.38f, 0.15f), new(0.2f, 0.02f, 0.15f), new(0.05f, 0.02f), Boot)
        .Block(new(0, 0.47f, 0), new(0.12f, 0.06f, 0.12f), Skin)
        .Build("Soldier Torso"));

    /// <summary>Face with a nose and a stubbled jaw, the goggles pushed up on the helmet.</summary>
    public static readonly Lazy<Mesh> Head = new(() => new MeshBuilder()
        .NextSubMesh()
        .Block(new(0, 0.12f, 0), new(0.22f, 0.24f, 0.22f), Skin)
        .Block(new(0, 0.11f, 0.12f), new(0.05f, 0.06f, 0.04f), Skin)
        .Block(new(0, 0.03f, 0.015f), new(0.225f, 0.06f, 0.2f), Color.FromHex("#7A5A44"))
        .Block(new(0.05f, 0.16f, 0.111f), new(0.035f, 0.03f, 0.01f), Visor)
        .Block(new(-0.05f, 0.16f, 0.111f), new(0.035f, 0.03f, 0.01f), Visor)
        .Build("Soldier Head"));

    /// <summary>A round combat helmet with a brim and a strap band.</summary>
    public static readonly Lazy<Mesh> Helmet = new(() => new MeshBuilder()
        .Ball(new(0, 0.22f, 0), new(0.165f, 0.13f, 0.175f), ClothShade, 8, 4)
        .Rod(new(0, 0.2f, 0), new(0, 0.23f, 0), 0.18f, ClothDark, 8)
        .NextSubMesh()
        .Block(new(0, 0.27f, 0.15f), new(0.2f, 0.05f, 0.05f), Visor, new(-20, 0, 0))
        .Build("Soldier Helmet"));

    /// <summary>A sleeve and glove reaching forward to the rifle.</summary>
    public static readonly Lazy<Mesh> Arm = new(() => new MeshBuilder()
        .Block(new(0, -0.12f, 0), new(0.11f, 0.26f, 0.12f), ClothShade)
        .Block(new(0, -0.26f, 0.1f), new(0.1f, 0.1f, 0.24f), ClothShade)
        .NextSubMesh()
        .Block(new(0, -0.26f, 0.25f), new(0.09f, 0.09f, 0.08f), Boot)
        .Build("Soldier Arm"));

    /// <summary>An assault rifle pointing along +z: stock, body, magazine, barrel.</summary>
    public static readonly Lazy<Mesh> Rifle = new(() => new MeshBuilder()
        .NextSubMesh()
        .Block(new(0, 0, -0.2f), new(0.05f, 0.1f, 0.16f), WoodDark)
        .Block(new(0, 0.01f, 0.02f), new(0.06f, 0.09f, 0.3f), Gunmetal)
        .Block(new(0, -0.08f, 0.06f), new(0.045f, 0.14f, 0.06f), Gunmetal, new(-15, 0, 0))
        .Block(new(0, -0.05f, -0.05f), new(0.04f, 0.08f, 0.04f), Gunmetal)
        .Block(new(0, 0.01f, 0.22f), new(0.05f, 0.06f, 0.12f), WoodDark)
        .Rod(new(0, 0.02f, 0.28f), new(0, 0.02f, 0.46f), 0.015f, Iron, 5)
        .Block(new(0, 0.07f, 0.02f), new(0.03f, 0.03f, 0.1f), Iron)
        .Build("Rifle"));

    /// <summary>A jet pack worn on the back: two tanks and their nozzles.</summary>
    public static readonly Lazy<Mesh> JetPack = new(() => new MeshBuilder()
        .NextSubMesh()
        .Rod(new(-0.09f, -0.16f, 0), new(-0.09f, 0.2f, 0), 0.075f, SteelDark, 7)
        .Rod(new(0.09f, -0.16f, 0), new(0.09f, 0.2f, 0), 0.075f, SteelDark, 7)
        .Spike(new(-0.09f, -0.16f, 0), new(-0.09f, -0.26f, 0), 0.06f, Iron, 6)
        .Spike(new(0.09f, -0.16f, 0), new(0.09f, -0.26f, 0), 0.06f, Iron, 6)
        .Block(new(0, 0.05f, 0.06f), new(0.26f, 0.22f, 0.04f), Iron)
        .Build("Jet Pack"));

    /// <summary>Ammunition pouches across the vest front.</summary>
    public static readonly Lazy<Mesh> Pouches = new(() => new MeshBuilder()
        .Block(new(-0.12f, 0.16f, 0.17f), new(0.1f, 0.12f, 0.06f), ClothDark)
        .Block(new(0, 0.16f, 0.17f), new(0.1f, 0.12f, 0.06f), ClothDark)
        .Block(new(0.12f, 0.16f, 0.17f), new(0.1f, 0.12f, 0.06f), ClothDark)
        .Build("Pouches"));

    /// <summary>A radio on the back with its whip antenna.</summary>
    public static readonly Lazy<Mesh> Radio = new(() => new MeshBuilder()
        .Block(new(0.04f, 0.2f, -0.18f), new(0.24f, 0.28f, 0.1f), ClothDark)
        .NextSubMesh()
        .Rod(new(0.13f, 0.3f, -0.2f), new(0.16f, 0.75f, -0.22f), 0.008f, Iron, 4)
        .Build("Radio"));

    /// <summary>A rolled blanket tied across the shoulders.</summary>
    public static readonly Lazy<Mesh> Bedroll = new(() => new MeshBuilder()
        .Add(MeshBuilder.Cylinder(0.07f, 0.42f, 7, ClothShade), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.42f, -0.16f))
        .Build("Bedroll"));
}
