using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Environments.Kits;

/// <summary>Shapes more than one environment builds with: trees, posts, lamps, fences, rocks, and the particle skies.</summary>
internal static class SharedModels
{
    public static Color C(string hex) => Color.FromHex(hex);

    /// <summary>A pine of stacked cones; with <paramref name="snow"/> each tier wears a white cap.</summary>
    public static Model Pine(float height, Color needles, Color dark, Color trunk, Color? snow = null)
    {
        var m = new Model().Cylinder(Vector3.Zero, 0.09f, height * 0.3f, trunk, 6);
        const int tiers = 3;
        for (var i = 0; i < tiers; i++)
        {
            var y = height * (0.18f + (0.24f * i));
            var r = height * (0.3f - (0.07f * i));
            var h = height * 0.42f;
            m.Cone(new Vector3(0, y, 0), r, h, i % 2 == 0 ? dark : needles, 7);
            if (snow is { } white)
            {
                m.Cone(new Vector3(0, y + (h * 0.45f), 0), r * 0.58f, h * 0.55f, white, 7);
            }
        }

        return m;
    }

    /// <summary>A round-crowned tree: a trunk and three lumps of leaves.</summary>
    public static Model RoundTree(float height, Color trunk, Color leaves, Color leavesDark) => new Model()
        .Rod(Vector3.Zero, new Vector3(0.05f, height * 0.55f, 0), 0.08f, trunk, 6)
        .Ball(new Vector3(0, height * 0.68f, 0), new Vector3(height * 0.3f, height * 0.26f, height * 0.28f), leaves, 7, 4)
        .Ball(new Vector3(height * 0.18f, height * 0.58f, -0.05f), new Vector3(height * 0.2f, height * 0.18f, height * 0.2f), leavesDark, 6, 3)
        .Ball(new Vector3(-height * 0.17f, height * 0.62f, 0.06f), new Vector3(height * 0.19f, height * 0.17f, height * 0.19f), leavesDark, 6, 3);

    /// <summary>A post with a glowing lamp on top.</summary>
    public static Model Lamp(float height, Color pole, Color light, bool hooked = false)
    {
        var m = new Model()
            .Cylinder(Vector3.Zero, 0.08f, 0.12f, pole, 6)
            .Cylinder(Vector3.Zero, 0.04f, height, pole, 6);
        if (hooked)
        {
            m.Bar(new Vector3(0, height, 0), new Vector3(0.35f, height + 0.05f, 0), 0.04f, pole);
            m.GlowBlock(new Vector3(0.35f, height - 0.12f, 0), new Vector3(0.14f, 0.2f, 0.14f), light);
            m.Block(new Vector3(0.35f, height, 0), new Vector3(0.2f, 0.05f, 0.2f), pole);
        }
        else
        {
            m.GlowBlock(new Vector3(0, height + 0.12f, 0), new Vector3(0.16f, 0.22f, 0.16f), light);
            m.Spike(new Vector3(0, height + 0.23f, 0), new Vector3(0, height + 0.38f, 0), 0.14f, pole, 4);
        }

        return m;
    }

    /// <summary>A sign on a post: a board turned to face the route.</summary>
    public static Model Sign(float height, Color post, Color board, Color mark, float boardWidth = 0.6f) => new Model()
        .Cylinder(Vector3.Zero, 0.04f, height, post, 5)
        .Block(new Vector3(0, height - 0.15f, -0.05f), new Vector3(boardWidth, 0.36f, 0.05f), board)
        .Block(new Vector3(0, height - 0.15f, -0.08f), new Vector3(boardWidth * 0.6f, 0.08f, 0.02f), mark);

    /// <summary>A length of fence: posts and two rails.</summary>
    public static Model Fence(float length, float height, Color wood, Color dark)
    {
        var m = new Model();
        var posts = Math.Max(2, (int)MathF.Round(length / 0.5f) + 1);
        for (var i = 0; i < posts; i++)
        {
            var x = (-length / 2f) + (length * i / (posts - 1));
            m.Block(new Vector3(x, height / 2f, 0), new Vector3(0.07f, height, 0.07f), dark);
        }

        m.Block(new Vector3(0, height * 0.75f, 0), new Vector3(length, 0.06f, 0.04f), wood);
        m.Block(new Vector3(0, height * 0.35f, 0), new Vector3(length, 0.06f, 0.04f), wood);
        return m;
    }

