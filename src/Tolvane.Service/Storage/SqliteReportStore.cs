using System.Data.Common;
using Microsoft.Data.Sqlite;
using Tolvane.Service.Reports;

namespace Tolvane.Service.Storage;

/// <summary>
/// Reports in one SQLite file in write-ahead-log mode: readers never wait for the writer. Writes
/// of this process queue on one gate instead of contending for the file's lock, which SQLite
/// would settle by sleeping and retrying.
/// </summary>
public sealed class SqliteReportStore : DbReportStore
{
    private readonly string _connectionString;
    private readonly SemaphoreSlim _writer = new(1, 1);

    public SqliteReportStore(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
    }

    public string Path { get; }

    public override string Kind => "SQLite";

    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE reports (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            received_at TEXT NOT NULL,
            country TEXT NOT NULL,
            language TEXT NOT NULL,
            action_name TEXT NOT NULL,
            mission INTEGER NOT NULL,
            action_data2 TEXT NOT NULL,
            dates TEXT NOT NULL,
            times TEXT NOT NULL,
            device_id TEXT NOT NULL,
            hash TEXT NOT NULL UNIQUE
        );
        CREATE INDEX reports_by_action ON reports (action_name, mission);
        CREATE INDEX reports_by_device ON reports (device_id, mission)
        """,
    ];

    public override async Task MigrateAsync(CancellationToken cancel = default)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        await using (var connection = await OpenAsync(cancel))
        {
            // The journal mode belongs to the file and outlives the connection; it cannot change inside a transaction.
            await ExecuteAsync(connection, null, "PRAGMA journal_mode=WAL", cancel);
        }

        await base.MigrateAsync(cancel);
    }

    public override async Task<bool> AddAsync(ActionReport report, DateTime receivedUtc, CancellationToken cancel = default)
    {
        await _writer.WaitAsync(cancel);
        try
        {
            return await base.AddAsync(report, receivedUtc, cancel);
        }
        finally
        {
            _writer.Release();
        }
    }

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel)
    {
        var connection = new SqliteConnection(_connectionString);
        await connection.OpenAsync(cancel);

        // In WAL mode NORMAL keeps the file consistent through a crash and syncs at checkpoints only.
        await ExecuteAsync(connection, null, "PRAGMA synchronous=NORMAL", cancel);
        return connection;
    }

    protected override object ReceivedValue(DateTime receivedUtc) => receivedUtc.ToString("O", System.Globalization.CultureInfo.InvariantCulture);
}
