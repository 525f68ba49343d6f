/*
 * Exercises materials, renderer registration, particles, trails, lines and blob shadows by running
 * a headless world and reading the components' state, with no drawing. xUnit creates the class
 * anew for each test, so each has its own host and world, released in Dispose. A typical test adds
 * an object, configures its component, advances the host by fixed 1/60 s frames and then checks
 * counts, ages or vertices. Renderer and Particles build the objects that several tests start
 * from.
 */
using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.MonoGame.Tests.Headless;

public sealed class RenderComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Material_gives_an_object_its_own_copy_once_and_sharedMaterial_never_copies()
    {
        var shared = new Material("Stone") { Color = Color.Gray };
        var a = Renderer("A", shared);
        var b = Renderer("B", shared);

        Assert.Same(shared, a.SharedMaterial);
        // The first read of Material clones the shared one and installs the clone in
        // SharedMaterial too; later reads return that clone. From then on, changes to the shared
        // material reach b but not a.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal(Color.Gray, own.Color);

        own.Color = Color.Red;
        Assert.Equal(Color.Gray, b.SharedMaterial!.Color);
        shared.Color = Color.Blue;
        Assert.Equal(Color.Blue, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.SharedMaterial!.Color);
    }

    [Fact]
    public void A_copy_of_a_template_makes_its_own_material_instead_of_sharing_the_templates()
    {
        var template = new SceneObject("Crate");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material("Wood");
        // This read makes the template own its material. Instantiate may copy the reference but
        // not the ownership, or painting the copy would recolour the template.
        var templateOwn = renderer.Material;

        var copy = World.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(templateOwn, copy.SharedMaterial);
        Assert.NotSame(templateOwn, copy.Material);
    }

    [Fact]
    public void Renderers_join_the_registry_while_live()
    {
        var r = Renderer("A", new Material());
        var registry = RenderRegistry.Of(World);
        Assert.Contains(r, registry.MeshRenderers);
        r.SceneObject.SetActive(false);
        Assert.DoesNotContain(r, registry.MeshRenderers);
        // Reactivated first, so that the next absence is due to Enabled alone.
        r.SceneObject.SetActive(true);
        r.Enabled = false;
        Assert.DoesNotContain(r, registry.MeshRenderers);
    }

    [Fact]
    public void Particles_live_their_lifetime_and_the_pool_caps_their_number()
    {
        var ps = Particles();
        ps.MaxParticles = 10;
        ps.StartLifetime = 0.5f;
        ps.Emit(25);
        Assert.Equal(10, ps.ParticleCount);
        // Twenty frames are 0.33 s, inside the 0.5 s lifetime; twelve more make 0.53 s, past it.
        // Emit works here without Play having been called.
        _host.StepFrames(20, 1 / 60.0);
        Assert.Equal(10, ps.ParticleCount);
        _host.StepFrames(12, 1 / 60.0);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Emission_rate_bursts_and_gravity_act_over_a_cycle()
    {
        var ps = Particles();
        ps.EmissionRate = 30;
        ps.StartLifetime = 10;
        ps.GravityModifier = 1;
        ps.StartSpeed = 0;
        ps.Bursts = [new ParticleBurst(0.5f, 7)];
        ps.Play();
        // Thirty frames are 0.5 s: 30 per second gives 15, and the burst due at 0.5 s adds 7. The
        // 10 s lifetime keeps them all alive, and the tolerance of 1 absorbs rounding at the frame
        // edges.
        _host.StepFrames(30, 1 / 60.0);
        Assert.Equal(15 + 7, ps.ParticleCount, 1f);
        // With a start speed of 0 the velocity comes from gravity alone; half a second at 9.81
        // m/s² would give about −4.9.
        Assert.True(ps.Particles[0].Velocity.Y < -4, "gravity should pull a still particle down");
    }

    [Fact]
    public void Particles_run_in_scaled_time_unless_told_otherwise()
    {
        var scaled = Particles();
        var unscaled = Particles();
        unscaled.UseUnscaledTime = true;
        scaled.StartLifetime = unscaled.StartLifetime = 1f;
        scaled.Emit(1);
        unscaled.Emit(1);
        World.Time.TimeScale = 0.25f;
        // Half a second of real time passes: the scaled particle ages 0.5 × 0.25 = 0.125 s, the
        // unscaled one the full 0.5 s. Both stay under the 1 s lifetime, so index 0 is still
        // valid.
        _host.StepFrames(30, 1 / 60.0);
        Assert.Equal(0.125f, scaled.Particles[0].Age, 0.005f);
        Assert.Equal(0.5f, unscaled.Particles[0].Age, 0.005f);
    }

    [Fact]
    public void Stop_ends_emission_and_a_one_shot_system_stops_playing_when_its_particles_are_gone()
    {
        var ps = Particles();
        ps.Looping = false;
        ps.Duration = 0.25f;
        ps.EmissionRate = 40;
        ps.StartLifetime = 0.25f;
        ps.Play();
        Assert.True(ps.IsPlaying);
        // At 0.33 s the 0.25 s emission is over, but particles born near its end live until about
        // 0.5 s, so the system still counts as playing. The next twenty frames reach 0.67 s, when
        // none are left.
        _host.StepFrames(20, 1 / 60.0);
        Assert.True(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        _host.StepFrames(20, 1 / 60.0);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);

        ps.Looping = true;
        ps.Play();
        _host.StepFrames(6, 1 / 60.0);
        // A plain Stop lets living particles finish, so the count may fall but not grow; clear:
        // true removes them at once.
        ps.Stop();
        var left = ps.ParticleCount;
        Assert.True(left > 0);
        _host.StepFrames(3, 1 / 60.0);
        Assert.True(ps.ParticleCount <= left);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_through_its_life()
    {
        var over = new FloatOverLife(1, 0);
        var colour = new ColorOverLife(Color.White, Color.Red.WithAlpha(0));
        Assert.Equal(0.25f, over.At(0.75f), 4);
        // Alpha is blended along with the colour: halfway from (1, 1, 1, 1) to (1, 0, 0, 0).
        Assert.Equal(new Color(1, 0.5f, 0.5f, 0.5f), colour.At(0.5f));
    }

    [Fact]
    public void A_trail_drops_points_as_its_object_moves_and_forgets_old_ones()
    {
        var obj = World.Add(new SceneObject("Blade"));
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.5f;
        // Steps of 0.2 first pass the 0.5 spacing at 0.6, then at 1.2 and 1.8. The ten frames last
        // 0.17 s, so no point expires yet.
        for (var i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            _host.Step(1 / 60.0);
        }

        // Moved 1.8 in steps of 0.2: a point at least every 0.5.
        Assert.InRange(trail.PointCount, 3, 4);
        var ribbon = new RibbonVertex[64];
        // Two vertices per stored point plus one further pair: four points give 10.
        Assert.Equal((trail.PointCount + 1) * 2, trail.BuildRibbon(new Vector3(0, 0, -10), ribbon));

        // After 0.67 s at rest the old points have outlived the 0.5 s trail time, yet one point
        // remains until Clear.
        _host.StepFrames(40, 1 / 60.0);
        Assert.Equal(1, trail.PointCount);
        trail.Clear();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void A_ribbon_is_as_wide_as_asked_and_lies_across_the_view()
    {
        var line = World.Add(new SceneObject("Aim")).AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, new Vector3(2, 0, 0), new Vector3(4, 0, 0)]);
        line.StartWidth = 0.4f;
        line.EndWidth = 0.2f;
        // Exactly three points times two vertices; pairs 0–1 and 4–5 are the two ends.
        var output = new RibbonVertex[6];
        Assert.Equal(6, line.BuildRibbon(new Vector3(2, 0, -10), output));
        Assert.Equal(0.4f, Vector3.Distance(output[0].Position, output[1].Position), 4);
        Assert.Equal(0.2f, Vector3.Distance(output[4].Position, output[5].Position), 4);

        // Seen from −z the strip must spread along y, not towards the viewer.
        Assert.Equal(0f, output[0].Position.Z, 4);
        Assert.NotEqual(output[0].Position.Y, output[1].Position.Y);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_floor_fades_with_height_and_hides_with_its_model()
    {
        var character = World.Add(new SceneObject("Agent"));
        var model = new SceneObject("Model", character.Transform);
        var body = model.AddComponent<MeshRenderer>();
        body.Mesh = MeshBuilder.Capsule(0.3f, 1.6f);
        // The shadow sits on the parent and the mesh on a child, so the model can be hidden while
        // the shadow's own object stays active.
        var shadow = character.AddComponent<BlobShadow>();
        shadow.GroundHeight = 1f;
        shadow.MaxDistance = 4f;

        character.Transform.Position = new Vector3(3, 1, 2);
        _host.Step(1 / 60.0);
        Assert.True(shadow.IsVisible);
        Assert.Equal(new Vector3(3, 1, 2), shadow.GroundPoint);
        var onFloor = shadow.CurrentOpacity;

        // Two units above the floor at 1, within MaxDistance of 4: fainter and smaller, but not
        // gone. The next height, 0.2, is below the floor and hides it.
        character.Transform.Position = new Vector3(3, 3, 2);
        _host.Step(1 / 60.0);
        Assert.True(shadow.CurrentOpacity < onFloor);
        Assert.True(shadow.CurrentRadius < shadow.Radius);

        character.Transform.Position = new Vector3(3, 0.2f, 2);
        _host.Step(1 / 60.0);
        Assert.False(shadow.IsVisible);

        // Back at floor height, so only the inactive model can hide the shadow.
        character.Transform.Position = new Vector3(3, 1, 2);
        model.SetActive(false);
        _host.Step(1 / 60.0);
        Assert.False(shadow.IsVisible);
    }

    /// <summary>
    /// Assigns SharedMaterial, not Material, so the renderer holds the very instance passed in and
    /// tests can compare references.
    /// </summary>
    private MeshRenderer Renderer(string name, Material material)
    {
        var r = World.Add(new SceneObject(name)).AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1, 1, 1);
        r.SharedMaterial = material;
        return r;
    }

    private ParticleSystem Particles()
    {
        var ps = World.Add(new SceneObject("Particles")).AddComponent<ParticleSystem>();
        // Set before any frame runs; otherwise the system would start itself and its particles
        // would upset the expected counts.
        ps.PlayOnStart = false;
        return ps;
    }
}
