using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using static Tolvane.Content.Effects.EffectTemplates;

namespace Tolvane.Content.Effects;

/// <summary>
/// The gunship's own effects: the sparks and leaking oil of a wound, the smoke of a hit, the
/// chain of blasts that tears it apart and the black smoke it trails as it goes down. None plays
/// by itself: the boss starts them.
/// </summary>
public static class BossEffects
{
    /// <summary>A wound: hot sparks and dark oil thrown along the object's forward (the boss turns it along the hit).</summary>
    public static SceneObject BuildSparks(string name = "blood_particles")
    {
        var root = new SceneObject(name);
        var sparks = Burst(root, 22, 0.7f);
        sparks.StartLifetime = new FloatRange(0.25f, 0.55f);
        sparks.StartSpeed = new FloatRange(3f, 6.5f);
        sparks.StartSize = new FloatRange(0.06f, 0.14f);
        sparks.ConeAngle = 40f;
        sparks.GravityModifier = 0.6f;
        sparks.StartColor = Color.FromHex("#FFF2B0");
        sparks.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF6A1F").WithAlpha(0));
        sparks.Material = EffectTemplates.Glow;
        sparks.RandomSeed = 81;

        var oil = Burst(Layer(root, "oil"), 10, 1f);
        oil.StartLifetime = new FloatRange(0.5f, 0.9f);
        oil.StartSpeed = new FloatRange(1.5f, 3f);
        oil.StartSize = new FloatRange(0.08f, 0.16f);
        oil.ConeAngle = 30f;
        oil.GravityModifier = 1.2f;
        oil.StartColor = Color.FromHex("#2A221E");
        oil.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0));
        oil.Material = EffectTemplates.Smoke;
        oil.RandomSeed = 82;
        return root;
    }

    /// <summary>A hit's flash on the armour and the puff of smoke it leaves.</summary>
    public static SceneObject BuildHitSmoke(string name = "hit_particles")
    {
        var root = new SceneObject(name);
        var flash = Burst(root, 6, 0.3f);
        flash.Shape = ParticleShape.Sphere;
        flash.ShapeRadius = 0.1f;
        flash.StartLifetime = new FloatRange(0.08f, 0.16f);
        flash.StartSpeed = new FloatRange(0.2f, 0.8f);
        flash.StartSize = new FloatRange(0.4f, 0.6f);
        flash.SizeOverLifetime = new FloatOverLife(0.6f, 1.4f);
        flash.StartColor = Color.FromHex("#FFE7A0");
        flash.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF8A2F").WithAlpha(0));
        flash.Material = EffectTemplates.Flame;
        flash.RandomSeed = 83;

        var puff = Burst(Layer(root, "puff"), 8, 1.2f);
        puff.Shape = ParticleShape.Sphere;
        puff.ShapeRadius = 0.2f;
        puff.StartLifetime = new FloatRange(0.6f, 1.1f);
        puff.StartSpeed = new FloatRange(0.3f, 0.9f);
        puff.StartSize = new FloatRange(0.25f, 0.45f);
        puff.SizeOverLifetime = new FloatOverLife(0.8f, 2f);
        puff.Drag = 1.5f;
        puff.GravityModifier = -0.05f;
        puff.StartColor = Color.FromHex("#3E3530").WithAlpha(0.8f);
        puff.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#9A8E86").WithAlpha(0));
        puff.Material = EffectTemplates.Smoke;
        puff.RandomSeed = 84;
        return root;
    }

    /// <summary>
    /// The boss's end: a blast at each of <paramref name="blasts"/> (where, relative to the
    /// effect, and how many seconds after the first). Each is a fireball, a spray of sparks and
    /// a clot of smoke. They run on real time, in step with the boss's own chain of blasts.
    /// </summary>
    public static SceneObject BuildBlastChain(IReadOnlyList<(Vector3 At, float Delay)> blasts, string name = "explosion_particles")
    {
        var root = new SceneObject(name);
        var last = blasts.Count == 0 ? 0f : blasts.Max(b => b.Delay);
        var trigger = Burst(root, 0, last + 0.1f);
        trigger.Bursts = [];
        trigger.UseUnscaledTime = true;
        for (var i = 0; i < blasts.Count; i++)
        {
            var (at, delay) = blasts[i];
            var blast = Layer(root, "blast " + (i + 1));
            blast.Transform.LocalPosition = at;
            var big = i == blasts.Count - 1;
            var seed = (uint)(100 + (i * 10));

            var fire = Burst(blast, big ? 30 : 18, delay + 0.9f);
            fire.Bursts = [new ParticleBurst(delay, big ? 30 : 18)];
            fire.Shape = ParticleShape.Sphere;
            fire.ShapeRadius = big ? 0.45f : 0.25f;
            fire.StartLifetime = new FloatRange(0.35f, 0.7f);
            fire.StartSpeed = new FloatRange(1.5f, big ? 5f : 3.5f);
            fire.StartSize = new FloatRange(big ? 0.9f : 0.55f, big ? 1.6f : 1f);
            fire.SizeOverLifetime = new FloatOverLife(0.6f, 1.5f);
            fire.Drag = 3.5f;
            fire.StartColor = Color.FromHex("#FFCF3A");
            fire.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#E8461A").WithAlpha(0));
            fire.Material = EffectTemplates.Flame;
            fire.UseUnscaledTime = true;
            fire.RandomSeed = seed;

            var sparks = Burst(Layer(blast, "sparks"), 16, delay + 1f);
            sparks.Bursts = [new ParticleBurst(delay, big ? 28 : 16)];
            sparks.Shape = ParticleShape.Sphere;
            sparks.StartLifetime = new FloatRange(0.4f, 0.8f);
            sparks.StartSpeed = new FloatRange(4f, 8f);
            sparks.StartSize = new FloatRange(0.07f, 0.14f);
            sparks.GravityModifier = 0.8f;
            sparks.StartColor = Color.FromHex("#FFE9A8");
            sparks.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF7A2F").WithAlpha(0));
            sparks.Material = EffectTemplates.Glow;
            sparks.UseUnscaledTime = true;
            sparks.RandomSeed = seed + 1;

            var smoke = Burst(Layer(blast, "smoke"), 8, delay + 2.4f);
            smoke.Bursts = [new ParticleBurst(delay + 0.15f, big ? 14 : 8)];
            smoke.Shape = ParticleShape.Sphere;
            smoke.ShapeRadius = 0.3f;
            smoke.StartLifetime = new FloatRange(1.2f, 2.2f);
            smoke.StartSpeed = new FloatRange(0.5f, 1.4f);
            smoke.StartSize = new FloatRange(0.6f, 1.1f);
            smoke.SizeOverLifetime = new FloatOverLife(0.8f, 2.2f);
            smoke.Drag = 1.5f;
            smoke.GravityModifier = -0.1f;
            smoke.StartColor = Color.FromHex("#3B332F").WithAlpha(0.8f);
            smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#A49A92").WithAlpha(0));
            smoke.Material = EffectTemplates.Smoke;
            smoke.UseUnscaledTime = true;
            smoke.RandomSeed = seed + 2;
        }

        return root;
    }

    /// <summary>Thick black smoke and embers pouring from the wreck for as long as it is seen; left in the air where it was, so it draws the fall.</summary>
    public static SceneObject BuildWreckSmoke(string name = "explosion_smoke_particles")
    {
        var root = new SceneObject(name);
        root.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var smoke = Emitter(root);
        smoke.Looping = true;
        smoke.EmissionRate = 22f;
        smoke.MaxParticles = 120;
        smoke.ShapeRadius = 0.3f;
        smoke.ConeAngle = 20f;
        smoke.StartLifetime = new FloatRange(1.4f, 2.4f);
        smoke.StartSpeed = new FloatRange(0.8f, 1.6f);
        smoke.StartSize = new FloatRange(0.4f, 0.7f);
        smoke.SizeOverLifetime = new FloatOverLife(0.8f, 2.6f);
        smoke.StartColor = Color.FromHex("#2A2422").WithAlpha(0.85f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#7E746E").WithAlpha(0));
        smoke.Material = EffectTemplates.Smoke;
        smoke.RandomSeed = 91;

        var embers = Emitter(Layer(root, "embers"));
        embers.Looping = true;
        embers.EmissionRate = 14f;
        embers.ShapeRadius = 0.25f;
        embers.ConeAngle = 35f;
        embers.StartLifetime = new FloatRange(0.4f, 0.9f);
        embers.StartSpeed = new FloatRange(1f, 2.2f);
        embers.StartSize = new FloatRange(0.06f, 0.12f);
        embers.StartColor = Color.FromHex("#FFB04A");
        embers.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF3B1F").WithAlpha(0));
        embers.Material = EffectTemplates.Glow;
        embers.RandomSeed = 92;
        return root;
    }
}
