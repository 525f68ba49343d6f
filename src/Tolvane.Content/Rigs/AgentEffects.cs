using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Rigs;

/// <summary>
/// The effects that travel with the agent, each on its own child object named as the agent's
/// controller knows it: the speed trail, dust under the feet and on landing, the sleeping
/// bubbles, the smoke of a burnt agent, the aim line and the sparks along it. None plays until
/// the game asks, except those the game only shows and hides.
/// </summary>
public static class AgentEffects
{
    public const float RayLength = 3.5f;

    private static readonly Texture2D Puff = Texture2D.SoftDisc(32, 0.15f, "Puff");

    /// <summary>What every material of a burnt agent becomes: charred, faintly glowing.</summary>
    public static Material BurnedMaterial { get; } = new("Burned") { Color = Color.FromHex("#2E2724"), UseVertexColors = false, Emission = Color.FromHex("#1A0C06") };

    /// <summary>"trail": a pale streak behind the agent while it throws and sprints; off until then.</summary>
    public static TrailRenderer AddSpeedTrail(SceneObject parent)
    {
        var trail = Child(parent, "trail", new Vector3(0, 0.6f, 0)).AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.05f;
        trail.StartColor = Color.FromHex("#FFF4D6").WithAlpha(0.55f);
        trail.EndColor = Color.FromHex("#FFB35C").WithAlpha(0f);
        trail.Material = Material.Unlit(Color.White, mode: RenderMode.Additive, name: "Speed Trail");
        trail.Emitting = false;
        return trail;
    }

    /// <summary>"particles_run_smoke": little puffs of dust kicked up by the feet.</summary>
    public static ParticleSystem AddRunSmoke(SceneObject parent)
    {
        var dust = Particles(parent, "particles_run_smoke", new Vector3(0, 0.05f, 0), playOnStart: false);
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 0.15f;
        dust.EmissionRate = 9f;
        dust.StartLifetime = new FloatRange(0.4f, 0.7f);
        dust.StartSpeed = new FloatRange(0.2f, 0.5f);
        dust.StartSize = new FloatRange(0.1f, 0.2f);
        dust.SizeOverLifetime = new FloatOverLife(1f, 2.2f);
        dust.StartColor = Color.FromHex("#D9B47E").WithAlpha(0.5f);
        dust.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        dust.RandomSeed = 21;
        return dust;
    }

    /// <summary>"particles_landing_smoke": a ring of dust thrown out on landing.</summary>
    public static ParticleSystem AddLandingSmoke(SceneObject parent)
    {
        var dust = Particles(parent, "particles_landing_smoke", new Vector3(0, 0.05f, 0), playOnStart: false);
        dust.Looping = false;
        dust.Duration = 0.6f;
        dust.EmissionRate = 0f;
        dust.Bursts = [new ParticleBurst(0f, 16)];
        dust.Shape = ParticleShape.Hemisphere;
        dust.ShapeRadius = 0.2f;
        dust.StartLifetime = new FloatRange(0.5f, 0.8f);
        dust.StartSpeed = new FloatRange(0.9f, 1.5f);
        dust.Drag = 3f;
        dust.StartSize = new FloatRange(0.18f, 0.3f);
        dust.SizeOverLifetime = new FloatOverLife(0.8f, 2f);
        dust.StartColor = Color.FromHex("#D9B47E").WithAlpha(0.6f);
        dust.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        dust.RandomSeed = 22;
        return dust;
    }

    /// <summary>"player_sleeping": bubbles rising slowly from a sleeping agent's head; shown and hidden as a whole.</summary>
    public static SceneObject AddSleeping(SceneObject parent)
    {
        var bubbles = Particles(parent, "player_sleeping", new Vector3(0.15f, 0.75f, 0), playOnStart: true);
        bubbles.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        bubbles.ConeAngle = 12f;
        bubbles.EmissionRate = 1.6f;
        bubbles.StartLifetime = new FloatRange(2f, 2.6f);
        bubbles.StartSpeed = new FloatRange(0.25f, 0.35f);
        bubbles.StartSize = new FloatRange(0.07f, 0.1f);
        bubbles.SizeOverLifetime = new FloatOverLife(0.6f, 2.4f);
        bubbles.StartColor = Color.FromHex("#EAF4FF").WithAlpha(0.9f);
        bubbles.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        bubbles.Material = Material.Unlit(Color.White, Puff, RenderMode.Transparent, "Sleep Bubbles");
        bubbles.RandomSeed = 23;
        return bubbles.SceneObject;
    }

