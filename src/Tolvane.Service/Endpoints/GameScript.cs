/*
 * Reads the query's type and hands the request to one of three answers, all in plain text through
 * Plain, which the other endpoints use for their refusals as well. Only send_action writes
 * anything: ReportQuery checks and parses the query with the secret, and the store then keeps the
 * report.
 */
using Microsoft.Extensions.Options;
using Tolvane.Service.Reports;
using Tolvane.Service.Settings;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Endpoints;

/// <summary>
/// Data.php, the one script the game calls: "type=version" (is there a newer version for this
/// system), "type=ads" (the house-advertisement list) and "type=send_action" (a signed action
/// report). Every refusal is a status with one plain line; nothing of the service's insides is shown.
/// </summary>
public static class GameScript
{
    public const string Path = "/games/Tolvane/Data.php";

    public static async Task<IResult> Handle(
        HttpContext context,
        IOptionsSnapshot<ServiceSettings> settings,
        VersionCatalog versions,
        HouseAdCatalog ads,
        IReportStore store,
        TimeProvider clock,
        ILoggerFactory loggers)
    {
        var query = context.Request.Query;
        // A type given twice counts as none, so "type=ads&type=ads" falls to the default case and
        // gets 400.
        var type = query.TryGetValue("type", out var types) && types.Count == 1 ? types[0] : null;
        switch (type)
        {
            case "version":
                return Version(query, versions);
            case "ads":
                return Plain(200, ads.Answer());
            case "send_action":
                return await Report(query, settings.Value.Secret, store, clock, loggers.CreateLogger(typeof(GameScript)), context.RequestAborted);
            default:
                return Plain(400, "type must be version, ads or send_action");
        }
    }

    public static IResult Plain(int status, string line) => Results.Text(line + "\n", "text/plain; charset=utf-8", statusCode: status);

    private static IResult Version(IQueryCollection query, VersionCatalog versions)
    {
        var os = query["os"].ToString();
        if (!VersionCatalog.TryRead(query["v"].ToString(), out var running) || os.Length > 32)
        {
            return Plain(400, "v must be a version number such as 1.2.0, with os naming the system");
        }

        return Plain(200, versions.IsNewer(os, running) ? "YES" : "NO");
    }

    private static async Task<IResult> Report(IQueryCollection query, string secret, IReportStore store, TimeProvider clock, ILogger log, CancellationToken cancel)
    {
        // Checked before the query is read, so without a secret no report is examined or stored.
        if (secret.Length == 0)
        {
            return Plain(503, "the service has no report secret configured (Service:Secret)");
        }

        var outcome = ReportQuery.Read(query, secret);
        // When there is no report, the reader has already chosen the status and the line to answer
        // with.
        if (outcome.Report is not { } report)
        {
            return Plain(outcome.Status, outcome.Reason);
        }

        var stored = await store.AddAsync(report, clock.GetUtcNow().UtcDateTime, cancel);
        // A repeated report is only logged and still gets 200 below, so a client whose first
        // answer was lost can send again and see the same result.
        if (!stored)
        {
            log.LogDebug("A report sent again is stored once: {Action} of mission {Mission}", report.ActionName, report.Mission);
        }

        return Plain(200, "OK");
    }
}
