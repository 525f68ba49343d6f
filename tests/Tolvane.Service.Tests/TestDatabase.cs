using Npgsql;

namespace Tolvane.Service.Tests;

/// <summary>
/// A database of its own for one test: a SQLite file in a fresh folder, or a fresh database on
/// the PostgreSQL server named by TOLVANE_TEST_POSTGRES (scripts/test starts one on loopback).
/// Without that server the PostgreSQL cases are skipped, saying why.
/// </summary>
public sealed class TestDatabase : IAsyncDisposable
{
    public const string PostgresVariable = "TOLVANE_TEST_POSTGRES";

    private readonly string? _folder;
    private readonly string? _adminConnection;
    private readonly string? _databaseName;

    private TestDatabase(string kind, string setting, string? folder, string? adminConnection, string? databaseName)
    {
        Kind = kind;
        Setting = setting;
        _folder = folder;
        _adminConnection = adminConnection;
        _databaseName = databaseName;
    }

    public string Kind { get; }

    /// <summary>The value for Service:Database.</summary>
    public string Setting { get; }

    public static async Task<TestDatabase> Create(string kind)
    {
        if (kind == "sqlite")
        {
            var folder = Path.Combine(Path.GetTempPath(), "tolvane-service-tests", Guid.NewGuid().ToString("N"));
            return new TestDatabase(kind, Path.Combine(folder, "reports.db"), folder, null, null);
        }

        var admin = Environment.GetEnvironmentVariable(PostgresVariable);
        Skip.If(string.IsNullOrEmpty(admin), $"PostgreSQL skipped: {PostgresVariable} is not set (scripts/test starts a server on loopback and sets it)");
        var name = "tolvane_test_" + Guid.NewGuid().ToString("N");
        await using (var connection = new NpgsqlConnection(admin))
        {
            await connection.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
            await create.ExecuteNonQueryAsync();
        }

        var setting = new NpgsqlConnectionStringBuilder(admin) { Database = name }.ConnectionString;
        return new TestDatabase(kind, setting, null, admin, name);
    }

    public async ValueTask DisposeAsync()
    {
        if (_folder is not null)
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open is left to the temp folder's own cleaning.
            }
        }

        if (_adminConnection is not null)
        {
            NpgsqlConnection.ClearAllPools();
            await using var connection = new NpgsqlConnection(_adminConnection);
            await connection.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {_databaseName} WITH (FORCE)", connection);
            await drop.ExecuteNonQueryAsync();
        }
    }
}
