/*
 * Serves three configured advertisements from a live service and lets a headless game fetch their
 * pictures with DesktopHttp. Picture work and game frames alternate until all three are done; the
 * test then compares the sprites and the log lines that give the reason for each refusal.
 */
using Tolvane.Desktop.Platform;

namespace Tolvane.Service.Tests;

/// <summary>The house advertisements' pictures, as the game loads them from the real service over loopback.</summary>
public sealed class HouseAdPictureTests
{
    [Fact]
    public async Task A_picture_too_large_or_that_is_no_picture_is_refused_and_the_good_one_loads()
    {
        using var files = new AdFiles();
        await using var database = await TestDatabase.Create("sqlite");
        var settings = new Dictionary<string, string>();
        // The second file is 2097153 bytes, one over the limit named in the log line; the third
        // has a picture's name but holds HTML.
        var ads = new[] { ("dunes", files.Jpeg("dunes.jpg", 600, 800)), ("huge", files.Oversized("huge.jpg", 2 * 1024 * 1024 + 1)), ("page", files.Text("page.jpg", "<html>moved</html>")) };
        for (var i = 0; i < ads.Length; i++)
        {
            settings[$"HouseAds:{i}:Name"] = ads[i].Item1;
            settings[$"HouseAds:{i}:Target"] = "https://tolvane.example/" + ads[i].Item1;
            settings[$"HouseAds:{i}:Probability"] = "1";
            settings[$"HouseAds:{i}:Image"] = ads[i].Item2;
        }

        await using var service = await LiveService.Start(database.Setting, settings);
        using var http = new DesktopHttp();
        using var game = new GameClient(http, service.Address, ServiceFactory.Secret, "device-house");
        // Finished downloads are taken up in a frame, so each wait is followed by a step. Fifty
        // rounds bound the loop should a picture never be counted.
        for (var round = 0; round < 50 && game.Data.HouseAdPicturesDone < 3; round++)
        {
            await game.Data.WhenPictureWorkDone().WaitAsync(TimeSpan.FromSeconds(30));
            game.Host.Step(1.0 / 60.0);
        }

        Assert.Equal(["dunes", "huge", "page"], game.Data.ads.Select(a => a.image_url.Split('/')[^1].Replace(".jpg", string.Empty, StringComparison.Ordinal)));
        // Refused advertisements stay in the list, in their configured order, without a sprite.
        Assert.Equal([true, false, false], game.Data.ads.Select(a => a.sprite is not null));
        Assert.True(game.Host.LogLines.Contains("huge.jpg did not load: the answer is longer than 2097152 bytes"));
        Assert.True(game.Host.LogLines.Contains("page.jpg refused: the answer is not a PNG or JPEG picture"));
    }
}
