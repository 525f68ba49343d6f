/*
 * Checks that house-ad pictures are fetched strictly one at a time and that an answer which is not
 * a picture leaves its ad without a sprite. The test adds four ads, starts the LoadAd sequence at
 * index 0 and steps frames until all are done, then compares the request order, sprites and log
 * lines. ScriptedHttp answers from a table and records each address asked.
 */
using System.Collections.Concurrent;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.Platform;

namespace Tolvane.Game.Tests.Services.Ads;

public sealed class HouseAdPictureTests
{
    private const string Base = "http://127.0.0.1:5080/games/Tolvane/ads/";

    [Fact]
    public async Task Pictures_load_one_after_another_and_a_refused_one_is_never_shown()
    {
        // Two bad answers sit between two good ones, so the sequence must carry on past a failure.
        // One is a 200 whose body is HTML, the other an empty 404. The last holds PNG data under a
        // .jpg name and must still load.
        var http = new ScriptedHttp(new Dictionary<string, HttpAnswer>
        {
            [Base + "first.jpg"] = new(200, TestPictures.Jpeg(60, 80)),
            [Base + "page.jpg"] = new(200, "<html>moved</html>"u8.ToArray()),
            [Base + "gone.jpg"] = new(404, []),
            [Base + "last.jpg"] = new(200, TestPictures.Png(30, 40)),
        });
        using var world = new AdsWorld(5, http);
        world.Data.ads.AddRange(new[] { "first", "page", "gone", "last" }.Select(name => new Ad(Base + name + ".jpg", "https://tolvane.example/" + name, 1f)));

        world.Data.StartSequence(world.Data.LoadAd(0));
        // Refused pictures count as done too, so the counter reaches 4; the 600 frames stop a
        // stuck sequence from hanging the test.
        for (var frame = 0; frame < 600 && world.Data.HouseAdPicturesDone < 4; frame++)
        {
            // Each request goes out only once the one before it has been answered.
            Assert.True(http.Asked.Count <= world.Data.HouseAdPicturesDone + 1);
            // Waiting here keeps the result independent of how long the picture work takes.
            await world.Data.WhenPictureWorkDone();
            world.Step();
        }

        Assert.Equal(4, world.Data.HouseAdPicturesDone);
        Assert.Equal([Base + "first.jpg", Base + "page.jpg", Base + "gone.jpg", Base + "last.jpg"], http.Asked);
        Assert.Equal([true, false, false, true], world.Data.ads.Select(a => a.sprite is not null));
        Assert.Equal((60, 80), (world.Data.ads[0].sprite!.Texture.Width, world.Data.ads[0].sprite!.Texture.Height));
        Assert.True(world.Logged("House ad picture " + Base + "page.jpg refused: the answer is not a PNG or JPEG picture"));
        Assert.True(world.Logged("House ad picture " + Base + "gone.jpg did not load: the service answered 404"));

        // Index 1 is the HTML answer, which has no sprite, so the panel must stay closed.
        world.Data.selected_ad_id = 1;
        world.Data.ShowLocalAd();
        Assert.False(world.Data.ads_panel!.ActiveSelf);
    }

    /// <summary>Answers each address from a table at once, and remembers the order asked.</summary>
    private sealed class ScriptedHttp(Dictionary<string, HttpAnswer> answers) : IHttp
    {
        private readonly ConcurrentQueue<string> _asked = new();

        public List<string> Asked => [.. _asked];

        public Task<HttpAnswer> GetAsync(string url, CancellationToken cancel)
        {
            _asked.Enqueue(url);
            // An address missing from the table gives a network error instead of an exception.
            return Task.FromResult(answers.TryGetValue(url, out var answer) ? answer : HttpAnswer.NetworkError("no such address"));
        }
    }
}
