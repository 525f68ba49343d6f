using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Characters.Bones;

namespace Tolvane.Content.Characters;

/// <summary>
/// The pieces the sixteen agents are dressed from, in design space (one unit tall, facing +z):
/// a head with a bold face, torso and limbs in a cloth colour, robes that flare to the hem,
/// and the headwear that tells the agents apart at a glance.
/// </summary>
internal static class Wardrobe
{
    public const float HeadY = 0.885f;
    public const float HeadRadius = 0.11f;

    private static readonly Color Ink = Color.FromHex("#1E1A1A");
    private static readonly Color Gold = Color.FromHex("#E2B33C");

    // ---- the figure ----

    /// <summary>Head, neck, face and hands in the skin colour; eyebrows and lashes in <paramref name="hair"/>.</summary>
    public static AvatarBody Head(this AvatarBody b, Color skin, Color hair, bool lips = false)
    {
        var shade = Color.Lerp(skin, Color.Black, 0.18f);
        b.Sphere(Bones.Head, new(0, HeadY, 0), HeadRadius, skin, new Vector3(1f, 1.06f, 1f))
            .Frustum(Bones.Head, new(0, 0.785f, 0), 0.048f, 0.045f, 0.07f, skin, segments: 6)
            .Box(Bones.Head, new(0, 0.872f, 0.112f), new(0.028f, 0.042f, 0.03f), shade)
            .Box(Bones.Head, new(0, 0.838f, 0.104f), new(0.046f, 0.012f, 0.012f), lips ? Color.FromHex("#C2303C") : Color.Lerp(skin, Ink, 0.45f))
            .BothSides(s => b
                .Box(Bones.Head, s.At(0.042f, 0.9f, 0.104f), new(0.024f, 0.034f, 0.016f), Ink)
                .Box(Bones.Head, s.At(0.047f, 0.9f, 0.1105f), new(0.009f, 0.012f, 0.004f), Color.White)
                .Box(Bones.Head, s.At(0.044f, 0.934f, 0.102f), new(0.05f, 0.013f, 0.014f), hair, s.Tilt(0, 0, -8))
                .Box(Bones.Head, s.At(0.108f, 0.885f, 0), new(0.02f, 0.04f, 0.03f), shade)
                .Box(s.Forearm, s.At(0.178f, 0.425f, 0.005f), new(0.062f, 0.07f, 0.065f), skin));
        return b;
    }

    /// <summary>Chest, waist and sleeves; <paramref name="sleeve"/> covers the upper arm, <paramref name="cuff"/> the forearm.</summary>
    public static AvatarBody Top(this AvatarBody b, Color chest, Color? sleeve = null, Color? cuff = null, bool slim = false, Material? cloth = null)
    {
        var w = slim ? 0.24f : 0.27f;
        b.Box(Spine2, new(0, 0.685f, 0), new(w, 0.17f, 0.155f), chest, material: cloth)
            .Box(Spine2, new(0, 0.758f, -0.005f), new(w + 0.02f, 0.035f, 0.15f), chest, material: cloth)
            .Box(Spine1, new(0, 0.565f, 0), new(w - 0.03f, 0.1f, 0.145f), chest, material: cloth)
            .BothSides(s =>
            {
                b.Box(s.UpperArm, s.At(0.172f, 0.665f), new(0.078f, 0.17f, 0.082f), sleeve ?? chest, material: sleeve is null ? cloth : null);
                if (cuff is { } c)
                {
                    b.Box(s.Forearm, s.At(0.178f, 0.52f), new(0.072f, 0.13f, 0.076f), c);
                }
            });
        return b;
    }

    /// <summary>Hips and legs to the ankle; <paramref name="lower"/> colours the shins when they differ (bare under a short hem).</summary>
    public static AvatarBody Legs(this AvatarBody b, Color cloth, bool wide = false, Color? lower = null, Material? material = null)
    {
        var t = wide ? 0.125f : 0.105f;
        b.Box(Pelvis, new(0, 0.475f, 0), new(0.25f, 0.1f, 0.155f), cloth, material: material)
            .BothSides(s => b
                .Box(s.Thigh, s.At(0.075f, 0.345f), new(t, 0.22f, t + 0.005f), cloth, material: material)
                .Box(s.Calf, s.At(0.075f, 0.145f), new(lower is null ? t - 0.012f : 0.075f, 0.2f, lower is null ? t - 0.008f : 0.078f), lower ?? cloth, material: lower is null ? material : null));
        return b;
    }

