using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Tests.Platform;

public sealed class WebAddressTests
{
    [Theory]
    [InlineData("https://games.example/games/Tolvane/OpenStore.php", true)]
    [InlineData("http://localhost:8080/games/Tolvane/OpenStore.php", true)]
    [InlineData("HTTPS://Games.Example/OpenStore.php", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("xterm", false)]
    [InlineData("--help", false)]
    [InlineData("ftp://games.example/OpenStore.php", false)]
    [InlineData("https://games.example/a b", false)]
    [InlineData("https://games.example/\nrm -rf", false)]
    [InlineData("https://user:secret@games.example/", false)]
    [InlineData("https:///OpenStore.php", false)]
    [InlineData("OpenStore.php", false)]
    [InlineData("", false)]
    public void Only_absolute_http_and_https_addresses_with_a_host_reach_the_browser(string text, bool accepted)
    {
        Assert.Equal(accepted, WebAddress.TryParse(text, out var uri));
        Assert.Equal(accepted, uri is not null);
    }
}
