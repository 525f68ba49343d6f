/*
 * Checks the balance page in two ways: from hand-filled figures rendered directly, and through a
 * live service filled by simulated players and photographed by headless Chromium. The render tests
 * need no database, since BalanceFigures goes straight into BalancePage.Render. The browser test
 * starts a database, then the service, lets SamplePlayers.Play report to it, and only then takes
 * the screenshot, so the page has data to draw. CountNear then looks for the chart colours in the
 * decoded picture. SamplePlayers draws from a seeded generator and sends through GameClient,
 * advancing the game's clock after each report.
 */
using System.Diagnostics;
using StbImageSharp;
using Tolvane.Desktop.Platform;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Service.Pages;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Tests;

/// <summary>The balance page: its structure against a golden outline, and the real page in a real headless browser.</summary>
public sealed class BalancePageTests
{
    /// <summary>
    /// Size of the browser window and, as the test asserts, of the picture in pixels.
    /// </summary>
    private const int ShotWidth = 1180;
    private const int ShotHeight = 1500;

    [Fact]
    public void The_page_keeps_its_structure()
    {
        var figures = new BalanceFigures { Reports = 9, Players = 2 };
        for (var mission = 1; mission <= 60; mission++)
        {
            figures.Missions[mission].Starts = 3;
            // Gives 0, 1 or 2 wins, so that with one loss the outcomes stay within the three
            // starts: mission 5 has 2 wins, mission 6 none.
            figures.Missions[mission].Wins = mission % 3;
            figures.Missions[mission].Losses = 1;
            // Within 1 to 60 this makes missions 15 and 40 the bosses.
            figures.Missions[mission].Type = mission % 25 == 15 ? "BOSS" : "NORMAL";
        }

        figures.PlayersReaching[0] = 2;
        figures.PlayersReaching[1] = 1;

        // The time is fixed because a changing one could alter the rendered page from run to run.
        var html = BalancePage.Render(figures, "SQLite", new DateTime(2026, 12, 25, 12, 0, 0, DateTimeKind.Utc));

        PageStructure.AssertMatches("balance-page", PageStructure.Outline(html));
    }

    [Fact]
    public void Texts_that_reached_the_store_are_shown_as_text_not_markup()
    {
        var figures = new BalanceFigures();
        figures.Missions[1].Starts = 1;
        // The type is plain text in the figures, so the page has to encode it when rendering; the
        // test demands both that the raw tag is absent and that its encoded form is present.
        figures.Missions[1].Type = "<script>alert(1)</script>";

        var html = BalancePage.Render(figures, "SQLite", DateTime.UnixEpoch);

        Assert.DoesNotContain("<script>", html, StringComparison.Ordinal);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", html, StringComparison.Ordinal);
    }

    [SkippableFact]
    public async Task The_browser_shows_what_the_game_reported_for_a_sample_of_missions()
    {
        var chromium = new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);
        Skip.If(chromium is null, "the balance page's browser check skipped: chromium is not installed (scripts/setup installs it)");

        await using var database = await TestDatabase.Create("sqlite");
        // The limit is raised because the first player alone sends at least 700 reports, two for
        // each of 350 missions, far faster than a person would.
        await using var service = await LiveService.Start(database.Setting, new Dictionary<string, string> { ["RateLimit:PerDevicePerMinute"] = "100000" });
        using var http = new DesktopHttp();
        await SamplePlayers.Play(http, service.Address);

        var shot = Path.Combine(ArtifactsFolder(), "balance-page.png");
        // A picture left by an earlier run would satisfy the File.Exists check in Screenshot even
        // if the browser wrote nothing. Deleting a file that is absent does no harm, but the
        // folder must exist, which ArtifactsFolder sees to.
        File.Delete(shot);
        await Screenshot(chromium!, $"{service.Address}/games/Tolvane/stats?key={ServiceFactory.StatsKey}", shot);