    public static AvatarBody Shoes(this AvatarBody b, Color color, bool heels = false, bool boots = false) =>
        b.BothSides(s =>
        {
            b.Box(s.Calf, s.At(0.075f, heels ? 0.035f : 0.026f, 0.03f), new(0.085f, 0.05f, 0.15f), color, heels ? new Vector3(-12, 0, 0) : null);
            if (heels)
            {
                b.Box(s.Calf, s.At(0.075f, 0.02f, -0.035f), new(0.03f, 0.04f, 0.025f), color);
            }

            if (boots)
            {
                b.Box(s.Calf, s.At(0.075f, 0.1f), new(0.1f, 0.1f, 0.105f), color);
            }
        });

    /// <summary>Sandals: a sole and a strap under the bare foot.</summary>
    public static AvatarBody Sandals(this AvatarBody b, Color skin, Color leather) =>
        b.BothSides(s => b
            .Box(s.Calf, s.At(0.075f, 0.03f, 0.035f), new(0.078f, 0.04f, 0.13f), skin)
            .Box(s.Calf, s.At(0.075f, 0.006f, 0.03f), new(0.09f, 0.014f, 0.16f), leather)
            .Box(s.Calf, s.At(0.075f, 0.045f, 0.06f), new(0.084f, 0.014f, 0.03f), leather));

    /// <summary>A long robe: the top, legs and a skirt from the waist flaring to <paramref name="hem"/>.</summary>
    public static AvatarBody Robe(this AvatarBody b, Color cloth, float hem = 0.07f, float flare = 0.17f, bool slim = false, Color? cuff = null, Color? lower = null, Material? material = null)
    {
        b.Top(cloth, null, cuff ?? cloth, slim, material).Legs(cloth, lower: lower, material: material);
        var top = 0.53f;
        b.Frustum(Pelvis, new(0, (top + hem) / 2f, 0), flare, 0.135f, top - hem, cloth, material: material, stretch: new Vector3(1f, 1f, 0.85f));
        return b;
    }

    /// <summary>A cloak over the shoulders, open in front, with a trim along its edges (the bisht).</summary>
    public static AvatarBody Cloak(this AvatarBody b, Color cloth, Color trim, float hem = 0.18f)
    {
        var length = 0.77f - hem;
        var y = (0.77f + hem) / 2f;
        b.Box(Spine2, new(0, y, -0.1f), new(0.33f, length, 0.03f), cloth, new Vector3(-4, 0, 0))
            .Box(Spine2, new(0, 0.765f, -0.01f), new(0.33f, 0.04f, 0.2f), cloth)
            .BothSides(s => b
                .Box(Spine2, s.At(0.14f, y, 0.02f), new(0.05f, length, 0.2f), cloth)
                .Box(Spine2, s.At(0.12f, y, 0.1f), new(0.075f, length, 0.02f), cloth)
                .Box(Spine2, s.At(0.08f, y, 0.112f), new(0.016f, length, 0.012f), trim)
                .Box(Spine2, s.At(0.11f, 0.768f, 0.095f), new(0.07f, 0.014f, 0.02f), trim)
                .Box(s.UpperArm, s.At(0.175f, 0.66f), new(0.096f, 0.18f, 0.1f), cloth)
                .Frustum(s.Forearm, s.At(0.178f, 0.52f), 0.06f, 0.05f, 0.12f, cloth, segments: 6));
        return b;
    }

    /// <summary>A belt at <paramref name="y"/>; <paramref name="girth"/> widens it to sit over a robe's skirt.</summary>
    public static AvatarBody Belt(this AvatarBody b, Color color, float y = 0.51f, float girth = 1f) =>
        b.Box(Pelvis, new(0, y, 0), new(0.255f * girth, 0.035f, 0.165f * girth), color);

    /// <summary>The Omani khanjar: a silver sheath curving up in front of the belt.</summary>
    public static AvatarBody Khanjar(this AvatarBody b, Color metal) =>
        b.Box(Pelvis, new(0, 0.46f, 0.135f), new(0.04f, 0.1f, 0.025f), metal)
            .Box(Pelvis, new(0.03f, 0.4f, 0.135f), new(0.07f, 0.035f, 0.025f), metal, new Vector3(0, 0, 35))
            .Box(Pelvis, new(0, 0.53f, 0.137f), new(0.065f, 0.03f, 0.026f), Gold);

    // ---- faces ----

    public static AvatarBody Moustache(this AvatarBody b, Color hair, float width = 0.06f) =>
        b.Box(Bones.Head, new(0, 0.853f, 0.108f), new(width, 0.018f, 0.014f), hair);

