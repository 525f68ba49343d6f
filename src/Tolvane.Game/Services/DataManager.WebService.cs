using Microsoft.Extensions.Logging;
using Tolvane.Engine.Sequences;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Services;

/// <summary>
/// The web service client: the update check, the house-advertisement list and the signed action
/// reports. Every request is fire-and-forget: a timed sequence of this manager waits for the
/// answer while frames go on, so a slow or dead service never holds the game; a failure is only
/// logged and never retried.
/// </summary>
public partial class DataManager
{
    private const string CountryPreference = "country";
    private const int LoggedBodyLength = 300;

    /// <summary>The running system named for the update check ("linux", "windows", "macos"), set at start-up.</summary>
    public string os = string.Empty;

    /// <summary>Set when the update check answers that a newer version exists.</summary>
    public bool update_available;

    /// <summary>The house advertisements the service listed at start-up.</summary>
    public List<Ad> ads = [];

    /// <summary>Shared with the service to sign reports; never logged, shown or sent.</summary>
    private string secretKey = string.Empty;

    private readonly CancellationTokenSource _requestsCancel = new();
    private readonly List<Task> _inFlight = [];

    /// <summary>Whether requests go out: a usable host and a secret are both configured.</summary>
    public bool WebServiceOn => server_url.Length > 0 && secretKey.Length > 0;

    /// <summary>Requests sent and not yet answered.</summary>
    internal int RequestsInFlight
    {
        get
        {
            lock (_inFlight)
            {
                _inFlight.RemoveAll(static t => t.IsCompleted);
                return _inFlight.Count;
            }
        }
    }

    /// <summary>Logs one action report, then builds, signs and sends it; nothing is sent while the web service is off.</summary>
    public void SendActions(string action_name, string action_data1, string action_data2)
    {
        World.Log.LogInformation("ACTION {Action} {Data1} {Data2}", action_name, action_data1, action_data2);
        if (!WebServiceOn)
        {
            return;
        }

        // One reading of the clock for both texts, so a report made at midnight cannot carry
        // yesterday's date with today's time.
        var now = LocalNow();
        var report = new ActionReport(
            World.Preferences.GetString(CountryPreference, string.Empty),
            World.Preferences.GetString(LanguagePreference, string.Empty),
            action_name,
            action_data1,
            action_data2,
            ActionReport.FormatDate(now),
            ActionReport.FormatTime(now),
            GamePlatform.Of(World).Device.DeviceId);
        StartSequence(GetData(ActionReport.RequestType, report.Arguments(EncryptString(report.SignedText))));
    }

    /// <summary>Today's local date in the report format, "2021-03-07".</summary>
    public string GetDate() => ActionReport.FormatDate(LocalNow());

    /// <summary>The local time in the report format, "09:05:41".</summary>
    public string GetTime() => ActionReport.FormatTime(LocalNow());

    /// <summary>The report hash: MD5 of <paramref name="str"/> followed by the secret, 32 upper-case hex digits.</summary>
    public string EncryptString(string str) => ActionReport.Hash(str, secretKey);

    /// <summary>Sends one request of <paramref name="type"/> and handles its answer; ends quietly on any failure.</summary>
    public IEnumerator<Wait> GetData(string type, string arguments)
    {
        if (server_url.Length == 0)
        {
            yield break;
        }

        var url = server_url + "Data.php?type=" + Uri.EscapeDataString(type) + arguments;
        World.Log.LogInformation("GET {Url}", url);
        var request = Send(url);
        yield return Wait.For(request);

        if (request.IsCanceled)
        {
            yield break;
        }

        if (request.IsFaulted)
        {
            World.Log.LogWarning("{Type}: request failed: {Error}", type, request.Exception?.GetBaseException().Message);
            yield break;
        }

        var answer = request.Result;
        if (answer.Failed)
        {
            World.Log.LogWarning("{Type}: request failed: {Error}", type, answer.Error);
            yield break;
        }

        if (answer.StatusCode != 200)
        {
            World.Log.LogInformation("{Type}: the service answered {Status}", type, answer.StatusCode);
            yield break;
        }

        var body = answer.Text;
        HandleAnswer(type, body);
        var shown = body.TrimEnd();
        World.Log.LogInformation("{Type}: {Body}", type, shown.Length > LoggedBodyLength ? shown[..LoggedBodyLength] + "..." : shown);
    }

    /// <summary>Cancels every request still in flight; their sequences end without effect. Called on quit.</summary>
    public void CancelRequests() => _requestsCancel.Cancel();

    /// <summary>Finishes when every request sent so far has its answer (or failed); for tests and tools.</summary>
    internal Task WhenRequestsDone()
    {
        lock (_inFlight)
        {
            return Task.WhenAll(_inFlight);
        }
    }

    /// <summary>Reads the configured host and secret; the base address stays empty when the host is unusable.</summary>
    private void ReadServiceSettings()
    {
        var settings = World.Services.Get<WebServiceSettings>();
        secretKey = settings?.Secret ?? string.Empty;
        var address = ServiceAddress.FromHost(settings?.Host ?? string.Empty, out var reason);
        server_url = address ?? string.Empty;
        if (address is null)
        {
            World.Log.LogInformation("Web service off: {Reason} (Service:Host); no requests are sent", reason);
        }
        else if (secretKey.Length == 0)
        {
            World.Log.LogInformation("Web service off: no report secret is configured (Service:Secret); no requests are sent");
        }
        else
        {
            World.Log.LogInformation("Web service at {Url}", server_url);
        }
    }

    private void HandleAnswer(string type, string body)
    {
        switch (type)
        {
            case "version":
                if (body.Contains("YES", StringComparison.Ordinal))
                {
                    update_available = true;
                }

                break;
            case "ads":
                ads.AddRange(HouseAdList.Parse(body, server_url));
                if (ads.Count > 0)
                {
                    AdsListed();
                }

                break;
        }
    }

    /// <summary>The house advertisements are listed: their pictures can start loading.</summary>
    partial void AdsListed();

    private Task<HttpAnswer> Send(string url)
    {
        var request = GamePlatform.Of(World).Http.GetAsync(url, _requestsCancel.Token);
        lock (_inFlight)
        {
            _inFlight.RemoveAll(static t => t.IsCompleted);
            _inFlight.Add(request);
        }

        return request;
    }

    private DateTime LocalNow() => World.Clock.UtcNow.ToLocalTime();
}
