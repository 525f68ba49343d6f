using System.Text.Json;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Logging;
using Tolvane.Content.Interface;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Puts an advertisement of the desktop's network on screen and says when it was watched through and when it was closed.</summary>
public interface IAdPresenter
{
    /// <summary>An advertisement is on screen.</summary>
    bool Showing { get; }

    void Present(AdCreative creative, bool rewarded, Action earned, Action closed);
}

/// <summary>The game's own screen for the network's advertisements (<see cref="AdNetworkScreen"/>).</summary>
public sealed class ScreenAdPresenter(Tolvane.Engine.World world) : IAdPresenter
{
    public bool Showing => world.Services.Get<AdNetworkScreen>() is { IsDestroyed: false, Showing: true };

    public void Present(AdCreative creative, bool rewarded, Action earned, Action closed) =>
        AdNetworkScreen.Of(world).Present(creative, rewarded, earned, closed);
}

/// <summary>
/// The desktop's ad network: advertisements come from the game's own web service, which picks a
/// creative for the unit and kind asked for (<c>ads/network/creative</c>), serves its picture
/// (<c>ads/network/ID/picture</c>) and counts what was shown and watched through
/// (<c>ads/network/seen</c>). The picture's address is made here from the creative's checked
/// identifier, never taken from the answer, so a creative cannot send the game anywhere else;
/// the picture itself passes <see cref="PictureDecoder"/>'s limits or is refused. Without a web
/// service every load fails at once with one reason.
/// </summary>
public sealed partial class ServiceAdNetwork(IHttp http, string? serverUrl, IDeviceInfo device, IAdPresenter presenter, ILogger log) : IAdNetwork, IDisposable
{
    private readonly IAdPresenter _presenter = presenter;
    private readonly ILogger _log = log;

    /// <summary>The creative's description is a few fields; anything longer is not one.</summary>
    public const int MaxCreativeBytes = 16 * 1024;

    public const string NoServiceReason = "no web service is configured (Service:Host)";

    private readonly CancellationTokenSource _quit = new();

    public bool IsShowing => _presenter.Showing;

    public IInterstitialAd CreateInterstitial(string adUnitId) => new Advert(this, "interstitial", adUnitId);

    public IRewardedAd CreateRewarded(string adUnitId) => new Advert(this, "rewarded", adUnitId);

    public void Dispose()
    {
        _quit.Cancel();
        _quit.Dispose();
    }

    /// <summary>The creative description's identifier: what a picture name may be on the service too.</summary>
    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    internal static partial Regex CreativeId();

    private string Query(string kind, string unit) =>
        new Tolvane.Game.Services.QueryArguments().Add("kind", kind).Add("unit", unit).Add("device_id", device.DeviceId).ToString();

    /// <summary>Loads one creative; the reason it failed, or null with the creative.</summary>
    private async Task<(AdCreative? Creative, string? Failure)> Fetch(string kind, string unit, CancellationToken cancel)
    {
        if (serverUrl is null)
        {
            return (null, NoServiceReason);
        }

        if (unit.Length == 0)
        {
            return (null, "no ad unit is configured (Ads:InterstitialUnit, Ads:RewardedUnit)");
        }

        var answer = await http.GetAsync(serverUrl + "ads/network/creative?" + Query(kind, unit).TrimStart('&'), MaxCreativeBytes, cancel).ConfigureAwait(false);
        if (answer.Failed)
        {
            return (null, answer.Error);
        }

        if (answer.StatusCode == 204)
        {
            return (null, "the network has no advertisement for this unit now");
        }

        if (answer.StatusCode != 200)
        {
            return (null, "the network answered " + answer.StatusCode);
        }

        string id;
        string sponsor;
        try
        {
            using var json = JsonDocument.Parse(answer.Body);
            id = json.RootElement.GetProperty("id").GetString() ?? string.Empty;
            sponsor = json.RootElement.TryGetProperty("sponsor", out var s) ? s.GetString() ?? string.Empty : string.Empty;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            return (null, "the network's answer is not a creative");
        }

        if (!CreativeId().IsMatch(id))
        {
            return (null, "the network's creative has no usable identifier");
        }

        // A sponsor's name is a line of text for the card: control characters out, length bounded.
        sponsor = new string([.. sponsor.Where(c => !char.IsControl(c)).Take(40)]);
        var picture = await http.GetAsync(serverUrl + "ads/network/" + id + "/picture", PictureDecoder.MaxBytes, cancel).ConfigureAwait(false);
        if (picture.Failed || picture.StatusCode != 200)
        {
            return (null, "the picture of " + id + " did not load: " + (picture.Error ?? "the network answered " + picture.StatusCode));
        }

        if (!PictureDecoder.TryDecode(picture.Body, "Ad " + id, out var texture, out var refusal))
        {
            return (null, "the picture of " + id + " was refused: " + refusal);
        }

        return (new AdCreative(id, sponsor, texture), null);
    }

    /// <summary>Tells the service what was seen; only the log hears how that went.</summary>
    private void Seen(AdCreative creative, string kind, string unit, string what)
    {
        if (serverUrl is null || _quit.IsCancellationRequested)
        {
            return;
        }

        var url = serverUrl + "ads/network/seen?" + (new Tolvane.Game.Services.QueryArguments().Add("creative", creative.Id).Add("event", what) + Query(kind, unit)).TrimStart('&');
        _ = http.GetAsync(url, MaxCreativeBytes, _quit.Token).ContinueWith(
            t => _log.LogDebug("Ad {Creative} {Event}: {Outcome}", creative.Id, what, t.IsCompletedSuccessfully ? t.Result.Error ?? t.Result.StatusCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "not sent"),
            TaskScheduler.Default);
    }

    /// <summary>One advertisement: loaded once, shown once.</summary>
    private sealed class Advert(ServiceAdNetwork network, string kind, string unit) : IInterstitialAd, IRewardedAd
    {
        private readonly Lock _gate = new();
        private AdCreative? _creative;
        private bool _loading;
        private bool _shown;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Closed;

        public event Action? EarnedReward;

        public bool IsLoaded
        {
            get
            {
                lock (_gate)
                {
                    return _creative is not null && !_shown;
                }
            }
        }

        public void Load()
        {
            lock (_gate)
            {
                if (_loading || _creative is not null || _shown)
                {
                    return;
                }

                _loading = true;
            }

            _ = Task.Run(async () =>
            {
                (AdCreative? Creative, string? Failure) result;
                try
                {
                    result = await network.Fetch(kind, unit, network._quit.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
                catch (ObjectDisposedException)
                {
                    return;
                }

                lock (_gate)
                {
                    _loading = false;
                    _creative = result.Creative;
                }

                if (result.Creative is { } creative)
                {
                    network._log.LogDebug("Ad {Creative} loaded for the {Kind} unit", creative.Id, kind);
                    Loaded?.Invoke();
                }
                else
                {
                    FailedToLoad?.Invoke(result.Failure ?? "failed");
                }
            });
        }

        public void Show()
        {
            AdCreative creative;
            lock (_gate)
            {
                if (_creative is null || _shown)
                {
                    return;
                }

                _shown = true;
                creative = _creative;
            }

            var rewarded = kind == "rewarded";
            network.Seen(creative, kind, unit, "shown");
            network._presenter.Present(
                creative,
                rewarded,
                earned: () =>
                {
                    network.Seen(creative, kind, unit, "completed");
                    EarnedReward?.Invoke();
                },
                closed: () => Closed?.Invoke());
        }
    }
}
