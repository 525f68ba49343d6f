using Tolvane.Service.Settings;

namespace Tolvane.Service.Endpoints;

/// <summary>ads/NAME.jpg: the picture of a listed house advertisement. Only listed names are served, each from its own configured file.</summary>
public static class AdPictures
{
    public const string Path = "/games/Tolvane/ads/{name}.jpg";

    public static IResult Handle(string name, HouseAdCatalog ads) =>
        ads.Find(name) is { } ad && File.Exists(ad.Image)
            ? Results.File(ad.Image, "image/jpeg")
            : GameScript.Plain(404, "no such advertisement");
}
