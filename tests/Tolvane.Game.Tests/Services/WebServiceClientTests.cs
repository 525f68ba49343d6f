/*
 * Checks how DataManager talks to the web service: the address and signature of each request, the
 * start-up update check and house-ad request, the handling of answers, and the cases where nothing
 * may be sent. The nested Client builds a headless world with preferences, a fake platform and
 * service settings, adds a DataManager and steps one frame, so the start-up requests are already
 * made when a test begins. RecordingHttp keeps each URL and either answers at once or leaves the
 * request open until it is cancelled. House-ad parsing and host checking are also tested directly,
 * without a world.
 */
using System.Security.Cryptography;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Game.Tests.Services;

public class WebServiceClientTests
{
    private const string Secret = "twenty-seven-character-key!";
    private const string Base = "https://games.tolvane.test/games/Tolvane/";
    /// <summary>
    /// Local time, because the date and time sent are local. The single-digit month, day, hour and
    /// minute show that zeros are padded.
    /// </summary>
    private static readonly DateTime Morning = new(2021, 3, 7, 9, 5, 41, DateTimeKind.Local);

    [Fact]
    public void A_mission_7_win_is_one_request_with_the_values_in_order_and_the_md5_of_them_and_the_secret()
    {
        using var client = new Client(country: "Jordan", language: "ar");

        client.Data.SendActions("WIN MISSION", "7", "BOSS");

        // The signed text is the values in query order with no separators, followed by the secret.
        // They go in unescaped: the hash covers "WIN MISSION", while the URL carries
        // WIN%20MISSION.
        var signed = "Jordan" + "ar" + "WIN MISSION" + "7" + "BOSS" + "2021-03-07" + "09:05:41" + "device-1";
        var hash = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(signed + Secret)));
        // Last() skips the two start-up requests made while the client was built.
        Assert.Equal(
            Base + "Data.php?type=send_action&country=Jordan&language=ar&action_name=WIN%20MISSION&action_data1=7&action_data2=BOSS"
            + "&dates=2021-03-07&times=09%3A05%3A41&device_id=device-1&hash=" + hash,
            client.Http.Requests.Last());
        Assert.Matches("^[0-9A-F]{32}$", hash);
    }

    [Fact]
    public void A_missing_preference_is_sent_empty_and_values_with_url_characters_stay_one_value()
    {
        using var client = new Client(country: null, language: null, device: "a&b=c #1+");

        client.Data.SendActions("START MISSION", "3", "NORMAL");

        var query = client.Http.Requests.Last().Split('?')[1];
        Assert.StartsWith("type=send_action&country=&language=&action_name=", query, StringComparison.Ordinal);
        // Escaping keeps & and = from splitting the value, # from cutting off the query, and +
        // from being read as a space.
        Assert.Contains("&device_id=a%26b%3Dc%20%231%2B&hash=", query, StringComparison.Ordinal);
        var hash = query.Split("&hash=")[1];
        // The missing country and language add nothing to the signed text, so it begins with the
        // action name, and the device id is signed in its raw form.
        Assert.Equal(client.Data.EncryptString("START MISSION3NORMAL2021-03-0709:05:41a&b=c #1+"), hash);
    }

    [Fact]
    public void Date_and_time_keep_two_digits_but_the_year_as_it_is()
    {
        using var client = new Client();
        // A three-digit year shows that the year is not padded to four digits, while month, day
        // and time are padded to two.
        client.Host.Clock.UtcNow = new DateTime(987, 1, 2, 3, 4, 5, DateTimeKind.Local).ToUniversalTime();

        Assert.Equal(("987-01-02", "03:04:05"), (client.Data.GetDate(), client.Data.GetTime()));
    }

    [Fact]
    public void Start_up_asks_for_an_update_for_the_running_system_and_version_and_for_the_house_ads()
    {
        using var client = new Client();

        // The whole list is compared, so the order counts and a third start-up request would fail
        // the test.
        Assert.Equal([Base + "Data.php?type=version&os=linux&v=1.2.0", Base + "Data.php?type=ads"], client.Http.Requests);
    }

    [Theory]
    [InlineData(200, "YES", true)]
    [InlineData(200, "NEWER: YES", true)]
    [InlineData(200, "NO", false)]
    [InlineData(500, "YES", false)]
    [InlineData(0, null, false)]
    public void The_update_check_sets_update_available_only_on_a_200_holding_YES(int status, string? body, bool expected)
    {
        // Only the version request gets the answer under test; the ads request gets a list with no
        // records. A null body stands for a failed connection, and the status of that row is not
        // used.
        using var client = new Client(answer: url => url.Contains("type=version", StringComparison.Ordinal)
            ? (body is null ? HttpAnswer.NetworkError("connection refused") : new HttpAnswer(status, Encoding.UTF8.GetBytes(body)))
            : new HttpAnswer(200, "ADS"u8.ToArray()));
        client.Host.Step(1.0 / 60.0);

        Assert.Equal(expected, client.Data.update_available);
        // Only the network error writes this line; a 500 answer must leave the flag false without
        // it.
        Assert.Equal(body is null, client.Logged("version: request failed: connection refused"));
    }

    [Theory]
    [InlineData("YES", 0)]
    [InlineData("ADS", 0)]
    [InlineData("a#https://x.test/a#0.5*b#https://x.test/b#1*ADS", 2)]
    [InlineData("a#https://x.test/a#0.5*b#https://x.test/b#1*c#https://x.test/c#1 ADS", 2)]
    [InlineData("a#https://x.test/a#0.5*broken#https://x.test/b*c#https://x.test/c#1*ADS", 1)]
    [InlineData("a#https://x.test/a#0,5*ADS", 0)]
    [InlineData("a#https://x.test/a#NaN*ADS", 0)]
    public void The_house_ad_answer_lists_the_records_before_the_last_star_up_to_the_first_broken_one(string body, int count)
    {
        // Records are split by * and their fields by #, and what follows the last * is dropped: in
        // the fourth case c is lost and two remain. A record with a missing field, a decimal comma
        // or NaN ends the list, so in the fifth case the valid c after the broken record is not
        // read.
        var ads = HouseAdList.Parse(body, Base);

        Assert.Equal(count, ads.Count);
        if (count > 0)
        {
            // The first field is only a name; the image address is built from it as the base
            // address, "ads/", the name and ".jpg".
            Assert.Equal((Base + "ads/a.jpg", "https://x.test/a", 0.5f), (ads[0].image_url, ads[0].target_url, ads[0].probability));
        }
    }

    [Theory]
    [InlineData("", "", "no host is configured")]
    [InlineData("games.tolvane.test", "", "no report secret is configured (Service:Secret)")]
    [InlineData("http://games.tolvane.test", Secret, "the host must use https (plain http only on a loopback address)")]
    public void Without_a_usable_host_and_a_secret_nothing_is_sent_and_that_is_logged_once(string host, string secret, string reason)
    {
        using var client = new Client(host: host, secret: secret);

        client.Data.SendActions("WIN MISSION", "7", "NORMAL");
        client.Data.SendActions("LOSE MISSION", "8", "NORMAL");
        client.Host.Step(1.0 / 60.0);

        Assert.Empty(client.Http.Requests);
        // The start-up and both sends find the service off, yet the reason appears in one log line
        // only.
        Assert.Single(client.Host.LogLines.Messages, line => line.Contains("Web service off", StringComparison.Ordinal) && line.Contains(reason, StringComparison.Ordinal));
        // The length check is needed because Contains is true for an empty argument, which would
        // fail the test on any log line.
        Assert.DoesNotContain(client.Host.LogLines.Messages, line => secret.Length > 0 && line.Contains(secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("games.tolvane.test", "https://games.tolvane.test/games/Tolvane/")]
    [InlineData("https://games.tolvane.test:8443/", "https://games.tolvane.test:8443/games/Tolvane/")]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/games/Tolvane/")]
    [InlineData("http://localhost:5080", "http://localhost:5080/games/Tolvane/")]
    [InlineData("http://[::1]:5080", "http://[::1]:5080/games/Tolvane/")]
    [InlineData("http://10.0.0.5", null)]
    [InlineData("ftp://games.tolvane.test", null)]
    [InlineData("https://user:pw@games.tolvane.test", null)]
    [InlineData("https://games.tolvane.test/other/", null)]
    [InlineData("https://games.tolvane.test/?x=1", null)]
    public void The_base_address_is_https_or_plain_http_on_loopback_only(string host, string? expected)
    {
        Assert.Equal(expected, ServiceAddress.FromHost(host, out _));
    }

    [Fact]
    public void A_service_that_never_answers_holds_no_frame_and_quitting_cancels_the_request()
    {
        var pending = new List<CancellationToken>();
        using var client = new Client(hang: pending);

        client.Data.SendActions("START MISSION", "1", "NORMAL");
        client.Host.StepFrames(600);

        // The version check, the ads request and the action sent above are all still open after
        // 600 frames.
        Assert.Equal(3, pending.Count);
        Assert.Equal(3, client.Data.RequestsInFlight);
        Assert.All(pending, token => Assert.False(token.IsCancellationRequested));

        // Destroying the object is what must cancel the requests; the step after it lets the world
        // carry that out and end the waiting sequences.
        client.World.Destroy(client.Data.SceneObject);
        client.Host.Step(1.0 / 60.0);

        Assert.All(pending, token => Assert.True(token.IsCancellationRequested));
        Assert.Equal(0, client.World.Sequences.Count);
    }

    /// <summary>A DataManager in a headless world whose HTTP records every request and answers as told.</summary>
    private sealed class Client : IDisposable
    {
        /// <summary>
        /// A null country or language leaves the preference unset, which differs from storing an
        /// empty string. A non-null hang list makes requests stay open and collects their
        /// cancellation tokens.
        /// </summary>
        public Client(
            string? country = "",
            string? language = "en",
            string device = "device-1",
            string host = "games.tolvane.test",
            string secret = Secret,
            Func<string, HttpAnswer>? answer = null,
            List<CancellationToken>? hang = null)
        {
            var preferences = new InMemoryPreferenceStore();
            if (country is not null)
            {
                preferences.SetString("country", country);
            }

            if (language is not null)
            {
                preferences.SetString("language", language);
            }

            Http = new RecordingHttp(answer ?? (_ => new HttpAnswer(200, "OK"u8.ToArray())), hang);
            // The clock stands still at Morning while frames are stepped; otherwise the expected
            // time in the URL would depend on the number of frames.
            Host = new HeadlessHost(preferences, null, Morning.ToUniversalTime()) { ClockFollowsFrames = false };
            // The platform and the settings must be registered before the DataManager joins the
            // world, because its first frame already sends requests through them.
            World.Services.Set(new GamePlatform { Http = Http, Device = new Device(device) });
            World.Services.Set(new WebServiceSettings(host, secret));
            var services = new SceneObject("Services");
            Data = services.AddComponent<DataManager>();
            World.Add(services);
            Host.Step(1.0 / 60.0);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public DataManager Data { get; }

        public RecordingHttp Http { get; }

        public bool Logged(string text) => Host.LogLines.Contains(text);

        public void Dispose() => Host.Dispose();
    }

    private sealed class RecordingHttp(Func<string, HttpAnswer> answer, List<CancellationToken>? hang) : IHttp
    {
        public List<string> Requests { get; } = [];

        public Task<HttpAnswer> GetAsync(string url, CancellationToken cancel)
        {
            Requests.Add(url);
            // With a hang list the answer function is never called. The task ends only when its
            // token is cancelled, as a silent server's request would.
            if (hang is null)
            {
                return Task.FromResult(answer(url));
            }

            hang.Add(cancel);
            var never = new TaskCompletionSource<HttpAnswer>();
            cancel.Register(() => never.TrySetCanceled(cancel));
            return never.Task;
        }
    }

    private sealed class Device(string id) : IDeviceInfo
    {
        public string DeviceId => id;

        public string SystemName => "linux";

        public string AppVersion => "1.2.0";
    }
}
