/*
 * Checks that a capture request is reduced to its bare file name before it can be taken, and that
 * an empty request leaves nothing to take.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.Tests.Platform;

public class ScreenCaptureTests
{
    [Theory]
    [InlineData("Screenshot42.png", "Screenshot42.png")]
    [InlineData("../../.bashrc", ".bashrc")]        // no way out of the captures folder
    [InlineData("/etc/passwd", "passwd")]
    [InlineData("", null)]
    public void Requests_keep_only_a_file_name(string asked, string? expected)
    {
        using var host = new HeadlessHost();
        var captures = ScreenCapture.Of(host.World);

        captures.Capture(asked);

        Assert.Equal(expected is not null, captures.TryTake(out var name));
        // On a miss, whatever TryTake left in name is ignored.
        Assert.Equal(expected, expected is null ? null : name);
    }
}
