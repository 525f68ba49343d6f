using Microsoft.Extensions.Logging;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.UI;
using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Services;

/// <summary>
/// The house advertisements' pictures, loaded one after another once the service has listed
/// them, each once. A picture that fails to download or is refused by the decoder's limits stays
/// unloaded, and its advertisement's turns show nothing.
/// </summary>
public partial class DataManager
{
    private Task _decoding = Task.CompletedTask;

    /// <summary>Pictures finished (loaded or refused) so far, for tests and tools.</summary>
    internal int HouseAdPicturesDone { get; private set; }

    /// <summary>Finishes when the requests sent and the picture being decoded are done; for tests and tools.</summary>
    internal Task WhenPictureWorkDone() => Task.WhenAll(WhenRequestsDone(), _decoding);

    /// <summary>Opens the drawn house advertisement's page in the browser (its picture and its button).</summary>
    public void OpenLocalAd()
    {
        if (selected_ad_id < 0 || selected_ad_id >= ads.Count)
        {
            return;
        }

        OpenWebAddress(ads[selected_ad_id].target_url);
    }

    partial void AdsListed() => StartSequence(LoadAd(0));

    /// <summary>Downloads and decodes the picture of advertisement <paramref name="id"/>, then goes on to the next.</summary>
    public IEnumerator<Wait> LoadAd(int id)
    {
        if (id < 0 || id >= ads.Count)
        {
            yield break;
        }

        var ad = ads[id];
        var request = Send(ad.image_url, PictureDecoder.MaxBytes);
        yield return Wait.For(request);
        if (request.IsCanceled)
        {
            yield break;
        }

        var answer = request.IsFaulted ? HttpAnswer.NetworkError(request.Exception?.GetBaseException().Message ?? "failed") : request.Result;
        if (answer.Failed || answer.StatusCode != 200)
        {
            World.Log.LogWarning("House ad picture {Url} did not load: {Error}", ad.image_url, answer.Error ?? "the service answered " + answer.StatusCode);
        }
        else
        {
            // Decoding a large picture takes a while; it runs beside the frames, not in one of them.
            var body = answer.Body;
            var decoding = Task.Run(() => (Ok: PictureDecoder.TryDecode(body, "House Ad " + id, out var texture, out var refusal), Texture: texture, Refusal: refusal));
            _decoding = decoding;
            yield return Wait.For(decoding);
            if (decoding.IsCompletedSuccessfully && decoding.Result is { Ok: true, Texture: { } texture })
            {
                ad.sprite = new Sprite("House Ad " + id, texture);
                World.Log.LogInformation("House ad picture {Url} loaded ({Width} × {Height})", ad.image_url, texture.Width, texture.Height);
            }
            else
            {
                World.Log.LogWarning("House ad picture {Url} refused: {Reason}", ad.image_url, decoding.IsCompletedSuccessfully ? decoding.Result.Refusal : "it could not be decoded");
            }
        }

        HouseAdPicturesDone++;
        if (id < ads.Count - 1)
        {
            StartSequence(LoadAd(id + 1));
        }
    }

    /// <summary>Opens a web address through the platform's browser service, which opens nothing but http and https.</summary>
    private void OpenWebAddress(string url) => GamePlatform.Of(World).UrlOpener.OpenUrl(url);
}