    /// <summary>A beard under the mouth; <paramref name="length"/> hangs it towards the chest.</summary>
    public static AvatarBody Beard(this AvatarBody b, Color hair, float length = 0.05f, bool full = true)
    {
        b.Box(Bones.Head, new(0, 0.82f - (length / 2f) + 0.02f, 0.085f), new(full ? 0.13f : 0.05f, length, 0.05f), hair);
        if (full)
        {
            b.BothSides(s => b.Box(Bones.Head, s.At(0.085f, 0.85f, 0.045f), new(0.04f, 0.09f, 0.08f), hair));
        }

        return b;
    }

    // ---- headwear ----

    /// <summary>
    /// A Gulf headcloth: a crown over the head, panels down both cheeks and a drape over the back
    /// and shoulders; <paramref name="cloth"/> tints the palette or a patterned material.
    /// </summary>
    public static AvatarBody Headcloth(this AvatarBody b, Color color, Material? cloth = null, bool drape = true)
    {
        var m = cloth ?? AvatarMaterials.Palette;
        b.Frustum(Bones.Head, new(0, 0.955f, -0.012f), 0.128f, 0.1f, 0.105f, color, material: m)
            .Box(Bones.Head, new(0, 1.003f, 0.05f), new(0.11f, 0.03f, 0.07f), color, new Vector3(-25, 0, 0), m)
            .BothSides(s => b
                .Box(Bones.Head, s.At(0.122f, 0.855f, -0.005f), new(0.03f, 0.2f, 0.2f), color, material: m)
                .Box(Bones.Head, s.At(0.14f, 0.75f, -0.02f), new(0.05f, 0.1f, 0.17f), color, s.Tilt(0, 0, 14), m));
        if (drape)
        {
            b.Box(Bones.Head, new(0, 0.81f, -0.118f), new(0.28f, 0.3f, 0.04f), color, new Vector3(-12, 0, 0), m);
        }

        return b;
    }

    /// <summary>The agal: a double black cord round the crown; <paramref name="tassel"/> hangs its cord down the back.</summary>
    public static AvatarBody Agal(this AvatarBody b, bool tassel = false)
    {
        b.Frustum(Bones.Head, new(0, 0.942f, -0.012f), 0.134f, 0.133f, 0.02f, Ink, segments: 10)
            .Frustum(Bones.Head, new(0, 0.972f, -0.012f), 0.128f, 0.127f, 0.02f, Ink, segments: 10);
        if (tassel)
        {
            b.Box(Bones.Head, new(0.04f, 0.82f, -0.15f), new(0.016f, 0.22f, 0.016f), Ink)
                .Box(Bones.Head, new(0.04f, 0.7f, -0.15f), new(0.03f, 0.05f, 0.03f), Ink);
        }

        return b;
    }

    /// <summary>A wrapped turban: layers of cloth wound a little crooked, a dome on top.</summary>
    public static AvatarBody Turban(this AvatarBody b, Color color, float size = 1f, Material? cloth = null, bool tail = false)
    {
        var m = cloth ?? AvatarMaterials.Palette;
        b.Frustum(Bones.Head, new(0, 0.945f, -0.01f), 0.135f * size, 0.14f * size, 0.06f, color, new Vector3(0, 0, 5), m, 9)
            .Frustum(Bones.Head, new(0, 0.99f, -0.01f), 0.14f * size, 0.125f * size, 0.06f, Color.Lerp(color, Color.Black, 0.06f), new Vector3(6, 0, -6), m, 9)
            .Sphere(Bones.Head, new(0, 1.02f, -0.01f), 0.115f * size, color, new Vector3(1f, 0.45f, 1f));
        if (tail)
        {
            b.Box(Bones.Head, new(-0.1f, 0.86f, -0.1f), new(0.05f, 0.2f, 0.03f), color, new Vector3(-10, 0, 12), m);
        }

        return b;
    }

    /// <summary>The Levantine tarboush: a red felt fez with a black tassel falling to one side.</summary>
    public static AvatarBody Fez(this AvatarBody b, Color felt) =>
        b.Frustum(Bones.Head, new(0, 1.0f, -0.005f), 0.092f, 0.075f, 0.12f, felt, new Vector3(-6, 0, 0), segments: 10)
            .Box(Bones.Head, new(0.06f, 0.99f, -0.05f), new(0.012f, 0.1f, 0.012f), Ink, new Vector3(0, 0, -20))
            .Box(Bones.Head, new(0.08f, 0.94f, -0.05f), new(0.025f, 0.04f, 0.025f), Ink);

    /// <summary>A head covering that hides the hair and falls to the shoulders, leaving the face open.</summary>
    public static AvatarBody Scarf(this AvatarBody b, Color color, Material? cloth = null)
    {
        var m = cloth ?? AvatarMaterials.Palette;
        b.Sphere(Bones.Head, new(0, 0.9f, -0.018f), 0.123f, color, new Vector3(1.02f, 1.08f, 1f))
            .Box(Bones.Head, new(0, 0.76f, -0.06f), new(0.25f, 0.1f, 0.16f), color, new Vector3(-8, 0, 0), m)
            .BothSides(s => b.Box(Bones.Head, s.At(0.1f, 0.83f, 0.03f), new(0.05f, 0.16f, 0.1f), color, s.Tilt(0, 0, 6), m));
        return b;
    }

