using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Effects;

/// <summary>
/// The particle effects of fights and hazards. Each builder returns a fresh object whose root
/// carries the effect the game plays; extra layers (smoke after the fire, sparks) are children
/// that play along with it. None plays by itself: the game starts them.
/// </summary>
public static class EffectTemplates
{
    public const string Folder = "Effects";
    public const string ExplosionPath = "Effects/Explosion";
    public const string ExplosionParticlesPath = "Effects/Explosion Particles";
    public const string SmokeDeathPath = "Effects/Smoke Death";
    public const string MuzzleFlashPath = "Effects/Muzzle Flash";
    public const string BurnedMaterialPath = "Effects/Burned";

    private static readonly Texture2D Soft = Texture2D.SoftDisc(32, 0.2f, "Puff");
    private static readonly Texture2D Hard = Texture2D.SoftDisc(16, 0.7f, "Spark");

    /// <summary>
    /// Sparks, flashes and motes. Blended rather than added: the environments are bright, and
    /// added light would vanish into a pale sky.
    /// </summary>
    public static readonly Material Glow = Material.Unlit(Color.White, Hard, RenderMode.Transparent, "Glow");

    public static readonly Material Fire = Material.Unlit(Color.White, Soft, RenderMode.Additive, "Fire");

    /// <summary>Flame that keeps its colour over a bright sky, where added light would wash out to white.</summary>
    public static readonly Material Flame = Material.Unlit(Color.White, Soft, RenderMode.Transparent, "Flame");

    /// <summary>Smoke and dust, blended over the scene so it can darken it.</summary>
    public static readonly Material Smoke = Material.Unlit(Color.White, Soft, RenderMode.Transparent, "Smoke");

    /// <summary>
    /// What a burnt agent turns into: a charred dark surface with a few embers. Vertex colours
    /// are ignored so every part of the model chars alike.
    /// </summary>
    public static Material BurnedMaterial { get; } = new("burned_material")
    {
        MainTexture = CharTexture(),
        UseVertexColors = false,
        Color = Color.FromHex("#9A8478"),
        Emission = new Color(0.05f, 0.025f, 0.01f),
    };

    /// <summary>The big blast of a bomb or rocket: a fireball, sparks and a smoke cloud that lingers.</summary>
    public static SceneObject BuildExplosion()
    {
        var root = new SceneObject("explosion");
        var fire = Burst(root, 26, 0.9f);
        fire.StartLifetime = new FloatRange(0.4f, 0.75f);
        fire.StartSpeed = new FloatRange(2f, 4.5f);
        fire.StartSize = new FloatRange(0.7f, 1.3f);
        fire.Shape = ParticleShape.Sphere;
        fire.ShapeRadius = 0.3f;
        fire.Drag = 4f;
        fire.StartColor = Color.FromHex("#FFCF3A");
        fire.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#E8461A").WithAlpha(0));
        fire.SizeOverLifetime = new FloatOverLife(0.6f, 1.5f);
        fire.Material = Flame;

        var core = Burst(Layer(root, "core"), 8, 0.4f);
        core.StartLifetime = new FloatRange(0.3f, 0.45f);
        core.StartSpeed = new FloatRange(0.5f, 1.5f);
        core.StartSize = new FloatRange(0.8f, 1.2f);
        core.Shape = ParticleShape.Sphere;
        core.ShapeRadius = 0.15f;
        core.StartColor = Color.FromHex("#FFF6C8");
        core.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FFB040").WithAlpha(0));
        core.Material = Flame;
        core.RandomSeed = 4;

        var sparks = Burst(Layer(root, "sparks"), 24, 0.8f);
        sparks.StartLifetime = new FloatRange(0.4f, 0.9f);
        sparks.StartSpeed = new FloatRange(5f, 9f);
        sparks.StartSize = new FloatRange(0.08f, 0.16f);
        sparks.Shape = ParticleShape.Hemisphere;
        sparks.GravityModifier = 0.8f;
        sparks.StartColor = Color.FromHex("#FFE9A8");
        sparks.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF7A2F").WithAlpha(0));
        sparks.Material = Glow;
        sparks.RandomSeed = 5;

        // The smoke rolls out of the fireball as it burns away.
        AddSmoke(Layer(root, "smoke"), count: 14, size: 1.3f, lifetime: 2.2f, rise: 0.9f, delay: 0.25f);
        return root;
    }

