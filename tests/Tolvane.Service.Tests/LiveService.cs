/*
 * Builds the service from command-line style settings, starts it on a loopback socket and hands
 * out its address and report store. Start is the only way to get an instance, so the address is
 * known from the beginning; the caller must dispose it to stop the server.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Tests;

/// <summary>The service on a real socket, on a free port of 127.0.0.1, for what needs one: a browser, a load of real connections.</summary>
public sealed class LiveService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private LiveService(WebApplication app, string address)
    {
        _app = app;
        Address = address;
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Address { get; }

    public IReportStore Store => _app.Services.GetRequiredService<IReportStore>();

    public static async Task<LiveService> Start(string database, IReadOnlyDictionary<string, string>? settings = null)
    {
        var all = ServiceFactory.Defaults(database);
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            // The caller's settings replace defaults of the same key.
            all[key] = value;
        }

        // Set after the merge, so a caller cannot move the service off loopback. Port 0 lets the
        // system choose a free one.
        all["urls"] = "http://127.0.0.1:0";
        all["Logging:LogLevel:Default"] = "Warning";
        var args = all.Select(p => $"--{p.Key}={p.Value}").ToArray();
        var app = ServiceApp.Build(args);
        await app.StartAsync();
        // The chosen port is known only once the server has started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new LiveService(app, address);
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
