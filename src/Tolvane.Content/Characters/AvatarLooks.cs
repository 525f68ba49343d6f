using System.Numerics;
using Tolvane.Engine;
using static Tolvane.Content.Characters.Bones;

namespace Tolvane.Content.Characters;

/// <summary>
/// How each of the sixteen agents is dressed, by avatar name. Every one must read at a glance on
/// a phone: the headwear and the robe's colour do most of the work, the face the rest.
/// </summary>
internal static class AvatarLooks
{
    private static readonly Color Fair = Color.FromHex("#F1C7A1");
    private static readonly Color Tan = Color.FromHex("#DDA679");
    private static readonly Color Olive = Color.FromHex("#C98D5E");
    private static readonly Color Brown = Color.FromHex("#9C6642");
    private static readonly Color Dark = Color.FromHex("#6A4128");
    private static readonly Color Deep = Color.FromHex("#55331F");

    private static readonly Color BlackHair = Color.FromHex("#241B18");
    private static readonly Color GreyHair = Color.FromHex("#8A847E");
    private static readonly Color BrownHair = Color.FromHex("#4A2C1C");

    private static readonly Color Snow = Color.FromHex("#F6F3EC");
    private static readonly Color Leather = Color.FromHex("#7A4A2A");
    private static readonly Color Silver = Color.FromHex("#CDD2D8");
    private static readonly Color Night = Color.FromHex("#1D1A21");

    /// <summary>Avatar name → how to dress the figure, in roster order.</summary>
    public static readonly IReadOnlyList<(string Avatar, Action<AvatarBody> Dress)> All =
    [
        ("Kuwaiti", Kuwaiti),
        ("Saudi", Saudi),
        ("Burgo3", Burgo3),
        ("Bedwen", Bedwen),
        ("Omani", Omani),
        ("Emirati", Emirati),
        ("Mtawwa", Mtawwa),
        ("Sa3eedi", Sa3eedi),
        ("Abaya", Abaya),
        ("Jordanian", Jordanian),
        ("Syrian", Syrian),
        ("Sudani", Sudani),
        ("Palestinian", Palestinian),
        ("Thoob", Thoob),
        ("African", African),
        ("Dress", Dress),
    ];

    /// <summary>White dishdasha, white ghutra under a black agal, a trimmed moustache and goatee.</summary>
    private static void Kuwaiti(AvatarBody b) => b
        .Head(Tan, BlackHair).Robe(Snow).Sandals(Tan, Leather)
        .Headcloth(Snow).Agal()
        .Moustache(BlackHair).Beard(BlackHair, 0.04f, full: false);

    /// <summary>White thobe, the red-checked shemagh with its peak and agal, a short beard.</summary>
    private static void Saudi(AvatarBody b) => b
        .Head(Olive, BlackHair).Robe(Snow).Sandals(Olive, Leather)
        .Headcloth(Color.White, AvatarMaterials.RedCheck).Agal()
        .Moustache(BlackHair).Beard(BlackHair, 0.035f);

    /// <summary>A grandmother of the Gulf: black abaya with gold hems, black shayla and the gold battoulah mask.</summary>
    private static void Burgo3(AvatarBody b) => b
        .Head(Tan, BlackHair).Robe(Night, hem: 0.03f, flare: 0.2f, slim: true, cuff: Color.FromHex("#B8326E"))
        .Band(Pelvis, 0.06f, 0.4f, 0.34f, Wardrobe.Gilt, 0.03f)
        .Band(Spine2, 0.745f, 0.25f, 0.165f, Wardrobe.Gilt, 0.02f)
        .Shoes(Night).Scarf(Night).GoldMask();

    /// <summary>Bedouin: a camel robe under a dark cloak, a rust-red headcloth with a dark cord wound round the crown, a grey beard and a leather strap.</summary>
    private static void Bedwen(AvatarBody b) => b
        .Head(Brown, GreyHair).Robe(Color.FromHex("#C2955F")).Sandals(Brown, Leather)
        .Cloak(Color.FromHex("#5A3A22"), Color.FromHex("#C9A26A"), hem: 0.14f)
        .Box(Spine2, new(0.0f, 0.67f, 0.0f), new(0.05f, 0.32f, 0.18f), Leather, new Vector3(0, 0, 38))
        .Headcloth(Color.FromHex("#9A4431"))
        .Frustum(Bones.Head, new(0, 0.975f, -0.02f), 0.13f, 0.125f, 0.035f, Color.FromHex("#3B2A1E"), new Vector3(-6, 0, 5), segments: 9)
        .Moustache(GreyHair, 0.08f).Beard(GreyHair, 0.08f);

