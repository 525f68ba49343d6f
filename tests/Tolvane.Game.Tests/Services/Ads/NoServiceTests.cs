/*
 * Runs the mission screen for three minutes with no platform services supplied, then reads the log
 * to see that each absence is reported once at information level and nothing reaches warning.
 */
using Microsoft.Extensions.Logging;
using Tolvane.Game.Tests.UI;

namespace Tolvane.Game.Tests.Services.Ads;

public sealed class NoServiceTests
{
    [Fact]
    public void Without_any_service_the_mission_screen_runs_on_with_one_line_for_each_and_no_warning()
    {
        using var f = new MissionScreenFixture(12);

        // Three minutes: the advertisements are asked for again every minute meanwhile.
        f.Host.RunFor(180, 0.25);

        var lines = f.Host.LogLines.Lines;
        Assert.DoesNotContain(lines, l => l.Level >= LogLevel.Warning);
        var informed = lines.Where(l => l.Level == LogLevel.Information).Select(l => l.Message).ToList();
        Assert.Single(informed, m => m.StartsWith("Web service off", StringComparison.Ordinal));
        Assert.Single(informed, m => m.StartsWith("Push notifications off", StringComparison.Ordinal));
        Assert.Single(informed, m => m.Contains("advertisement did not load", StringComparison.Ordinal));
        // Counted at all levels: of six or more lines one is at information level, so at least
        // five lie below it.
        Assert.True(lines.Count(l => l.Message.Contains("advertisement did not load", StringComparison.Ordinal)) >= 6);
    }
}
