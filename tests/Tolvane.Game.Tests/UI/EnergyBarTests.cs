/*
 * Checks that the energy gauge draws one segment per unit, in the right colour and place, and that
 * a new screen already shows the agent's energy. The tests pick out segments by the name prefix
 * "Segment", because the container also holds the template bar. Where a test calls SetEnergy, it
 * runs a step before it looks at the children.
 */
using Tolvane.Engine;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class EnergyBarTests
{
    /// <summary>
    /// The rows close in on the colour limits: 1 of 5 (0.2) is red and 2 of 5 (0.4) amber, 4 of 6
    /// (0.67) is amber and 5 of 7 (0.71) green. With 0 of 5 there is no segment to colour, so that
    /// row rests on the count.
    /// </summary>
    public static TheoryData<int, int, string> Gauges => new()
    {
        { 2, 5, "amber" },
        { 1, 5, "red" },
        { 5, 5, "green" },
        { 0, 5, "red" },
        { 4, 6, "amber" },
        { 5, 7, "green" },
    };

    [Theory]
    [MemberData(nameof(Gauges))]
    public void The_gauge_draws_one_segment_per_unit_coloured_by_how_full_it_is(int value, int full, string colour)
    {
        using var fixture = new MissionScreenFixture();
        var gauge = fixture.Screen.energy_bar!.GetComponent<EnergyBar>()!;
        gauge.SetEnergy(value, full);
        fixture.Step();

        var segments = MissionScreenFixture.Children(gauge.energy_bar_container!.SceneObject)
            .Where(o => o.Name.StartsWith("Segment", StringComparison.Ordinal)).ToList();
        Assert.Equal(value, segments.Count);
        var expected = colour switch { "red" => EnergyBar.Red, "amber" => EnergyBar.Amber, _ => EnergyBar.Green };
        Assert.All(segments, s => Assert.Equal(expected, s.GetComponent<Tolvane.Engine.UI.Image>()!.Color));
        Assert.False(gauge.energy_bar!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Segments_run_left_from_the_template_with_two_unit_gaps_and_a_redraw_replaces_them()
    {
        using var fixture = new MissionScreenFixture();
        var gauge = fixture.Screen.energy_bar!.GetComponent<EnergyBar>()!;
        gauge.SetEnergy(5, 5);
        // Drawn again with no step between. Three segments must remain, not eight.
        gauge.SetEnergy(3, 5);
        fixture.Step();

        var container = gauge.energy_bar_container!;
        var segments = MissionScreenFixture.Children(container.SceneObject).Where(o => o.Name.StartsWith("Segment", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, segments.Count);
        // The width comes from the full value 5, not from the 3 units drawn, so segments keep
        // their size as energy falls.
        var width = EnergyBar.SegmentWidth(container.RectTransform.Width, 5);
        var xs = segments.Select(s => s.GetComponent<Tolvane.Engine.UI.RectTransform>()!.AnchoredPosition.X).ToList();
        // The difference is positive because each later child lies further left.
        Assert.Equal(width + 2f, xs[0] - xs[1], 3);
        Assert.Equal(width + 2f, xs[1] - xs[2], 3);
        Assert.Contains(MissionScreenFixture.Children(container.SceneObject), o => o.Name == EnergyBar.BarName);
    }

    [Fact]
    public void The_hud_gauge_shows_the_selected_agents_energy_at_start()
    {
        // SetEnergy is not called here: the screen must have filled the gauge itself while it was
        // built.
        using var fixture = new MissionScreenFixture();
        var inventory = fixture.Inventory;
        var container = fixture.Screen.energy_bar!.GetComponent<EnergyBar>()!.energy_bar_container!;
        var segments = MissionScreenFixture.Children(container.SceneObject).Count(o => o.Name.StartsWith("Segment", StringComparison.Ordinal));
        Assert.Equal(inventory.character_energy, segments);
    }
}