    /// <summary>A pale dishdasha with its neck tassel, the bright massar turban and the silver khanjar at the belt.</summary>
    private static void Omani(AvatarBody b) => b
        .Head(Brown, BlackHair).Robe(Color.FromHex("#ECE4F0")).Sandals(Brown, Leather)
        .Box(Spine2, new(0, 0.69f, 0.085f), new(0.018f, 0.11f, 0.016f), Color.FromHex("#B99FC9"))
        .Belt(Silver, 0.52f, girth: 1.2f).Khanjar(Silver)
        .Turban(Color.White, 1.05f, AvatarMaterials.Massar, tail: true)
        .Moustache(BlackHair).Beard(BlackHair, 0.045f);

    /// <summary>White kandura, ghutra and an agal with its tassel, under a black bisht edged in gold.</summary>
    private static void Emirati(AvatarBody b) => b
        .Head(Tan, BlackHair).Robe(Snow).Sandals(Tan, Leather)
        .Cloak(Night, Wardrobe.Gilt)
        .Headcloth(Snow).Agal(tassel: true)
        .Moustache(BlackHair).Beard(BlackHair, 0.03f);

    /// <summary>A short white thobe above bare ankles, a red shemagh worn without agal, a long black beard.</summary>
    private static void Mtawwa(AvatarBody b) => b
        .Head(Olive, BlackHair).Robe(Snow, hem: 0.17f, lower: Olive).Sandals(Olive, Leather)
        .Headcloth(Color.White, AvatarMaterials.RedCheck)
        .Moustache(BlackHair).Beard(BlackHair, 0.17f);

    /// <summary>Upper Egypt: a wide slate galabeya, a big white imma, a brown shawl and a heavy moustache.</summary>
    private static void Sa3eedi(AvatarBody b) => b
        .Head(Brown, BlackHair).Robe(Color.FromHex("#4E6579"), hem: 0.05f, flare: 0.2f).Sandals(Brown, Leather)
        .Box(Spine2, new(0, 0.765f, -0.01f), new(0.33f, 0.045f, 0.19f), Color.FromHex("#7B5A3C"))
        .BothSides(s => b.Box(Spine2, s.At(0.08f, 0.66f, 0.085f), new(0.06f, 0.2f, 0.02f), Color.FromHex("#7B5A3C")))
        .Turban(Snow, 1.12f)
        .Moustache(BlackHair, 0.09f);

    /// <summary>A black abaya to the floor and a niqab: only the eyes show.</summary>
    private static void Abaya(AvatarBody b) => b
        .Head(Tan, BlackHair).Robe(Color.FromHex("#17151B"), hem: 0.025f, flare: 0.21f, slim: true)
        .Shoes(Night).Niqab(Color.FromHex("#17151B"), Tan);

    /// <summary>An olive field uniform with belt and boots, the red shmagh with agal and a soldier's moustache.</summary>
    private static void Jordanian(AvatarBody b)
    {
        var olive = Color.FromHex("#5F6B3B");
        var pocket = Color.FromHex("#4D5830");
        b.Head(Olive, BlackHair).Top(olive, olive, olive).Legs(olive).Belt(Color.FromHex("#3A2F22"))
            .Shoes(Color.FromHex("#2A2522"), boots: true)
            .BothSides(s => b.Box(Spine2, s.At(0.07f, 0.71f, 0.08f), new(0.07f, 0.06f, 0.012f), pocket))
            .Headcloth(Color.White, AvatarMaterials.RedCheck).Agal()
            .Moustache(BlackHair, 0.07f);
    }

