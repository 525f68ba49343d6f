/*
 * Sends action reports to an in-process service over HTTP and then reads its store directly, so a
 * test sees both the answer and what was kept. Reports come either from the game's GameClient or
 * from URLs built by Report and SignedUrl, which Tampered alters for the refusal cases. Each test
 * creates its database before its service; disposal runs in reverse, so the service has stopped
 * before the database is removed. ScriptAnswerTests uses Report and SignedUrl too.
 */
using System.Net;
using Tolvane.Game.Services;
using Tolvane.Service.Reports;
using GameReport = Tolvane.Game.Services.ActionReport;

namespace Tolvane.Service.Tests;

/// <summary>Reports from the game's own client, stored by the real service on SQLite and on PostgreSQL.</summary>
public sealed class ReportStorageTests
{
    /// <summary>
    /// TestDatabase.Create skips the "postgres" case when no server is configured, which is why the
    /// tests using these rows are SkippableTheory rather than Theory.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "sqlite", "postgres" };

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task A_report_from_the_game_is_stored_with_every_field_even_with_url_characters_in_its_values(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var service = new ServiceFactory(database.Setting);
        // The space, "#", "&" and "+" in these values would cut or change a query string if sent
        // unescaped, so the equality below proves they survive the trip.
        using var game = new GameClient(service.CreateClient(), "http://localhost", ServiceFactory.Secret, "dev #1 & co+", country: "Trinidad & Tobago", language: "ar");

        await game.Report(ActionNames.WinMission, "7", "BOSS");

        var stored = Assert.Single(await service.Store.ReadReportsAsync());
        var local = GameClient.Start;
        var date = GameReport.FormatDate(local);
        var time = GameReport.FormatTime(local.AddSeconds(1.0 / 60.0));
        // The stored hash is passed in as its own expected value, so this compares the other
        // fields only; the next assertion checks the hash. The mission goes out as the text "7"
        // and is stored as the number 7.
        Assert.Equal(new Reports.ActionReport("Trinidad & Tobago", "ar", "WIN MISSION", 7, "BOSS", date, time, "dev #1 & co+", stored.Hash), stored);
        // The signed text is the raw, unescaped values joined without separators in this order, so
        // it starts "Trinidad & TobagoarWIN MISSION7BOSS".
        Assert.Equal(game.Data.EncryptString("Trinidad & Tobagoar" + "WIN MISSION" + "7" + "BOSS" + date + time + "dev #1 & co+"), stored.Hash);
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task The_same_report_sent_twice_is_stored_once_and_the_schema_survives_a_restart(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        // Built once, so both requests below carry the same fields, time and hash.
        var url = SignedUrl(Report(ActionNames.StartMission, "12", "NORMAL"));
        // The block disposes the first service before the second one opens the same database,
        // which makes this a real restart.
        await using (var service = new ServiceFactory(database.Setting))
        {
            using var http = service.CreateClient();
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url)).StatusCode);
            // A repeat is answered OK like the first, so the sender cannot tell that nothing was
            // added.
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(url)).StatusCode);
            Assert.Single(await service.Store.ReadReportsAsync());
        }

        await using (var again = new ServiceFactory(database.Setting))
        {
            using var http = again.CreateClient();
            // Only the action, and with it the hash, differs from the first report, and that is
            // enough to count as a new one.
            Assert.Equal(HttpStatusCode.OK, (await http.GetAsync(SignedUrl(Report(ActionNames.LoseMission, "12", "NORMAL")))).StatusCode);
            Assert.Equal(["START MISSION", "LOSE MISSION"], (await again.Store.ReadReportsAsync()).Select(r => r.ActionName));
        }
    }

    /// <summary>
    /// Each row holds a label for the failure message, a change in the form Tampered reads, and the
    /// expected status. A hash that is absent or does not fit the fields expects Forbidden; a
    /// correctly signed report with an unacceptable value expects BadRequest, as does a device
    /// given twice.
    /// </summary>
    public static TheoryData<string, string, HttpStatusCode> Refusals => new()
    {
        { "forged", "hash=" + new string('A', 32), HttpStatusCode.Forbidden },
        { "missing hash", "no hash", HttpStatusCode.Forbidden },
        { "changed field", "action_data2=BOSS", HttpStatusCode.Forbidden },
        { "unknown action", "signed action_name=WIN MISSION NOW", HttpStatusCode.BadRequest },
        { "mission 0", "signed action_data1=0", HttpStatusCode.BadRequest },
        { "mission 351", "signed action_data1=351", HttpStatusCode.BadRequest },
        { "mission not a number", "signed action_data1=-7", HttpStatusCode.BadRequest },
        { "over-long country", "signed country=" + new string('x', 65), HttpStatusCode.BadRequest },
        { "agent level 6", "signed action_name=UPGRADE CHARACTER;action_data2=6", HttpStatusCode.BadRequest },
        { "bad date", "signed dates=2026-13-07", HttpStatusCode.BadRequest },
        { "empty device", "signed device_id=", HttpStatusCode.BadRequest },
        { "device twice", "append &device_id=other", HttpStatusCode.BadRequest },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_report_gets_a_one_line_reason_and_stores_nothing(string name, string change, HttpStatusCode expected)
    {
        await using var database = await TestDatabase.Create("sqlite");
        await using var service = new ServiceFactory(database.Setting);
        using var http = service.CreateClient();

        var response = await http.GetAsync(Tampered(change));
        var body = await response.Content.ReadAsStringAsync();

        // Assert.True with a message is used so that a failure names the case and shows the body.
        Assert.True(expected == response.StatusCode, $"{name}: {response.StatusCode} {body}");
        // The final newline is trimmed first, otherwise it would count as a second, empty line.
        Assert.Single(body.TrimEnd('\n').Split('\n'));
        // Lines of a .NET stack trace begin this way, so exception details must not reach the
        // sender.
        Assert.DoesNotContain("   at ", body, StringComparison.Ordinal);
        Assert.Empty(await service.Store.ReadReportsAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task The_balance_page_counts_what_the_game_reported(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var service = new ServiceFactory(database.Setting);
        // Both players share this client, so disposing the first GameClient must leave it usable
        // for the second.
        var http = service.CreateClient();
        using (var first = new GameClient(http, "http://localhost", ServiceFactory.Secret, "player-one"))
        {
            await first.Report(ActionNames.StartMission, "7", "NORMAL");
            await first.Report(ActionNames.LoseMission, "7", "NORMAL");
            await first.Report(ActionNames.StartMission, "7", "NORMAL");
            await first.Report(ActionNames.WinMission, "7", "NORMAL");
            await first.Report(ActionNames.UpgradeCharacter, "8", "2");
            await first.Report(ActionNames.SkipMission, "30", "BOSS");
        }

        using (var second = new GameClient(http, "http://localhost", ServiceFactory.Secret, "player-two"))
        {
            await second.Report(ActionNames.DrinkCoffee, "3", "1");
            await second.Report(ActionNames.WinMission, "3", "NORMAL");
        }

        var figures = await service.Store.ReadBalanceAsync();

        // Six reports from the first player and two from the second make 8, from 2 devices.
        Assert.Equal((8L, 2L), (figures.Reports, figures.Players));
        var seven = figures.Missions[7];
        // Mission 7 was started twice, won once and lost once, which gives the rate of 0.5.
        Assert.Equal((2, 1, 1, 0, 0.5, "NORMAL"), (seven.Starts, seven.Wins, seven.Losses, seven.Skips, seven.WinRate!.Value, seven.Type));
        Assert.Equal((1, "BOSS"), (figures.Missions[30].Skips, figures.Missions[30].Type));
        // Mission 30 was only skipped, so it has no rate at all rather than a rate of 0.
        Assert.Null(figures.Missions[30].WinRate);
        Assert.Equal([2, 1, 0], figures.PlayersReaching.Take(3));
        // These counts are keyed by the second data field: the upgrade was sent as "8", "2" and is
        // found under 2, the coffee as "3", "1" and is found under 1.
        Assert.Equal((1, 1), (figures.UpgradesByLevel[2], figures.CoffeeByLevel[1]));
    }

    /// <summary>
    /// Country, language, date and default time are fixed, so equal arguments give an equal report
    /// and hash. Vary an argument when a test needs distinct reports.
    /// </summary>
    internal static GameReport Report(string action, string data1, string data2, string device = "device-a", string times = "09:05:41") =>
        new("Saudi Arabia", "ar", action, data1, data2, "2026-03-07", times, device);

    internal static string SignedUrl(GameReport report, string secret = ServiceFactory.Secret) =>
        "/games/Tolvane/Data.php?type=send_action" + report.Arguments(GameReport.Hash(report.SignedText, secret));

    /// <summary>
    /// A report of mission 7 changed as <paramref name="change"/> says: "signed f=v;g=w" changes
    /// fields and signs the result, "f=v" changes a field after signing, "hash=h" replaces the
    /// hash, "no hash" leaves it out, "append" adds text to the query.
    /// </summary>
    private static string Tampered(string change)
    {
        // The hash is taken before any change, so the last return can send altered fields with a
        // hash that no longer fits them.
        var report = Report(ActionNames.WinMission, "7", "NORMAL");
        var hash = GameReport.Hash(report.SignedText, ServiceFactory.Secret);
        if (change.StartsWith("signed ", StringComparison.Ordinal))
        {
            // Signing after the change keeps the hash right, so only the value itself can be the
            // cause of a refusal.
            report = With(report, change["signed ".Length..]);
            return SignedUrl(report);
        }

        if (change == "no hash")
        {
            return SignedUrl(report).Split("&hash=")[0];
        }

        // This has to come before the final return, because With throws on the name "hash".
        if (change.StartsWith("hash=", StringComparison.Ordinal))
        {
            return "/games/Tolvane/Data.php?type=send_action" + report.Arguments(change["hash=".Length..]);
        }

        if (change.StartsWith("append ", StringComparison.Ordinal))
        {
            // The text is added as it stands, so it must bring its own "&" to start a new
            // parameter.
            return SignedUrl(report) + change["append ".Length..];
        }

        return "/games/Tolvane/Data.php?type=send_action" + With(report, change).Arguments(hash);
    }

    /// <summary>
    /// Applies the changes from left to right, each to a copy, so the caller's report stays as it
    /// was. An unknown field name throws, which exposes a mistyped test row.
    /// </summary>
    private static GameReport With(GameReport report, string changes)
    {
        foreach (var change in changes.Split(';'))
        {
            // Splitting at the first "=" only lets a value contain "=" and lets "device_id=" give
            // an empty value. A value cannot contain ";", which separates the changes.
            var (name, value) = (change.Split('=', 2)[0], change.Split('=', 2)[1]);
            report = name switch
            {
                "country" => report with { country = value },
                "action_name" => report with { action_name = value },
                "action_data1" => report with { action_data1 = value },
                "action_data2" => report with { action_data2 = value },
                "dates" => report with { dates = value },
                "device_id" => report with { device_id = value },
                _ => throw new ArgumentException(name),
            };
        }

        return report;
    }
}
