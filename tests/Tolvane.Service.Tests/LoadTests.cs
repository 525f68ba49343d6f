/*
 * Sends 1,100 signed requests to a live service at once and checks that 1,000 reports are stored.
 * Report derives each one from a device and a running number, ReportStorageTests signs it into a
 * URL, and the store is read only after all the answers are in. The same test runs for each
 * storage kind.
 */
using System.Net;
using Tolvane.Game.Services;
using GameReport = Tolvane.Game.Services.ActionReport;

namespace Tolvane.Service.Tests;

/// <summary>
/// Many players at once, over real connections to 127.0.0.1 only: a bounded number of reports,
/// all sent together, with a deadline after which the test gives up by itself.
/// </summary>
public sealed class LoadTests
{
    private const int Devices = 50;
    private const int ReportsPerDevice = 20;
    private const int ResentEvery = 10;
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(90);

    public static TheoryData<string> Kinds => ReportStorageTests.Kinds;

    [SkippableTheory]
    [MemberData(nameof(Kinds))]
    public async Task A_thousand_concurrent_reports_from_fifty_devices_are_each_stored_exactly_once(string kind)
    {
        await using var database = await TestDatabase.Create(kind);
        await using var service = await LiveService.Start(database.Setting);
        // The requests share at most 100 connections; the rest queue in the client.
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = 100 };
        using var http = new HttpClient(handler) { BaseAddress = new Uri(service.Address) };
        using var deadline = new CancellationTokenSource(Deadline);

        var reports = (
            from device in Enumerable.Range(0, Devices)
            from n in Enumerable.Range(0, ReportsPerDevice)
            select Report(device, n)).ToList();
        var urls = reports.Select(r => ReportStorageTests.SignedUrl(r)).ToList();

        // Every tenth report is sent a second time, at the same moment as the first.
        var sends = urls.Concat(urls.Where((_, i) => i % ResentEvery == 0)).Select(async url =>
        {
            // A resent report must also be answered with OK, though it adds no row. The query is
            // lazy, so the requests start when WhenAll enumerates it.
            using var response = await http.GetAsync(url, deadline.Token);
            return response.StatusCode;
        });
        var statuses = await Task.WhenAll(sends);

        Assert.All(statuses, status => Assert.Equal(HttpStatusCode.OK, status));
        var stored = await service.Store.ReadReportsAsync();
        Assert.Equal(Devices * ReportsPerDevice, stored.Count);
        // Arrival order is arbitrary, so both sides are sorted before comparing. Equal hashes show
        // that the right reports were kept, which the count alone would not.
        Assert.Equal(
            reports.Select(r => GameReport.Hash(r.SignedText, ServiceFactory.Secret)).Order(StringComparer.Ordinal),
            stored.Select(r => r.Hash).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Device and time together make each report distinct: a device's twenty run from 10:00:00 to
    /// 10:00:19. Missions wrap after 350, so device 49 with n 19 gives 1 + 362 % 350, which is 13.
    /// </summary>
    private static GameReport Report(int device, int n)
    {
        var mission = 1 + (((device * 7) + n) % 350);
        var action = ActionNames.All[n % 4];
        var times = new DateTime(2026, 3, 7, 10, 0, 0).AddSeconds(n).ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        return ReportStorageTests.Report(action, mission.ToString(System.Globalization.CultureInfo.InvariantCulture), "NORMAL", device: "load-device-" + device, times: times);
    }
}