        // Asking for RedGreenBlue gives three bytes a pixel whatever the PNG holds; CountNear
        // steps through the data on that assumption.
        var image = ImageResult.FromMemory(await File.ReadAllBytesAsync(shot), ColorComponents.RedGreenBlue);
        Assert.Equal((ShotWidth, ShotHeight), (image.Width, image.Height));
        // The thresholds count pixels. Orange and red cannot both claim a pixel: their green
        // values, 98 and 67, lie 31 apart, while CountNear allows 11 either way.
        Assert.True(CountNear(image, 0xd9, 0x62, 0x2b) > 2000, "the orange rule and funnel bars are drawn");
        Assert.True(CountNear(image, 0x5b, 0x9a, 0x4b) > 200, "green bars of easy missions are drawn");
        Assert.True(CountNear(image, 0xc8, 0x43, 0x2b) > 200, "red bars of hard missions are drawn");
    }

    /// <summary>
    /// Runs the browser once on the address and returns when it has exited and the picture exists.
    /// Throws TimeoutException after 90 seconds, and fails the test with the browser's error output
    /// if no file was written.
    /// </summary>
    private static async Task Screenshot(string chromium, string url, string output)
    {
        // A profile of its own keeps the run apart from any browser already open under the same
        // user, and leaves nothing behind for the next run.
        var profile = Directory.CreateTempSubdirectory("tolvane-chromium-");
        try
        {
            var start = new ProcessStartInfo(chromium) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var arg in new[]
            {
                "--headless", "--disable-gpu", "--hide-scrollbars", "--no-first-run", "--no-default-browser-check",
                "--disable-background-networking", "--disable-component-update", "--disable-sync", "--disable-extensions",
                "--disable-default-apps", "--disable-domain-reliability", "--metrics-recording-only", "--no-pings",

                // Nothing but this machine's loopback is looked up or reached.
                "--host-resolver-rules=MAP * ~NOTFOUND , EXCLUDE 127.0.0.1",
                "--user-data-dir=" + profile.FullName,
                "--screenshot=" + output,
                $"--window-size={ShotWidth},{ShotHeight}",
            })
            {
                // ArgumentList passes each entry as one argument, so the spaces in the resolver
                // rules or in a path need no quoting.
                start.ArgumentList.Add(arg);
            }

            // Chromium refuses to start as root while its sandbox is on.
            if (Environment.UserName == "root")
            {
                start.ArgumentList.Add("--no-sandbox");
            }

            start.ArgumentList.Add(url);
            using var browser = Process.Start(start)!;
            // Reading starts before the wait, since a browser blocked on a full error pipe would
            // not exit. The text is awaited in the assertion below.
            var errors = browser.StandardError.ReadToEndAsync();
            using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90));
            try
            {
                await browser.WaitForExitAsync(limit.Token);
            }
            catch (OperationCanceledException)
            {
                // Cancelling the wait leaves the process running. The whole tree is killed because
                // Chromium runs helper processes, which could still be using the profile folder
                // deleted below.
                browser.Kill(entireProcessTree: true);
                throw new TimeoutException("chromium did not finish the screenshot within 90 s");
            }

            Assert.True(File.Exists(output), "chromium wrote no screenshot: " + await errors);
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Counts pixels whose three channels each differ from the given colour by at most 11. For red
    /// 0xd9, which is 217, values from 206 to 228 pass.
    /// </summary>
    private static int CountNear(ImageResult image, int r, int g, int b)
    {
        var count = 0;
        for (var i = 0; i < image.Data.Length; i += 3)
        {
            if (Math.Abs(image.Data[i] - r) < 12 && Math.Abs(image.Data[i + 1] - g) < 12 && Math.Abs(image.Data[i + 2] - b) < 12)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>
    /// Climbs from the folder of the calling source file, which the compiler fills in, to the first
    /// one holding Tolvane.sln, and makes artifacts/service there. If none holds it, as when the
    /// tests run away from their sources, a temporary folder serves.
    /// </summary>
    private static string ArtifactsFolder([System.Runtime.CompilerServices.CallerFilePath] string callerFile = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(callerFile)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvane.sln")))
            {
                return Directory.CreateDirectory(Path.Combine(dir.FullName, "artifacts", "service")).FullName;
            }
        }

        return Directory.CreateTempSubdirectory("tolvane-service-").FullName;
    }
}

/// <summary>
/// A dozen players of the game, each through the game's own client on the desktop's HTTP: they play on from mission 1
/// to a furthest mission that fewer reach the further it lies, losing more often where the game
/// is hard, and spend some crystals and coffee on their agents.
/// </summary>
internal static class SamplePlayers
{
    /// <summary>
    /// One entry for each player: the last mission that player reaches.
    /// </summary>
    public static readonly int[] Furthest = [350, 290, 230, 180, 140, 105, 80, 60, 42, 28, 16, 8];

    public static async Task Play(IHttp http, string host)
    {
        // The fixed seed repeats the same draws, so adding or reordering a NextDouble call changes
        // all the results after it.
        var random = new Random(17);
        for (var player = 0; player < Furthest.Length; player++)
        {
            using var game = new GameClient(http, host, ServiceFactory.Secret, $"sample-player-{player:00}", country: player % 3 == 0 ? "Egypt" : "Jordan", language: player % 2 == 0 ? "ar" : "en");
            for (var mission = 1; mission <= Furthest[player]; mission++)
            {
                var text = mission.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var type = mission % 25 == 15 ? "BOSS" : mission % 25 == 7 ? "MINIGAME" : "NORMAL";
                // Chance of losing a try: 0.65 for bosses, otherwise a wave between 0.1 and 0.6.
                // It peaks near missions 58, 175 and 292 and falls back to 0.1 near 117, 233 and
                // 350, so the page gets both easy and hard missions.
                var hard = type == "BOSS" ? 0.65 : 0.1 + (0.5 * Math.Sin(mission / 350.0 * Math.PI * 3) * Math.Sin(mission / 350.0 * Math.PI * 3));
                Send(game, ActionNames.StartMission, text, type);
                var skipped = false;
                // Allows four losses at most, after which the mission is won. Each loss is
                // followed by a new start unless the player skips, so starts equal wins plus
                // losses.
                for (var tries = 0; tries < 4 && random.NextDouble() < hard; tries++)
                {
                    Send(game, ActionNames.LoseMission, text, type);
                    if (random.NextDouble() < 0.05)
                    {
                        Send(game, ActionNames.SkipMission, text, type);
                        skipped = true;
                        break;
                    }

                    Send(game, ActionNames.StartMission, text, type);
                }

                if (skipped)
                {
                    // A skipped mission reports no win and no spending.
                    continue;
                }

                Send(game, ActionNames.WinMission, text, type);
                if (random.NextDouble() < 0.06)
                {
                    // Rises by one every 70 missions and stops at 5: mission 69 gives 1, mission
                    // 70 gives 2, mission 280 and beyond give 5.
                    var level = 1 + Math.Min(4, mission / 70);
                    Send(game, random.NextDouble() < 0.5 ? ActionNames.UpgradeCharacter : ActionNames.DrinkCoffee, text, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
                }

                if (mission % 20 == 0)
                {
                    // Waiting now and then keeps the number of unanswered requests bounded.
                    await game.Settle();
                }
            }

            // The answers must be in before the game is disposed at the end of this turn.
            await game.Settle();
        }
    }

    /// <summary>One report, then a second on the clock, so the next report is a different one.</summary>
    private static void Send(GameClient game, string action, string data1, string data2)
    {
        game.Data.SendActions(action, data1, data2);
        game.Host.Clock.Advance(1.0);
    }
}
