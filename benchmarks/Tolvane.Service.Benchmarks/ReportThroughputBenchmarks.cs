/*
 * Measures the service end to end: Setup creates an empty database, starts the web application on
 * loopback and opens an HTTP client. StoreReports sends numbered batches, with Url turning each
 * number into a distinct signed request. Cleanup compares the number sent with the number stored
 * before removing the database. The running counter ties these together, so it must advance by
 * exactly what each batch sends.
 */
using System.Globalization;
using System.Net;
using BenchmarkDotNet.Attributes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Tolvane.Game.Services;
using Tolvane.Service.Storage;

namespace Tolvane.Service.Benchmarks;

/// <summary>
/// Reports a second the service takes in and stores: the game's signed reports over real
/// connections to 127.0.0.1, sixteen at a time, on each database. Every report is a new one, so
/// each is written; a report refused or lost fails the run instead of making it look fast.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(2)]
[IterationCount(10)]
public class ReportThroughputBenchmarks
{
    private const int Batch = 512;
    private const int Parallel = 16;
    /// <summary>
    /// Shared by both sides: the service is configured with it and Url signs with it, so the two
    /// must match.
    /// </summary>
    private const string Secret = "benchmark-secret-27-chars-x";

    private WebApplication _app = null!;
    private HttpClient _http = null!;
    private string _folder = string.Empty;
    private string? _adminConnection;
    private string? _databaseName;
    /// <summary>
    /// Counts the reports handed out, and is also the number of the next one.
    /// </summary>
    private long _sent;

    [Params("SQLite", "PostgreSQL")]
    public string Database { get; set; } = "SQLite";

    [GlobalSetup]
    public async Task Setup()
    {
        var database = Database == "SQLite" ? SqliteFile() : await PostgresDatabase();
        _app = ServiceApp.Build(
        [
            "--urls=http://127.0.0.1:0",
            "--Service:Secret=" + Secret,
            "--Service:Database=" + database,
            "--RateLimit:PerDevicePerMinute=1000000",
            "--RateLimit:PerAddressPerMinute=100000000",
            "--Logging:LogLevel:Default=Warning",
        ]);
        await _app.StartAsync();
        // Port 0 has the system pick a free port, so the real address is known only once the
        // application has started.
        var address = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        _http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Parallel }) { BaseAddress = new Uri(address) };
    }

    /// <summary>
    /// Divides the measured time and memory by the batch size, so the figures are per report.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Batch)]
    public async Task StoreReports()
    {
        // Reserves a range of numbers: the first call gets 0 and sends 0 to 511, the next gets
        // 512. Reusing numbers would repeat reports.
        var first = Interlocked.Add(ref _sent, Batch) - Batch;
        await System.Threading.Tasks.Parallel.ForAsync(first, first + Batch, new ParallelOptions { MaxDegreeOfParallelism = Parallel }, async (n, cancel) =>
        {
            using var response = await _http.GetAsync(Url(n), cancel);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                throw new InvalidOperationException($"report {n} was refused: {(int)response.StatusCode} {await response.Content.ReadAsStringAsync(cancel)}");
            }
        });
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        // Read while the application still runs, because the store comes from its services.
        var stored = (await _app.Services.GetRequiredService<IReportStore>().ReadBalanceAsync()).Reports;
        _http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        if (stored != _sent)
        {
            throw new InvalidOperationException($"{_sent} reports were sent and {stored} stored");
        }

        Console.WriteLine($"// {Database}: {stored} reports sent and stored");
        if (_databaseName is not null)
        {
            // Idle pooled connections would still hold the database open; FORCE ends any session
            // that remains. The drop runs over the admin connection because a database cannot be
            // dropped from within itself.
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(_adminConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_databaseName} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }

        // Stays empty in a PostgreSQL run, where there is no folder to delete. For SQLite the
        // pools are cleared first, since a pooled connection keeps the file open.
        if (_folder.Length > 0)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>
    /// A device covers 100 consecutive numbers, and within those the time differs each second, so
    /// no two reports are equal. Number 123456 gives device bench-1234, mission 257 and time
    /// 10:17:36.
    /// </summary>
    private static string Url(long n)
    {
        var device = "bench-" + (n / 100).ToString(CultureInfo.InvariantCulture);
        var mission = (1 + (n % 350)).ToString(CultureInfo.InvariantCulture);
        var time = TimeSpan.FromSeconds(n % 86400);
        var report = new ActionReport("Oman", "ar", ActionNames.All[(int)(n % 4)], mission, "NORMAL", "2026-12-25", $"{time.Hours:00}:{time.Minutes:00}:{time.Seconds:00}", device);
        return "/games/Tolvane/Data.php?type=send_action" + report.Arguments(ActionReport.Hash(report.SignedText, Secret));
    }

    private string SqliteFile()
    {
        _folder = Directory.CreateTempSubdirectory("tolvane-bench-").FullName;
        return Path.Combine(_folder, "reports.db");
    }

    private async Task<string> PostgresDatabase()
    {
        _adminConnection = Environment.GetEnvironmentVariable("TOLVANE_TEST_POSTGRES");
        if (string.IsNullOrEmpty(_adminConnection))
        {
            throw new InvalidOperationException("The PostgreSQL benchmark needs a server: run it through scripts/with-postgres");
        }

        // An identifier cannot be passed as a parameter, so the name goes into the SQL text; the
        // "N" format leaves only hexadecimal digits, which need no quoting.
        _databaseName = "tolvane_bench_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(_adminConnection);
        await connection.OpenAsync();
        await using var create = new NpgsqlCommand($"CREATE DATABASE {_databaseName}", connection);
        await create.ExecuteNonQueryAsync();
        // Keeps the server, user and other settings of the admin connection and changes only the
        // database.
        return new NpgsqlConnectionStringBuilder(_adminConnection) { Database = _databaseName }.ConnectionString;
    }
}
