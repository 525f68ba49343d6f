/*
 * Assembles the web application in a fixed order: configuration sources and log filters, the
 * caller's adjustment, service registration in Configure, then middleware and routes in Map. Build
 * returns the application without starting it; Program runs it. Requests pass the limiter before
 * reaching a handler, first against the per-address limit and then, on the game's script, against
 * the per-device one. The helpers at the end choose the partition key and read the limits for
 * both.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.Options;
using Tolvane.Service.Endpoints;
using Tolvane.Service.Settings;
using Tolvane.Service.Storage;

namespace Tolvane.Service;

/// <summary>
/// Builds the service. Settings come, later ones winning, from appsettings.json beside the
/// program, environment variables prefixed TOLVANE_ (TOLVANE_Service__Secret) and the command
/// line (--Service:Database=..., --urls=http://127.0.0.1:5080).
/// </summary>
public static class ServiceApp
{
    public const string EnvironmentPrefix = "TOLVANE_";
    public const string GamePolicy = "game";

    public static WebApplication Build(string[] args, Action<WebApplicationBuilder>? adjust = null)
    {
        // The content root is the program's folder, not the working directory, so relative picture
        // paths in the house ads resolve the same way wherever the service is started from.
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Drops the sources CreateBuilder added by default, so only the three below count; the
        // command line has to be added again for that reason.
        builder.Configuration.Sources.Clear();
        builder.Configuration
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true, reloadOnChange: false)
            .AddEnvironmentVariables(EnvironmentPrefix)
            .AddCommandLine(args);
        // The request line holds the balance page's ?key= and the players' device identifiers:
        // ASP.NET Core's own per-request lines stay out of the log whatever the settings say.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning);
        // Runs after the sources are set, so a source added here wins over them, but before
        // Configure, whose later AddSingleton registrations win over ones made here for the same
        // type.
        adjust?.Invoke(builder);
        Configure(builder);

        var app = builder.Build();
        Map(app);
        return app;
    }

    public static void Configure(WebApplicationBuilder builder)
    {
        var services = builder.Services;
        services.Configure<ServiceSettings>(builder.Configuration.GetSection(ServiceSettings.Section));
        services.Configure<StatsSettings>(builder.Configuration.GetSection(StatsSettings.Section));
        services.Configure<StoreSettings>(builder.Configuration.GetSection(StoreSettings.Section));
        services.Configure<RateLimitSettings>(builder.Configuration.GetSection(RateLimitSettings.Section));
        services.AddSingleton(TimeProvider.System);
        // The factories run when the service is first resolved and the result is kept, so later
        // configuration changes do not reach the catalogs or the store.
        services.AddSingleton(sp => VersionCatalog.From(sp.GetRequiredService<IConfiguration>(), sp.GetRequiredService<ILogger<VersionCatalog>>()));
        services.AddSingleton(sp => HouseAdCatalog.From(sp.GetRequiredService<IConfiguration>(), sp.GetRequiredService<IHostEnvironment>().ContentRootPath, sp.GetRequiredService<ILogger<HouseAdCatalog>>()));
        services.AddSingleton(sp => ReportStores.Open(sp.GetRequiredService<IOptions<ServiceSettings>>().Value.Database));
        services.AddHostedService<SchemaMigration>();
        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Setting a content type and body here also stops the status code pages from answering
            // a 429 with their "no such page" line.
            options.OnRejected = (context, cancel) =>
            {
                context.HttpContext.Response.ContentType = "text/plain; charset=utf-8";
                return new ValueTask(context.HttpContext.Response.WriteAsync("too many requests; try again in a minute\n", cancel));
            };
            // Checked before an endpoint's policy, so a request the device limit refuses has
            // already used up a permit of its address.
            options.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(PerAddress);
            options.AddPolicy(GamePolicy, PerDevice);
        });
    }

    public static void Map(WebApplication app)
    {
        // A failure inside answers with one line; the stack trace stays in the log.
        app.UseExceptionHandler(failed => failed.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status500InternalServerError;
            context.Response.ContentType = "text/plain; charset=utf-8";
            return context.Response.WriteAsync("the service failed to answer\n");
        }));
        // Fills in only error responses that have no body yet; {0} becomes the status code, as in
        // "no such page (404)".
        app.UseStatusCodePages("text/plain; charset=utf-8", "no such page ({0})\n");
        app.UseRateLimiter();

        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tolvane.Service");
        // Read once at start-up for the warnings; an empty secret or key does not stop the service
        // from starting.
        var settings = app.Services.GetRequiredService<IOptions<ServiceSettings>>().Value;
        if (settings.Secret.Length == 0)
        {
            log.LogWarning("No report secret is configured (Service:Secret): every action report is refused");
        }

        if (app.Services.GetRequiredService<IOptions<StatsSettings>>().Value.Key.Length == 0)
        {
            log.LogWarning("No balance page key is configured (Stats:Key): the balance page stays closed");
        }

        app.MapGet(GameScript.Path, GameScript.Handle).RequireRateLimiting(GamePolicy);
        app.MapGet(AdPictures.Path, AdPictures.Handle);
        app.MapGet(StorePage.Path, StorePage.Handle);
        app.MapGet(BalanceEndpoint.Path, BalanceEndpoint.Handle);
    }

    /// <summary>
    /// Two limits: one per device on the game's script, so one player cannot flood the reports,
    /// and a wider one per address on everything, so inventing device identifiers does not get
    /// round the first.
    /// </summary>
    private static RateLimitPartition<string> PerDevice(HttpContext context)
    {
        // A missing value becomes an empty string, and repeated values are joined with commas into
        // one key.
        var device = context.Request.Query["device_id"].ToString();
        // An identifier that is empty or over 64 characters, the same bound ReportQuery sets,
        // falls back to the address. The prefixes keep a device named like an address out of that
        // address's partition.
        var key = device.Length is > 0 and <= 64 ? "device:" + device : "address:" + Address(context);
        // The lambda runs only when a partition is created, so an existing window keeps the limit
        // it began with.
        return RateLimitPartition.GetFixedWindowLimiter(key, _ => Window(Limits(context).PerDevicePerMinute));
    }

    private static RateLimitPartition<string> PerAddress(HttpContext context) =>
        RateLimitPartition.GetFixedWindowLimiter(Address(context), _ => Window(Limits(context).PerAddressPerMinute));

    /// <summary>
    /// Connections without a remote address share the single key "local".
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "local";

    private static RateLimitSettings Limits(HttpContext context) =>
        context.RequestServices.GetRequiredService<IOptionsMonitor<RateLimitSettings>>().CurrentValue;

    /// <summary>
    /// The limiter rejects a permit limit below 1 with an exception, so a configured 0 or -5
    /// becomes 1. With no queue, a request over the limit is refused at once instead of waiting.
    /// </summary>
    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(permits, 1),
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };
}
