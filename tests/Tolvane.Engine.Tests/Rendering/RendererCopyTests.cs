/*
 * Checks that instantiated copies share what their template holds until one of them changes it,
 * first for renderer materials and then for particle settings, and that a change stays with the
 * one that made it. Each test also copies a copy, which must start from its source's present state
 * and not from the first template's. A last test pins how many particles a burst leaves alive
 * under a given limit.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tests.Rendering;

public class RendererCopyTests
{
    [Fact]
    public void Copies_share_the_templates_materials_until_one_takes_its_own()
    {
        using var host = new HeadlessHost();
        var red = new Material("red") { Color = Color.FromHex("#C8102E") };
        var gold = new Material("gold") { Color = Color.FromHex("#E0A526") };
        var template = new SceneObject("crate");
        template.AddComponent<MeshRenderer>().SharedMaterials = [red, gold];

        var painted = host.World.Instantiate(template).GetComponent<MeshRenderer>()!;
        var plain = host.World.Instantiate(template).GetComponent<MeshRenderer>()!;
        // Reading Material gives this renderer its own material in slot 0, so the colour set here
        // does not reach red. Slot 1 stays shared, as the check against gold shows.
        painted.Material.Color = Color.FromHex("#1E5AA8");

        Assert.NotSame(red, painted.MaterialFor(0));
        Assert.Equal(Color.FromHex("#1E5AA8"), painted.MaterialFor(0)!.Color);
        Assert.Same(gold, painted.MaterialFor(1));
        Assert.Equal([red, gold], template.GetComponent<MeshRenderer>()!.SharedMaterials);
        Assert.Equal([red, gold], plain.SharedMaterials);
        Assert.Equal(Color.FromHex("#C8102E"), red.Color);

        // A copy of a copy that has its own material starts from that material, and shares it
        // until it takes its own in turn.
        var own = painted.MaterialFor(0);
        var third = host.World.Instantiate(painted.SceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, third.MaterialFor(0));
        // The third renderer splits off in turn, so the material it shared with painted must keep
        // its blue.
        third.Material.Color = Color.Black;
        Assert.Same(own, painted.MaterialFor(0));
        Assert.Equal(Color.FromHex("#1E5AA8"), own!.Color);
    }

    [Fact]
    public void Particle_copies_share_the_templates_settings_until_one_changes_a_setting()
    {
        using var host = new HeadlessHost();
        var template = new SceneObject("sparks");
        var settings = template.AddComponent<ParticleSystem>();
        settings.EmissionRate = 40f;
        settings.StartColor = Color.FromHex("#E0A526");

        var first = host.World.Instantiate(template).GetComponent<ParticleSystem>()!;
        var second = host.World.Instantiate(template).GetComponent<ParticleSystem>()!;
        first.EmissionRate = 5f;
        // The template changes after the copies were made, and they must keep the colour they
        // started with.
        settings.StartColor = Color.Black;
        // Made from first after its rate went to 5, so it starts at 5 and not at the template's
        // 40.
        var third = host.World.Instantiate(first.SceneObject).GetComponent<ParticleSystem>()!;
        third.Drag = 0.5f;

        Assert.Equal((40f, Color.Black, 0f), (settings.EmissionRate, settings.StartColor, settings.Drag));
        Assert.Equal((5f, Color.FromHex("#E0A526"), 0f), (first.EmissionRate, first.StartColor, first.Drag));
        Assert.Equal((40f, Color.FromHex("#E0A526"), 0f), (second.EmissionRate, second.StartColor, second.Drag));
        Assert.Equal((5f, Color.FromHex("#E0A526"), 0.5f), (third.EmissionRate, third.StartColor, third.Drag));
    }

    /// <summary>
    /// The count held is the smaller of limit and burst, with a limit of 0 acting as 1: 500 into
    /// 200 leaves 200, 37 into 200 leaves 37, and 5 into 0 leaves 1.
    /// </summary>
    [Theory]
    [InlineData(200, 500, 200)]
    [InlineData(200, 37, 37)]
    [InlineData(10, 11, 10)]
    [InlineData(0, 5, 1)]
    public void A_burst_fills_the_pool_up_to_its_most_particles(int most, int emitted, int held)
    {
        using var host = new HeadlessHost();
        var system = host.World.Add(new SceneObject("sparks")).AddComponent<ParticleSystem>();
        // With playing on start turned off, the particles counted come from Emit alone.
        system.PlayOnStart = false;
        system.MaxParticles = most;
        // A life of 10 s far outlasts the 0.1 s simulated, so no particle expires before the
        // count.
        system.StartLifetime = 10f;

        system.Emit(emitted);
        system.Simulate(0.1f);

        Assert.Equal(held, system.ParticleCount);
        // The span covers the live particles and not the whole pool: 37 long, not 200.
        Assert.Equal(held, system.Particles.Length);
    }
}
