/*
 * Checks the service's other answers by starting a ServiceFactory per test, usually with a few
 * settings of its own, and sending plain HTTP requests or running the game's client against it.
 * InitializeAsync creates a SQLite database before the test and DisposeAsync removes it
 * afterwards; the service lives inside the test method, so it is gone by then. Expected versions
 * and keys come from ServiceFactory.Defaults unless a test overrides them, so changing those
 * defaults changes results here.
 */
using System.Net;
using System.Net.Http.Headers;
using Tolvane.Game.Services;

namespace Tolvane.Service.Tests;

/// <summary>The service's answers that are not report storage: the update check, house ads, the store page, the balance page's key and the limits.</summary>
public sealed class ScriptAnswerTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method; a constructor could
    /// not await the creation.
    /// </summary>
    private TestDatabase _database = null!;

    /// <summary>
    /// xUnit makes a new instance for each test case, so each data row gets a database of its own.
    /// </summary>
    public async Task InitializeAsync() => _database = await TestDatabase.Create("sqlite");

    public async Task DisposeAsync() => await _database.DisposeAsync();

    /// <summary>
    /// The answers rest on the defaults of 1.4.0 for linux and 1.3.0 for windows. "1.4" counts as
    /// equal to 1.4.0, so it is not older, and android has no configured version, so even 0.1 gets
    /// NO.
    /// </summary>
    [Theory]
    [InlineData("linux", "1.2.0", "YES")]
    [InlineData("linux", "1.4", "NO")]
    [InlineData("linux", "1.4.0", "NO")]
    [InlineData("linux", "2.0.0-beta", "NO")]
    [InlineData("windows", "1.2.9", "YES")]
    [InlineData("android", "0.1", "NO")]
    public async Task The_update_check_says_YES_only_for_an_older_version_of_a_known_system(string os, string version, string expected)
    {
        await using var service = new ServiceFactory(_database.Setting);

        var body = await service.CreateClient().GetStringAsync($"/games/Tolvane/Data.php?type=version&os={os}&v={Uri.EscapeDataString(version)}");

        Assert.Equal(expected, body.Trim());
    }

    [Fact]
    public async Task The_game_sets_update_available_from_the_answer_and_reads_the_listed_ads_whose_pictures_the_service_serves()
    {
        // The random part of the name keeps test runs at the same time from sharing or deleting
        // each other's picture.
        var picture = Path.Combine(Path.GetTempPath(), "tolvane-ad-" + Guid.NewGuid().ToString("N") + ".jpg");
        // Nine bytes, the length expected back from the image request below.
        await File.WriteAllBytesAsync(picture, [0xFF, 0xD8, 0xFF, 0xE0, 1, 2, 3, 0xFF, 0xD9]);
        try
        {
            // Three ads are configured, but the list expected below has only the first two, in
            // this order: the third has a name with path parts in it and must be left out.
            await using var service = new ServiceFactory(_database.Setting, new Dictionary<string, string>
            {
                ["HouseAds:0:Name"] = "sunset-run",
                ["HouseAds:0:Target"] = "https://tolvane.example/sunset",
                ["HouseAds:0:Probability"] = "0.25",
                ["HouseAds:0:Image"] = picture,
                ["HouseAds:1:Name"] = "boss-week",
                ["HouseAds:1:Target"] = "https://tolvane.example/boss",
                ["HouseAds:1:Probability"] = "1",
                ["HouseAds:1:Image"] = picture,
                ["HouseAds:2:Name"] = "../../etc/passwd",
                ["HouseAds:2:Target"] = "https://tolvane.example/x",
                ["HouseAds:2:Probability"] = "1",
                ["HouseAds:2:Image"] = picture,
            });
            var http = service.CreateClient();
            using var game = new GameClient(http, "http://localhost", ServiceFactory.Secret, "device-ads");
            // Awaited before the client's data is read, since the assertions below look at what
            // the client took from the service's answers.
            await game.Settle();

            Assert.True(game.Data.update_available);
            // The picture's address is made from the ad's name and not from its file path, so
            // sunset-run becomes ads/sunset-run.jpg. The probability is configured as text and
            // must reach the game as the number 0.25.
            Assert.Equal(
                [("http://localhost/games/Tolvane/ads/sunset-run.jpg", "https://tolvane.example/sunset", 0.25f), ("http://localhost/games/Tolvane/ads/boss-week.jpg", "https://tolvane.example/boss", 1f)],
                game.Data.ads.Select(ad => (ad.image_url, ad.target_url, ad.probability)));
            var image = await http.GetAsync(game.Data.ads[0].image_url);
            Assert.Equal(("image/jpeg", 9), (image.Content.Headers.ContentType?.MediaType, (await image.Content.ReadAsByteArrayAsync()).Length));
            // A name that is not among the configured ads is not found, even though the same
            // folder address serves the listed ones.
            Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/games/Tolvane/ads/unlisted.jpg")).StatusCode);
        }
        finally
        {
            // Runs even when an assertion fails, and after the service declared inside the try
            // block has been disposed.
            File.Delete(picture);
        }
    }

    [Fact]
    public async Task With_no_ads_configured_the_answer_is_the_bare_marker_the_game_reads_as_none()
    {
        await using var service = new ServiceFactory(_database.Setting);

        var body = await service.CreateClient().GetStringAsync("/games/Tolvane/Data.php?type=ads");

        Assert.Equal(HouseAdList.Marker, body.Trim());
        // The same answer also goes through the game's own parser, so service and game must agree
        // on what the marker means.
        Assert.Empty(HouseAdList.Parse(body, "http://localhost/games/Tolvane/"));
    }

    /// <summary>
    /// The third row is the right key without its last letter, so a near match must be refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(null, null, HttpStatusCode.Unauthorized)]
    [InlineData("wrong-key", null, HttpStatusCode.Unauthorized)]
    [InlineData(null, "balance-key-for-test", HttpStatusCode.Unauthorized)]
    [InlineData(ServiceFactory.StatsKey, null, HttpStatusCode.OK)]
    [InlineData(null, ServiceFactory.StatsKey, HttpStatusCode.OK)]
    public async Task The_balance_page_opens_only_with_its_key_as_a_bearer_token_or_in_the_address(string? bearer, string? inAddress, HttpStatusCode expected)
    {
        await using var service = new ServiceFactory(_database.Setting);
        var http = service.CreateClient();
        if (bearer is not null)
        {
            http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", bearer);
        }

        // Without a key for the address the whole query is left off, which differs from sending an
        // empty key.
        var response = await http.GetAsync("/games/Tolvane/stats" + (inAddress is null ? string.Empty : "?key=" + inAddress));

        Assert.Equal(expected, response.StatusCode);
        // Expected for refusals as well as for the opened page, so neither may be kept by a cache.
        Assert.Equal("no-store", response.Headers.CacheControl?.ToString());
        if (expected == HttpStatusCode.Unauthorized)
        {
            // A refusal must name the scheme to use, and its body must not give away the key.
            Assert.Equal("Bearer", Assert.Single(response.Headers.WwwAuthenticate).Scheme);
            Assert.DoesNotContain(ServiceFactory.StatsKey, await response.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task Without_a_configured_key_the_balance_page_stays_closed()
    {
        // Replaces the key from the defaults, which would otherwise be in force.
        await using var service = new ServiceFactory(_database.Setting, new Dictionary<string, string> { ["Stats:Key"] = string.Empty });

        var response = await service.CreateClient().GetAsync("/games/Tolvane/stats?key=");

        Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
    }

    [Fact]
    public async Task A_device_over_its_limit_is_told_to_wait_while_another_device_goes_on()
    {
        await using var service = new ServiceFactory(_database.Setting, new Dictionary<string, string> { ["RateLimit:PerDevicePerMinute"] = "3" });
        var http = service.CreateClient();

        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 4; i++)
        {
            // The missions run from 1 to 4, so no report repeats an earlier one; a repeat would be
            // stored once and upset the count below.
            var report = ReportStorageTests.Report(ActionNames.StartMission, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "NORMAL", device: "busy");
            statuses.Add((await http.GetAsync(ReportStorageTests.SignedUrl(report))).StatusCode);
        }

        // Same mission, date and time as the first busy report; only the device differs, so the
        // limit must be counted by device.
        var other = await http.GetAsync(ReportStorageTests.SignedUrl(ReportStorageTests.Report(ActionNames.StartMission, "1", "NORMAL", device: "calm")));

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(HttpStatusCode.OK, other.StatusCode);
        // Three from the busy device and one from the calm one: the report that met the limit was
        // not stored.
        Assert.Equal(4, (await service.Store.ReadReportsAsync()).Count);
    }

    /// <summary>
    /// The BadRequest rows are a missing type, an unknown type, a version that is not a number and
    /// a type given twice. The last row is an unknown path, which must answer in the same plain
    /// form.
    /// </summary>
    [Theory]
    [InlineData("/games/Tolvane/Data.php", HttpStatusCode.BadRequest)]
    [InlineData("/games/Tolvane/Data.php?type=delete", HttpStatusCode.BadRequest)]
    [InlineData("/games/Tolvane/Data.php?type=version&os=linux&v=x.y", HttpStatusCode.BadRequest)]
    [InlineData("/games/Tolvane/Data.php?type=ads&type=version", HttpStatusCode.BadRequest)]
    [InlineData("/games/Tolvane/nothing.php", HttpStatusCode.NotFound)]
    public async Task A_bad_request_gets_one_plain_line(string path, HttpStatusCode expected)
    {
        await using var service = new ServiceFactory(_database.Setting);

        var response = await service.CreateClient().GetAsync(path);
        var body = await response.Content.ReadAsStringAsync();

        Assert.Equal(expected, response.StatusCode);
        Assert.Equal("text/plain", response.Content.Headers.ContentType?.MediaType);
        Assert.Single(body.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public async Task Without_a_secret_the_service_refuses_every_report_and_stores_nothing()
    {
        await using var service = new ServiceFactory(_database.Setting, new Dictionary<string, string> { ["Service:Secret"] = string.Empty });

        // Signed with the same value the service is configured with, so the refusal cannot come
        // from a hash that differs. ServiceUnavailable, not Forbidden, marks it as a matter of the
        // service's setup.
        var response = await service.CreateClient().GetAsync(ReportStorageTests.SignedUrl(ReportStorageTests.Report(ActionNames.WinMission, "7", "NORMAL"), secret: string.Empty));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, response.StatusCode);
        Assert.Empty(await service.Store.ReadReportsAsync());
    }

    [Theory]
    [InlineData("https://tolvane.example/get", true)]
    [InlineData("javascript:alert(1)", false)]
    public async Task The_store_page_links_only_to_a_web_address(string link, bool linked)
    {
        await using var service = new ServiceFactory(_database.Setting, new Dictionary<string, string> { ["Store:DownloadUrl"] = link });

        var page = await service.CreateClient().GetStringAsync("/games/Tolvane/OpenStore.php");

        // The exact href must be present for the https address and absent for the javascript one.
        Assert.Equal(linked, page.Contains("href=\"" + link + "\"", StringComparison.Ordinal));
        // The linux version from the defaults is expected in both cases, so an unusable link must
        // not stop the page from being served.
        Assert.Contains("1.4.0", page, StringComparison.Ordinal);
    }
}