    /// <summary>A few faceted rocks in two tones.</summary>
    public static Model Rocks(float size, Color light, Color dark) => new Model()
        .Ellipsoid(new Vector3(0, size * 0.3f, 0), new Vector3(size * 0.6f, size * 0.45f, size * 0.5f), new Vector3(0, 25, 8), light, 6, 3)
        .Ellipsoid(new Vector3(size * 0.45f, size * 0.18f, size * 0.15f), new Vector3(size * 0.35f, size * 0.28f, size * 0.3f), new Vector3(0, -30, 0), dark, 5, 3);

    /// <summary>An upright barrel with two hoops.</summary>
    public static Model Barrel(float height, Color wood, Color hoop) => new Model()
        .Lathe(Vector3.Zero, wood, 8, new(0, 0), new(height * 0.3f, 0), new(height * 0.36f, height * 0.5f), new(height * 0.3f, height), new(0, height))
        .Cylinder(new Vector3(0, height * 0.2f, 0), height * 0.345f, height * 0.06f, hoop, 8)
        .Cylinder(new Vector3(0, height * 0.74f, 0), height * 0.345f, height * 0.06f, hoop, 8);

    /// <summary>A box of <paramref name="size"/> standing on the ground, its top rim darker.</summary>
    public static Model Crate(Vector3 size, Color body, Color rim) => new Model()
        .Block(new Vector3(0, size.Y / 2f, 0), size, body)
        .Block(new Vector3(0, size.Y - 0.02f, 0), new Vector3(size.X + 0.02f, 0.04f, size.Z + 0.02f), rim);

    /// <summary>A bird seen from below and the side: a body with a beak; the wings beat separately.</summary>
    public static Model BirdBody(Color body, Color beak, float size = 1f) => new Model()
        .Ellipsoid(Vector3.Zero, new Vector3(0.22f, 0.07f, 0.07f) * size, Vector3.Zero, body, 5, 3)
        .Spike(new Vector3(0.2f * size, 0, 0), new Vector3(0.32f * size, -0.01f, 0), 0.03f * size, beak, 4);

    /// <summary>One wing, reaching out along −z from the body (the other is its mirror).</summary>
    public static Model Wing(Color feathers, float span = 0.45f) => new Model()
        .Slab(new Vector3(0, 0, 0), 0.02f, feathers, new Vector3(90, 0, 0), new(-0.1f, 0f), new(0.1f, 0f), new(0.02f, span), new(-0.12f, span * 0.8f));

    /// <summary>Particles falling from above the view across the route and the nearer background: snow, ash, petals.</summary>
    public static ParticleSystem Fall(SceneObject root, string name, Color color, FloatRange size, float rate, float speed, uint seed)
    {
        var p = BackgroundMotion.Particles(root, name, new Vector3(0.5f, 9f, -12f), new Vector3(90, 0, 0), BackgroundMotion.Speck(name), seed);
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 9f;
        p.ConeAngle = 12f;
        p.StartSpeed = new FloatRange(speed * 0.7f, speed * 1.3f);
        p.StartLifetime = new FloatRange(14f / speed, 18f / speed);
        p.StartSize = size;
        p.StartColor = color;
        p.EmissionRate = rate;
        p.MaxParticles = 220;
        p.SimulationSpace = SimulationSpace.Local;
        return p;
    }

    /// <summary>Particles rising from below the route's level: embers, spores, bubbles.</summary>
    public static ParticleSystem Rise(SceneObject root, string name, Color color, FloatRange size, float rate, float speed, uint seed, RenderMode mode = RenderMode.Additive)
    {
        var p = BackgroundMotion.Particles(root, name, new Vector3(0.5f, -7f, -10f), new Vector3(-90, 0, 0), BackgroundMotion.Speck(name, mode), seed);
        p.Shape = ParticleShape.Cone;
        p.ShapeRadius = 8f;
        p.ConeAngle = 15f;
        p.StartSpeed = new FloatRange(speed * 0.6f, speed * 1.4f);
        p.StartLifetime = new FloatRange(12f / speed, 16f / speed);
        p.StartSize = size;
        p.StartColor = color;
        p.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        p.EmissionRate = rate;
        p.MaxParticles = 160;
        p.SimulationSpace = SimulationSpace.Local;
        return p;
    }

    /// <summary>A slow turn about the model's own y axis (a radar, a gear), for a <c>Tower</c> to pace.</summary>
    public static AnimationClip Spin(string name, float seconds, Vector3 axis) => new ClipBuilder(name, seconds).Loop()
        .Rotation(string.Empty, (0f, Vector3.Zero), (seconds / 3f, axis * 120f), (seconds * 2f / 3f, axis * 240f), (seconds, axis * 360f))
        .Build();
}