    /// <summary>The niqab over a scarf: the whole face veiled but for a slit round the eyes.</summary>
    public static AvatarBody Niqab(this AvatarBody b, Color veil, Color skin)
    {
        b.Scarf(veil)
            .Box(Bones.Head, new(0, 0.835f, 0.102f), new(0.2f, 0.1f, 0.03f), veil)
            .Box(Bones.Head, new(0, 0.935f, 0.1f), new(0.2f, 0.04f, 0.03f), veil)
            .Box(Bones.Head, new(0, 0.9f, 0.103f), new(0.16f, 0.034f, 0.012f), skin);
        return b;
    }

    /// <summary>The Gulf battoulah: a gold mask over brow, nose and cheeks, the eyes showing through.</summary>
    public static AvatarBody GoldMask(this AvatarBody b)
    {
        var shade = Color.Lerp(Gold, Color.Black, 0.25f);
        b.Box(Bones.Head, new(0, 0.935f, 0.108f), new(0.15f, 0.03f, 0.014f), Gold)
            .Box(Bones.Head, new(0, 0.885f, 0.116f), new(0.022f, 0.08f, 0.016f), shade)
            .BothSides(s => b
                .Box(Bones.Head, s.At(0.072f, 0.87f, 0.1f), new(0.05f, 0.08f, 0.016f), Gold, s.Tilt(0, 22, 0))
                .Box(Bones.Head, s.At(0.045f, 0.855f, 0.108f), new(0.03f, 0.03f, 0.014f), Gold));
        return b;
    }

    /// <summary>A tall West African head wrap (gele): folds fanning up from the brow.</summary>
    public static AvatarBody Gele(this AvatarBody b, Material cloth)
    {
        var c = Color.White;
        b.Frustum(Bones.Head, new(0, 0.96f, -0.01f), 0.126f, 0.14f, 0.09f, c, material: cloth, segments: 9)
            .Box(Bones.Head, new(0, 1.05f, -0.02f), new(0.3f, 0.1f, 0.18f), c, new Vector3(-15, 0, 0), cloth)
            .Box(Bones.Head, new(0, 1.11f, -0.05f), new(0.24f, 0.09f, 0.14f), c, new Vector3(-30, 0, 8), cloth)
            .BothSides(s => b.Box(Bones.Head, s.At(0.13f, 1.06f, 0.01f), new(0.1f, 0.12f, 0.05f), c, s.Tilt(0, 30, 35), cloth));
        return b;
    }

    /// <summary>Long hair: a cap over the crown, a fringe and a fall down the back.</summary>
    public static AvatarBody Hair(this AvatarBody b, Color hair, float length = 0.3f)
    {
        b.Sphere(Bones.Head, new(0, 0.915f, -0.02f), 0.118f, hair, new Vector3(1.02f, 0.95f, 1f))
            .Box(Bones.Head, new(0, 0.965f, 0.08f), new(0.2f, 0.04f, 0.05f), hair, new Vector3(-20, 0, 0))
            .Box(Bones.Head, new(0, 0.92f - (length / 2f), -0.085f), new(0.22f, length, 0.06f), hair, new Vector3(-6, 0, 0))
            .BothSides(s => b.Box(Bones.Head, s.At(0.11f, 0.87f, -0.01f), new(0.035f, 0.14f, 0.12f), hair));
        return b;
    }

    public static AvatarBody Earrings(this AvatarBody b, Color metal) =>
        b.BothSides(s => b.Box(Bones.Head, s.At(0.11f, 0.83f, 0.01f), new(0.02f, 0.035f, 0.02f), metal));

    /// <summary>A cloth wound over nose and mouth, as worn against dust or cameras.</summary>
    public static AvatarBody FaceWrap(this AvatarBody b, Color color, Material? cloth = null) =>
        b.Box(Bones.Head, new(0, 0.845f, 0.05f), new(0.235f, 0.085f, 0.14f), color, material: cloth ?? AvatarMaterials.Palette);

    /// <summary>A trim band (embroidery) across the body at height <paramref name="y"/>.</summary>
    public static AvatarBody Band(this AvatarBody b, string bone, float y, float width, float depth, Color color, float height = 0.025f) =>
        b.Box(bone, new(0, y, 0), new(width, height, depth), color);

    public static Color Gilt => Gold;

    public static Color Black => Ink;
}
