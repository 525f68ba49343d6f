using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Preferences;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Service.Tests;

/// <summary>
/// The game's own web service client, running in a headless world: a DataManager whose HTTP
/// platform service is the one given (the desktop's own, or one over a test server's client),
/// with the preferences and device given.
/// </summary>
internal sealed class GameClient : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 7, 9, 5, 41, DateTimeKind.Local);

    public GameClient(HttpClient http, string host, string secret, string deviceId, string country = "", string language = "en")
        : this(new ClientHttp(http), host, secret, deviceId, country, language)
    {
    }

    public GameClient(IHttp http, string host, string secret, string deviceId, string country = "", string language = "en")
    {
        var preferences = new InMemoryPreferenceStore();
        if (country.Length > 0)
        {
            preferences.SetString("country", country);
        }

        preferences.SetString("language", language);
        Host = new HeadlessHost(preferences, null, Start.ToUniversalTime());
        Host.World.Services.Set(new GamePlatform { Http = http, Device = new FixedDevice(deviceId) });
        Host.World.Services.Set(new WebServiceSettings(host, secret));
        var services = new SceneObject("Services");
        Data = services.AddComponent<DataManager>();
        Host.World.Add(services);
        Host.Step(1.0 / 60.0);
    }

    public HeadlessHost Host { get; }

    public DataManager Data { get; }

    /// <summary>Lets the requests sent so far come back, then one frame so their sequences handle the answers.</summary>
    public async Task Settle()
    {
        await Data.WhenRequestsDone().WaitAsync(TimeSpan.FromSeconds(30));
        Host.Step(1.0 / 60.0);
    }

    /// <summary>Sends one report, moves the clock on a second (so the next report differs) and waits for the answer.</summary>
    public async Task Report(string action, string data1, string data2)
    {
        Data.SendActions(action, data1, data2);
        Host.Clock.Advance(1.0);
        await Settle();
    }

    public void Dispose() => Host.Dispose();

    private sealed class ClientHttp(HttpClient http) : IHttp
    {
        public async Task<HttpAnswer> GetAsync(string url, CancellationToken cancel)
        {
            try
            {
                using var response = await http.GetAsync(url, cancel);
                return new HttpAnswer((int)response.StatusCode, await response.Content.ReadAsByteArrayAsync(cancel));
            }
            catch (HttpRequestException e)
            {
                return HttpAnswer.NetworkError(e.Message);
            }
        }
    }

    private sealed class FixedDevice(string id) : IDeviceInfo
    {
        public string DeviceId => id;

        public string SystemName => "linux";

        public string AppVersion => "1.2.0";
    }
}