    /// <summary>"player_smoke_death": dark smoke curling up from a burnt agent (the game keeps it on the pelvis).</summary>
    public static ParticleSystem AddSmokeDeath(SceneObject parent)
    {
        var smoke = Particles(parent, "player_smoke_death", new Vector3(0, 0.4f, 0), playOnStart: false);
        smoke.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        smoke.ConeAngle = 18f;
        smoke.ShapeRadius = 0.15f;
        smoke.EmissionRate = 14f;
        smoke.StartLifetime = new FloatRange(1.2f, 2f);
        smoke.StartSpeed = new FloatRange(0.4f, 0.8f);
        smoke.StartSize = new FloatRange(0.25f, 0.4f);
        smoke.SizeOverLifetime = new FloatOverLife(0.8f, 2.6f);
        smoke.StartColor = Color.FromHex("#3A3330").WithAlpha(0.7f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0f));
        smoke.Material = Material.Unlit(Color.White, Puff, RenderMode.Transparent, "Death Smoke");
        smoke.RandomSeed = 24;
        return smoke;
    }

    /// <summary>"ray": the aim line, from the aiming pivot along its +x as far as the aim reaches. It sweeps with the pivot.</summary>
    public static LineRenderer AddRay(SceneObject rayHolder)
    {
        var line = Child(rayHolder, "ray", Vector3.Zero).AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        var points = new Vector3[8];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector3(RayLength * i / (points.Length - 1), 0, 0);
        }

        line.SetPositions(points);
        line.StartWidth = 0.05f;
        line.EndWidth = 0.015f;
        line.StartColor = Color.White.WithAlpha(0.95f);
        line.EndColor = Color.White.WithAlpha(0.2f);
        line.Material = Platforms.LevelArt.Aim;
        return line;
    }

    /// <summary>"ray_particles": sparks streaming out along the aim line.</summary>
    public static SceneObject AddRayParticles(SceneObject rayHolder) => RaySparks(rayHolder, "ray_particles", blur: false);

    /// <summary>"ray_particles_blur": the softer, wider glow the game shows instead in some moments.</summary>
    public static SceneObject AddRayParticlesBlur(SceneObject rayHolder) => RaySparks(rayHolder, "ray_particles_blur", blur: true);

    private static SceneObject RaySparks(SceneObject rayHolder, string name, bool blur)
    {
        var sparks = Particles(rayHolder, name, Vector3.Zero, playOnStart: true);
        sparks.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        sparks.SimulationSpace = SimulationSpace.Local;
        sparks.ConeAngle = blur ? 6f : 1.5f;
        sparks.EmissionRate = blur ? 8f : 18f;
        sparks.StartSpeed = new FloatRange(3.6f, 4.2f);
        sparks.StartLifetime = RayLength / 4f;
        sparks.StartSize = blur ? new FloatRange(0.16f, 0.26f) : new FloatRange(0.07f, 0.11f);
        sparks.StartColor = Color.FromHex(blur ? "#FF7A5C" : "#FF4A30").WithAlpha(blur ? 0.45f : 1f);
        sparks.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0.1f));
        sparks.RandomSeed = blur ? 26u : 25u;
        return sparks.SceneObject;
    }

    private static ParticleSystem Particles(SceneObject parent, string name, Vector3 at, bool playOnStart)
    {
        var p = Child(parent, name, at).AddComponent<ParticleSystem>();
        p.PlayOnStart = playOnStart;
        p.Looping = true;
        p.MaxParticles = 64;
        return p;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = at;
        return child;
    }
}