    /// <summary>A bomb's impact: a ground burst of fire, flying debris and a dark column of dust.</summary>
    public static SceneObject BuildExplosionParticles()
    {
        var root = new SceneObject("explosion_particles");
        var fire = Burst(root, 20, 0.7f);
        fire.StartLifetime = new FloatRange(0.3f, 0.6f);
        fire.StartSpeed = new FloatRange(1.5f, 4f);
        fire.StartSize = new FloatRange(0.6f, 1.2f);
        fire.Shape = ParticleShape.Hemisphere;
        fire.ShapeRadius = 0.4f;
        fire.Drag = 3f;
        fire.StartColor = Color.FromHex("#FFA83B");
        fire.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#A82A16").WithAlpha(0));
        fire.SizeOverLifetime = new FloatOverLife(0.7f, 1.5f);
        fire.Material = Flame;
        fire.RandomSeed = 3;

        var debris = Burst(Layer(root, "debris"), 16, 1.2f);
        debris.StartLifetime = new FloatRange(0.7f, 1.2f);
        debris.StartSpeed = new FloatRange(4f, 7f);
        debris.StartSize = new FloatRange(0.1f, 0.2f);
        debris.Shape = ParticleShape.Hemisphere;
        debris.GravityModifier = 1.2f;
        debris.StartColor = Color.FromHex("#4A3B30");
        debris.Material = Smoke;
        debris.RandomSeed = 9;

        AddSmoke(Layer(root, "dust"), count: 12, size: 1.1f, lifetime: 2.6f, rise: 1.4f);
        return root;
    }

