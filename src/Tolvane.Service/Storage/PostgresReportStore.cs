/*
 * Supplies what the shared statements need on PostgreSQL: pooled connections from one data source,
 * the schema text, a lock for migrations and receipt times marked as UTC. The base class calls
 * these from its own methods, and disposing the store closes the data source, after which it opens
 * no more connections.
 */
using System.Data.Common;
using Npgsql;

namespace Tolvane.Service.Storage;

/// <summary>Reports in PostgreSQL, for a service that outgrows one machine; one data source pools the connections.</summary>
public sealed class PostgresReportStore(string connectionString) : DbReportStore, IAsyncDisposable
{
    // Any fixed number: every instance of the service takes the same lock while it migrates.
    private const long SchemaLock = 0x546F6C76;

    private readonly NpgsqlDataSource _source = NpgsqlDataSource.Create(connectionString);

    public override string Kind => "PostgreSQL";

    /// <summary>
    /// The UNIQUE constraint on hash is what AddAsync's ON CONFLICT (hash) relies on; without it
    /// PostgreSQL rejects the insert.
    /// </summary>
    protected override IReadOnlyList<string> Migrations { get; } =
    [
        """
        CREATE TABLE reports (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            received_at TIMESTAMPTZ NOT NULL,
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

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    protected override async Task<DbConnection> OpenAsync(CancellationToken cancel) => await _source.OpenConnectionAsync(cancel);

    protected override async Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
    {
        // The lock belongs to the transaction and ends with its commit or rollback, so there is no
        // release to call.
        await using var command = Command(connection, transaction, "SELECT pg_advisory_xact_lock(@key)");
        Parameter(command, "key", SchemaLock);
        await command.ExecuteNonQueryAsync(cancel);
    }

    /// <summary>
    /// Npgsql maps a DateTime of kind Utc to TIMESTAMPTZ. SpecifyKind relabels the value without
    /// converting it, so the argument must already be in UTC.
    /// </summary>
    protected override object ReceivedValue(DateTime receivedUtc) => DateTime.SpecifyKind(receivedUtc, DateTimeKind.Utc);
}