    /// <summary>Old Damascus: a red tarboush, white shirt, black vest trimmed in gold, baggy black sherwal and a red sash.</summary>
    private static void Syrian(AvatarBody b)
    {
        var black = Color.FromHex("#24212A");
        b.Head(Tan, BlackHair).Top(Snow, Snow, Snow).Legs(black, wide: true)
            .Box(Spine2, new(0, 0.685f, 0), new(0.282f, 0.172f, 0.164f), black)
            .Box(Spine2, new(0, 0.695f, 0.083f), new(0.06f, 0.15f, 0.004f), Snow)
            .BothSides(s => b.Box(Spine2, s.At(0.034f, 0.695f, 0.084f), new(0.01f, 0.15f, 0.006f), Wardrobe.Gilt))
            .Box(Pelvis, new(0, 0.515f, 0), new(0.26f, 0.05f, 0.17f), Color.FromHex("#B3262E"))
            .Shoes(black, boots: true).Fez(Color.FromHex("#B51F2A"))
            .Moustache(BlackHair, 0.09f);
    }

    /// <summary>A white jalabiya, the great white imma wound high and a shawl over the shoulder.</summary>
    private static void Sudani(AvatarBody b) => b
        .Head(Dark, BlackHair).Robe(Snow, flare: 0.18f).Sandals(Dark, Leather)
        .Box(Spine2, new(0, 0.7f, 0.01f), new(0.3f, 0.06f, 0.18f), Color.FromHex("#E8E2D4"), new Vector3(0, 0, -30))
        .Turban(Snow, 1.25f)
        .Moustache(BlackHair).Beard(BlackHair, 0.03f, full: false);

    /// <summary>Jeans, a green T-shirt and white trainers, the black-and-white keffiyeh over the head and across the face.</summary>
    private static void Palestinian(AvatarBody b)
    {
        var shirt = Color.FromHex("#3F6B3A");
        b.Head(Tan, BlackHair).Top(shirt, shirt, Tan).Legs(Color.FromHex("#3B5B8C"))
            .Shoes(Color.FromHex("#ECECEC"))
            .Headcloth(Color.White, AvatarMaterials.BlackCheck, drape: true)
            .FaceWrap(Color.White, AvatarMaterials.BlackCheck);
    }

    /// <summary>The Gulf thoob: a wide emerald over-dress with gold embroidery, a magenta shayla, gold earrings and heels.</summary>
    private static void Thoob(AvatarBody b)
    {
        var emerald = Color.FromHex("#1F8A62");
        b.Head(Tan, BlackHair, lips: true).Robe(emerald, hem: 0.03f, flare: 0.23f, slim: true)
            .Band(Spine2, 0.72f, 0.245f, 0.16f, Wardrobe.Gilt, 0.03f)
            .Box(Spine2, new(0, 0.665f, 0.079f), new(0.03f, 0.09f, 0.006f), Wardrobe.Gilt)
            .Frustum(Pelvis, new(0, 0.05f, 0), 0.232f, 0.226f, 0.04f, Wardrobe.Gilt, stretch: new Vector3(1f, 1f, 0.85f))
            .BothSides(s => b.Frustum(s.Forearm, s.At(0.178f, 0.49f), 0.075f, 0.05f, 0.12f, emerald, segments: 6)
                .Frustum(s.Forearm, s.At(0.178f, 0.435f), 0.077f, 0.076f, 0.02f, Wardrobe.Gilt, segments: 6))
            .Shoes(Wardrobe.Gilt, heels: true)
            .Scarf(Color.FromHex("#C2317A")).Earrings(Wardrobe.Gilt);
    }

    /// <summary>A long wax-print dress and the matching tall gele, gold earrings.</summary>
    private static void African(AvatarBody b) => b
        .Head(Deep, BlackHair, lips: true)
        .Robe(Color.White, hem: 0.04f, flare: 0.2f, slim: true, cuff: Deep, material: AvatarMaterials.WaxPrint)
        .Sandals(Deep, Color.FromHex("#A8642E"))
        .Gele(AvatarMaterials.WaxPrint).Earrings(Wardrobe.Gilt);

    /// <summary>A red dress to the knee, long dark hair, red lips and red heels.</summary>
    private static void Dress(AvatarBody b)
    {
        var red = Color.FromHex("#D2333F");
        b.Head(Fair, BrownHair, lips: true).Top(red, red, Fair, slim: true).Legs(red, lower: Fair)
            .Frustum(Pelvis, new(0, 0.39f, 0), 0.175f, 0.13f, 0.28f, red, stretch: new Vector3(1f, 1f, 0.85f))
            .Belt(Color.FromHex("#8E1D28"), 0.54f)
            .Shoes(red, heels: true)
            .Hair(BrownHair, 0.3f).Earrings(Wardrobe.Gilt);
    }
}
