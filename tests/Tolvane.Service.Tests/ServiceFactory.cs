/*
 * Hosts the service inside the test process and hands it a database and settings. The host is
 * built on the first use of Services or CreateClient, and ConfigureWebHost runs then.
 */
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Tests;

/// <summary>The real service in-process, on its real database, with the test's settings over the defaults.</summary>
public sealed class ServiceFactory(string database, IReadOnlyDictionary<string, string>? settings = null) : WebApplicationFactory<Program>
{
    /// <summary>27 characters, as long as the game's own.</summary>
    public const string Secret = "reference-secret-27-chars-x";

    public const string StatsKey = "balance-key-for-tests";

    /// <summary>
    /// Comes from the running service's own container, so reading it starts the host if no request
    /// has yet.
    /// </summary>
    public IReportStore Store => Services.GetRequiredService<IReportStore>();

    public static Dictionary<string, string> Defaults(string database) => new()
    {
        ["Service:Secret"] = Secret,
        ["Service:Database"] = database,
        ["Stats:Key"] = StatsKey,
        ["Versions:linux"] = "1.4.0",
        ["Versions:windows"] = "1.3.0",
    };

    protected override void ConfigureWebHost(IWebHostBuilder builder)
    {
        // WebApplicationFactory would otherwise choose Development.
        builder.UseEnvironment("Production");
        var all = Defaults(database);
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            // The indexer replaces a default or adds a new key, so the test's value wins.
            all[key] = value;
        }

        foreach (var (key, value) in all)
        {
            builder.UseSetting(key, value);
        }
    }
}
