/*
 * Runs the desktop's ServiceAdNetwork against the ad service, from loading a creative to the
 * stored counts of what was shown. The service gets its creatives as configuration settings and
 * its pictures from AdFiles; the client reaches it either through a test server's client or over
 * real HTTP on a local address. Load turns an advert's two events into one awaited text, and
 * RecordingPresenter stands where the ad would appear, keeping the callbacks so that a test
 * decides when a reward is earned. Impressions arrive some time after the showing, so they are
 * polled for.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Content.Interface;
using Tolvane.Desktop.Platform;
using Tolvane.Game.PlatformServices;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Tests;

/// <summary>The desktop's ad network against the real service: creatives, their pictures within the limits, and the counts of what was seen.</summary>
public sealed class AdNetworkTests
{
    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    /// <summary>
    /// A skippable theory lets a database kind that cannot run on this machine be reported as
    /// skipped instead of failed.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task A_rewarded_creative_loads_shows_once_and_its_impressions_are_counted(string kind)
    {
        using var files = new AdFiles();
        await using var database = await TestDatabase.Create(kind);
        await using var service = new ServiceFactory(database.Setting, Creatives(("spring-sale", "rewarded", "Dune Riders", files.Jpeg("spring.jpg", 300, 280))));
        var presenter = new RecordingPresenter();
        using var network = new ServiceAdNetwork(new ClientHttp(service.CreateClient()), "http://localhost/games/Tolvane/", new Device("device-7"), presenter, NullLogger.Instance);

        var ad = network.CreateRewarded("tolvane-desktop-rewarded");
        var outcome = await Load(ad);
        Assert.Equal("loaded", outcome);
        ad.Show();
        // The second call must do nothing: a loaded ad is used up by its first showing, which is
        // why exactly one presentation is recorded and IsLoaded is false afterwards.
        ad.Show();
        var shown = Assert.Single(presenter.Shown);
        Assert.Equal(("spring-sale", "Dune Riders", true, 300, 280), (shown.Creative.Id, shown.Creative.Sponsor, shown.Rewarded, shown.Creative.Picture.Width, shown.Creative.Picture.Height));
        Assert.False(ad.IsLoaded);

        var earned = 0;
        ad.EarnedReward += () => earned++;
        // Plays the presenter's part: calling the recorded callback is what tells the ad that the
        // reward was earned. The handler has to be attached before this.
        shown.Earned();
        Assert.Equal(1, earned);

        // The showing and the completion are reported separately, so the poll waits for both
        // numbers to reach 1, not just for a row to exist.
        var counts = await Eventually(async () => await service.Store.ReadImpressionsAsync(), c => c.Count == 1 && c[0].Shown == 1 && c[0].Completed == 1);
        Assert.Equal(new ImpressionCount("spring-sale", "rewarded", 1, 1), Assert.Single(counts));

        using var http = service.CreateClient();
        // The counts are not public: without the key the same address answers 401.
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.GetAsync("/games/Tolvane/ads/impressions")).StatusCode);
        var listed = await http.GetFromJsonAsync<List<Dictionary<string, object>>>("/games/Tolvane/ads/impressions?key=" + ServiceFactory.StatsKey);
        Assert.Equal("spring-sale", listed![0]["creative"].ToString());
    }

    [Fact]
    public async Task Pictures_past_the_limits_and_answers_that_are_no_picture_are_refused_from_a_real_local_service()
    {
        using var files = new AdFiles();
        await using var database = await TestDatabase.Create("sqlite");
        // One creative passes and three fail for different reasons. The heavy file has 3 × 1024 ×
        // 1024 = 3145728 bytes, over the limit of 2097152. The page is HTML under a .png name, so
        // the name cannot decide. The giant is tiny in bytes but its header claims 4096 × 4096, so
        // it must be caught by its dimensions.
        await using var service = await LiveService.Start(database.Setting, Creatives(
            ("good", "interstitial", "Dune Riders", files.Png("good.png", 540, 960)),
            ("heavy", "interstitial", "Heavy", files.Oversized("heavy.jpg", 3 * 1024 * 1024)),
            ("page", "interstitial", "Page", files.Text("page.png", "<html><body>moved</body></html>")),
            ("giant", "interstitial", "Giant", files.PngHeader("giant.png", 4096, 4096))));
        using var http = new DesktopHttp();
        var network = new ServiceAdNetwork(http, service.Address + "/games/Tolvane/", new Device("device-8"), new RecordingPresenter(), NullLogger.Instance);

        // The service draws among the unit's creatives; each is asked for until every one has come.
        var outcomes = new Dictionary<string, string>();
        // The draw is not under the test's control, so it repeats over three unit names until all
        // four creatives have been seen. The cap of 200 ends the loop if one never comes, and the
        // lookups below then fail.
        for (var tries = 0; tries < 200 && outcomes.Count < 4; tries++)
        {
            var outcome = await Load(network.CreateInterstitial("unit-" + tries % 3));
            // A refusal names its creative as the fourth word, index 3 after the split. A shorter
            // message is kept whole as its own key, so an unexpected failure fills a place instead
            // of being lost.
            var id = outcome == "loaded" ? "good" : outcome.Split(' ').ElementAtOrDefault(3) ?? outcome;
            // TryAdd keeps the first outcome for each creative; later draws of the same one are
            // ignored.
            outcomes.TryAdd(id, outcome);
        }

        Assert.Equal("loaded", outcomes["good"]);
        Assert.Contains("the answer is longer than 2097152 bytes", outcomes["heavy"], StringComparison.Ordinal);
        Assert.Contains("refused: the answer is not a PNG or JPEG picture", outcomes["page"], StringComparison.Ordinal);
        Assert.Contains("refused: the picture is 4096 × 4096, more than 2048 × 2048", outcomes["giant"], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(null, "no web service is configured")]
    [InlineData("http://127.0.0.1:1/games/Tolvane/", "")]
    public async Task Without_a_reachable_service_nothing_loads_and_the_reason_is_given(string? server, string reason)
    {
        using var http = new DesktopHttp();
        var network = new ServiceAdNetwork(http, server, new Device("device-9"), new RecordingPresenter(), NullLogger.Instance);

        // A missing or unreachable service has to come back through FailedToLoad. An ad that
        // raised neither event would run into the timeout in Load.
        var outcome = await Load(network.CreateRewarded("tolvane-desktop-rewarded"));

        Assert.NotEqual("loaded", outcome);
        Assert.Contains(reason, outcome, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_unit_without_creatives_is_not_filled_and_a_bad_question_is_refused()
    {
        await using var database = await TestDatabase.Create("sqlite");
        await using var service = new ServiceFactory(database.Setting);
        using var http = service.CreateClient();

        // A well-formed question with nothing to offer is answered 204, so a client can tell "no
        // ad" from a mistake in its request, which gets 400, and from an unknown picture, which
        // gets 404.
        Assert.Equal(HttpStatusCode.NoContent, (await http.GetAsync("/games/Tolvane/ads/network/creative?kind=rewarded&unit=u1&device_id=d")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/games/Tolvane/ads/network/creative?kind=popup&unit=u1")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("/games/Tolvane/ads/network/seen?creative=none&event=shown&unit=u1&device_id=d")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/games/Tolvane/ads/network/none/picture")).StatusCode);
    }

    internal static Dictionary<string, string> Creatives(params (string Id, string Kind, string Sponsor, string Image)[] creatives)
    {
        var settings = new Dictionary<string, string>();
        for (var i = 0; i < creatives.Length; i++)
        {
            // Colons separate the levels of a configuration key and the number is the place in the
            // list, so the second creative's name is stored under "AdNetwork:Creatives:1:Id".
            settings[$"AdNetwork:Creatives:{i}:Id"] = creatives[i].Id;
            settings[$"AdNetwork:Creatives:{i}:Kind"] = creatives[i].Kind;
            settings[$"AdNetwork:Creatives:{i}:Sponsor"] = creatives[i].Sponsor;
            settings[$"AdNetwork:Creatives:{i}:Image"] = creatives[i].Image;
        }

        return settings;
    }

    /// <summary>Loads <paramref name="ad"/> and gives "loaded" or the failure's reason.</summary>
    private static async Task<string> Load(IAdvert ad)
    {
        // Continuations run asynchronously so that the rest of the test does not execute inside
        // the ad's own event call.
        var done = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Both handlers are attached before Load, so an answer raised during the call itself is
        // not missed. TrySetResult lets the first event win and ignores a later one, where
        // SetResult would throw.
        ad.Loaded += () => done.TrySetResult("loaded");
        ad.FailedToLoad += reason => done.TrySetResult(reason);
        ad.Load();
        return await done.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    /// <summary>
    /// Reads at least once, then again every 20 milliseconds until the condition holds or 20
    /// seconds have passed. On timeout it returns the last value instead of throwing, so the caller
    /// must assert on the result.
    /// </summary>
    private static async Task<T> Eventually<T>(Func<Task<T>> read, Func<T, bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (true)
        {
            var value = await read();
            if (done(value) || DateTime.UtcNow > deadline)
            {
                return value;
            }

            await Task.Delay(20);
        }
    }

    /// <summary>
    /// Nothing is drawn and no callback is called on its own. Showing stays false, so an earlier
    /// presentation is never reported as still on screen.
    /// </summary>
    internal sealed class RecordingPresenter : IAdPresenter
    {
        public List<(AdCreative Creative, bool Rewarded, Action Earned, Action Closed)> Shown { get; } = [];

        public bool Showing => false;

        public void Present(AdCreative creative, bool rewarded, Action earned, Action closed) => Shown.Add((creative, rewarded, earned, closed));
    }

    /// <summary>
    /// Fixed answers keep the runs repeatable; only the id varies, so each test speaks as a device
    /// of its own.
    /// </summary>
    internal sealed class Device(string id) : IDeviceInfo
    {
        public string DeviceId => id;

        public string SystemName => "linux";

        public string AppVersion => "1.2.0";
    }

    /// <summary>The game's HTTP service over a test server's client.</summary>
    internal sealed class ClientHttp(HttpClient http) : IHttp
    {
        public async Task<HttpAnswer> GetAsync(string url, CancellationToken cancel)
        {
            using var response = await http.GetAsync(url, cancel);
            // An error status is handed on as a number, not thrown, so the network under test has
            // to judge it. The body is read in full before the response is disposed.
            return new HttpAnswer((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync(cancel));
        }
    }
}