    /// <summary>The smoke rising from a fallen agent; it follows the body, so it keeps going until stopped.</summary>
    public static SceneObject BuildSmokeDeath()
    {
        var root = new SceneObject("player_smoke_death");
        root.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var smoke = Emitter(root);
        smoke.Looping = true;
        smoke.EmissionRate = 9f;
        smoke.StartLifetime = new FloatRange(1.4f, 2.2f);
        smoke.StartSpeed = new FloatRange(0.5f, 1f);
        smoke.StartSize = new FloatRange(0.3f, 0.5f);
        smoke.ConeAngle = 15f;
        smoke.ShapeRadius = 0.15f;
        smoke.SizeOverLifetime = new FloatOverLife(0.7f, 2.4f);
        smoke.StartColor = Color.FromHex("#3B3330").WithAlpha(0.7f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#8A7E78").WithAlpha(0));
        smoke.Material = Smoke;
        smoke.RandomSeed = 21;

        var embers = Emitter(Layer(root, "embers"));
        embers.Looping = true;
        embers.EmissionRate = 6f;
        embers.StartLifetime = new FloatRange(0.4f, 0.8f);
        embers.StartSpeed = new FloatRange(0.6f, 1.2f);
        embers.StartSize = new FloatRange(0.05f, 0.1f);
        embers.StartColor = Color.FromHex("#FF8A3C");
        embers.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF3B1F").WithAlpha(0));
        embers.Material = Glow;
        embers.RandomSeed = 22;
        return root;
    }

    /// <summary>A rifle's muzzle flash: a short bright cone along the object's forward.</summary>
    public static SceneObject BuildMuzzleFlash()
    {
        var root = new SceneObject("shoot_particles");
        var flash = Burst(root, 10, 0.15f);
        flash.StartLifetime = new FloatRange(0.05f, 0.12f);
        flash.StartSpeed = new FloatRange(2f, 5f);
        flash.StartSize = new FloatRange(0.18f, 0.35f);
        flash.ConeAngle = 12f;
        flash.StartColor = Color.FromHex("#FFF0A0");
        flash.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF8A1F").WithAlpha(0));
        flash.SizeOverLifetime = new FloatOverLife(1f, 0.4f);
        flash.Material = Glow;

        var puff = Burst(Layer(root, "puff"), 4, 0.6f);
        puff.StartLifetime = new FloatRange(0.3f, 0.5f);
        puff.StartSpeed = new FloatRange(0.4f, 0.9f);
        puff.StartSize = new FloatRange(0.12f, 0.2f);
        puff.SizeOverLifetime = new FloatOverLife(1f, 2f);
        puff.StartColor = Color.FromHex("#D8D0C8").WithAlpha(0.5f);
        puff.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0));
        puff.Material = Smoke;
        return root;
    }

    /// <summary>The spray of a hit: dust and stars thrown along the object's forward (the game turns it along the hit).</summary>
    public static SceneObject BuildHitSpray(string name = "enemy_death_particles")
    {
        var root = new SceneObject(name);
        var spray = Burst(root, 14, 0.6f);
        spray.StartLifetime = new FloatRange(0.25f, 0.5f);
        spray.StartSpeed = new FloatRange(2f, 4.5f);
        spray.StartSize = new FloatRange(0.1f, 0.22f);
        spray.ConeAngle = 35f;
        spray.Drag = 3f;
        spray.StartColor = Color.FromHex("#FFF4D6");
        spray.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FFB347").WithAlpha(0));
        spray.Material = Glow;
        spray.RandomSeed = 31;
        return root;
    }

    /// <summary>A puff of dust where a body is struck.</summary>
    public static SceneObject BuildDustPuff(string name = "enemy_hit_particles")
    {
        var root = new SceneObject(name);
        AddSmoke(root, count: 8, size: 0.45f, lifetime: 0.8f, rise: 0.3f).Shape = ParticleShape.Sphere;
        return root;
    }

    /// <summary>The flame under a jet pack; runs while the enemy flies.</summary>
    public static SceneObject BuildJetFlame(string name = "enemy_fly_particles")
    {
        var root = new SceneObject(name);
        root.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flame = Emitter(root);
        flame.Looping = true;
        flame.EmissionRate = 30f;
        flame.StartLifetime = new FloatRange(0.15f, 0.3f);
        flame.StartSpeed = new FloatRange(1.5f, 2.5f);
        flame.StartSize = new FloatRange(0.16f, 0.26f);
        flame.ConeAngle = 8f;
        flame.MaxParticles = 32;
        flame.SizeOverLifetime = new FloatOverLife(1f, 0.2f);
        flame.StartColor = Color.FromHex("#FFD36B");
        flame.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF4A1F").WithAlpha(0));
        flame.Material = Flame;
        return root;
    }

    /// <summary>A rocket's exhaust: a short hot flame thrown back along the object's forward.</summary>
    public static SceneObject BuildRocketFlame(string name = "Flame")
    {
        var root = new SceneObject(name);
        var flame = Emitter(root);
        flame.Looping = true;
        flame.PlayOnStart = true;
        flame.EmissionRate = 45f;
        flame.StartLifetime = new FloatRange(0.08f, 0.18f);
        flame.StartSpeed = new FloatRange(2f, 3.5f);
        flame.StartSize = new FloatRange(0.24f, 0.38f);
        flame.ConeAngle = 6f;
        flame.SizeOverLifetime = new FloatOverLife(1f, 0.3f);
        flame.StartColor = Color.FromHex("#FFE07A");
        flame.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF4A1F").WithAlpha(0));
        flame.Material = Flame;
        flame.RandomSeed = 81;
        return root;
    }

    /// <summary>A rocket's smoke trail: puffs left behind where it flew, swelling and fading.</summary>
    public static SceneObject BuildRocketSmoke(string name = "Smoke Trail")
    {
        var root = new SceneObject(name);
        var smoke = Emitter(root);
        smoke.Looping = true;
        smoke.PlayOnStart = true;
        smoke.EmissionRate = 40f;
        smoke.StartLifetime = new FloatRange(0.6f, 1f);
        smoke.StartSpeed = new FloatRange(0.2f, 0.6f);
        smoke.StartSize = new FloatRange(0.14f, 0.22f);
        smoke.ConeAngle = 20f;
        smoke.Drag = 2f;
        smoke.SizeOverLifetime = new FloatOverLife(1f, 3f);
        smoke.StartColor = Color.FromHex("#E8E0D6").WithAlpha(0.8f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#9C928A").WithAlpha(0));
        smoke.Material = Smoke;
        smoke.RandomSeed = 82;
        return root;
    }

    /// <summary>Golden motes rising round a chest while it waits.</summary>
    public static SceneObject BuildChestGlow(string name = "particles")
    {
        var root = new SceneObject(name);
        root.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var motes = Emitter(root);
        motes.Looping = true;
        motes.EmissionRate = 8f;
        motes.StartLifetime = new FloatRange(0.8f, 1.4f);
        motes.StartSpeed = new FloatRange(0.3f, 0.7f);
        motes.StartSize = new FloatRange(0.06f, 0.12f);
        motes.ShapeRadius = 0.35f;
        motes.ConeAngle = 10f;
        motes.StartColor = Color.FromHex("#FFE08A");
        motes.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FFB13B").WithAlpha(0));
        motes.Material = Glow;
        motes.RandomSeed = 41;
        return root;
    }

    /// <summary>The burst of a collected chest: a ring of gold sparks.</summary>
    public static SceneObject BuildChestBurst(string name = "particles_gained")
    {
        var root = new SceneObject(name);
        var burst = Burst(root, 30, 0.8f);
        burst.StartLifetime = new FloatRange(0.4f, 0.8f);
        burst.StartSpeed = new FloatRange(2.5f, 4.5f);
        burst.StartSize = new FloatRange(0.1f, 0.2f);
        burst.Shape = ParticleShape.Sphere;
        burst.Drag = 2f;
        burst.StartColor = Color.FromHex("#FFF1B0");
        burst.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FFA53B").WithAlpha(0));
        burst.Material = Glow;
        burst.RandomSeed = 43;
        return root;
    }

    /// <summary>Poison-green bubbles breaking from a barrel's open top.</summary>
    public static SceneObject BuildBubbles(string name = "bubbles")
    {
        var root = new SceneObject(name);
        root.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var bubbles = Emitter(root);
        bubbles.Looping = true;
        bubbles.PlayOnStart = true;
        bubbles.EmissionRate = 6f;
        bubbles.StartLifetime = new FloatRange(0.6f, 1.1f);
        bubbles.StartSpeed = new FloatRange(0.3f, 0.6f);
        bubbles.StartSize = new FloatRange(0.08f, 0.16f);
        bubbles.ShapeRadius = 0.2f;
        bubbles.ConeAngle = 12f;
        bubbles.StartColor = Color.FromHex("#9BF05A");
        bubbles.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#4FBF2A").WithAlpha(0));
        bubbles.Material = Glow;
        bubbles.RandomSeed = 51;
        return root;
    }

    /// <summary>A barrel's poison blast: a green cloud bursting out.</summary>
    public static SceneObject BuildPoisonBlast(string name = "explosion1")
    {
        var root = new SceneObject(name);
        var cloud = Burst(root, 24, 1f);
        cloud.StartLifetime = new FloatRange(0.6f, 1.2f);
        cloud.StartSpeed = new FloatRange(1.5f, 3.5f);
        cloud.StartSize = new FloatRange(0.6f, 1.1f);
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = 0.3f;
        cloud.Drag = 2.5f;
        cloud.SizeOverLifetime = new FloatOverLife(0.6f, 1.8f);
        cloud.StartColor = Color.FromHex("#B6F56A");
        cloud.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#2F7A1F").WithAlpha(0));
        cloud.Material = Flame;
        cloud.RandomSeed = 61;
        return root;
    }

    /// <summary>The fizzing fuse of a falling bomb: sparks thrown off behind it.</summary>
    public static SceneObject BuildFuseSparks(string name = "Fuse")
    {
        var root = new SceneObject(name);
        root.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var sparks = Emitter(root);
        sparks.Looping = true;
        sparks.EmissionRate = 25f;
        sparks.StartLifetime = new FloatRange(0.2f, 0.45f);
        sparks.StartSpeed = new FloatRange(1f, 2.2f);
        sparks.StartSize = new FloatRange(0.05f, 0.1f);
        sparks.ConeAngle = 40f;
        sparks.StartColor = Color.FromHex("#FFE38A");
        sparks.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF6A1F").WithAlpha(0));
        sparks.Material = Glow;
        sparks.RandomSeed = 71;
        return root;
    }

    private static ParticleSystem AddSmoke(SceneObject obj, int count, float size, float lifetime, float rise, float delay = 0f)
    {
        var smoke = Burst(obj, count, lifetime + delay);
        smoke.Bursts = [new ParticleBurst(delay, count)];
        smoke.StartLifetime = new FloatRange(lifetime * 0.6f, lifetime);
        smoke.StartSpeed = new FloatRange(0.6f, 1.6f);
        smoke.StartSize = new FloatRange(size * 0.6f, size);
        smoke.Shape = ParticleShape.Hemisphere;
        smoke.ShapeRadius = 0.3f;
        smoke.Drag = 1.5f;
        smoke.GravityModifier = -rise / 9.81f;
        smoke.SizeOverLifetime = new FloatOverLife(0.8f, 2f);
        smoke.StartColor = Color.FromHex("#4B413C").WithAlpha(0.75f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#A49A92").WithAlpha(0));
        smoke.Material = Smoke;
        smoke.RandomSeed = 13;
        return smoke;
    }

    /// <summary>A one-shot system: <paramref name="count"/> particles at once, the cycle lasting <paramref name="duration"/>.</summary>
    internal static ParticleSystem Burst(SceneObject obj, int count, float duration)
    {
        var system = Emitter(obj);
        system.Looping = false;
        system.Duration = duration;
        system.EmissionRate = 0f;
        system.Bursts = [new ParticleBurst(0f, count)];
        return system;
    }

    internal static ParticleSystem Emitter(SceneObject obj)
    {
        var system = obj.AddComponent<ParticleSystem>();
        system.PlayOnStart = false;
        system.MaxParticles = 64;
        return system;
    }

    /// <summary>A child layer that plays whenever its parent's effect does.</summary>
    internal static SceneObject Layer(SceneObject parent, string name)
    {
        var child = new SceneObject(name, parent.Transform);
        child.AddComponent<PlayAlong>();
        return child;
    }

    private static Texture2D CharTexture()
    {
        // Soot with cracks of dull ember, coarse enough to read on a small body.
        var t = new Texture2D(16, 16, "Char");
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                var h = ((x * 73) + (y * 151) + (x * y * 7)) % 17;
                var c = h switch
                {
                    0 => Color.FromHex("#B0462A"),
                    < 5 => Color.FromHex("#2A2220"),
                    < 11 => Color.FromHex("#3C312C"),
                    _ => Color.FromHex("#51443C"),
                };
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }
}
