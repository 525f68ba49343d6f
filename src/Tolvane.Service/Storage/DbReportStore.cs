/*
 * Runs the SQL that both databases understand: schema upgrades, the insert of one report, the
 * counts for the balance page and the full export. Each public operation opens its own connection
 * through OpenAsync, builds its commands with Command and Parameter, and disposes them before it
 * returns, so nothing is shared between calls. A subclass supplies the connection, the migration
 * texts, the stored form of the receipt time and, where it needs one, a schema lock. MigrateAsync
 * has to run before the others, which expect the reports table to exist.
 */
using System.Data.Common;
using Tolvane.Service.Reports;

namespace Tolvane.Service.Storage;

/// <summary>
/// The statements both databases share. Each database gives its connections and the text of its
/// schema steps; the migrations are numbered, and a database at step N runs only the later ones.
/// </summary>
public abstract class DbReportStore : IReportStore
{
    /// <summary>
    /// ReadReportsAsync reads these by position, 0 to 8, and AddAsync lists its values in the same
    /// order, so a change here has to be made in both.
    /// </summary>
    private const string Columns = "country, language, action_name, mission, action_data2, dates, times, device_id, hash";

    public abstract string Kind { get; }

    /// <summary>The schema's steps in order; step i brings the schema to version i + 1.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    public virtual async Task MigrateAsync(CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        // Where a subclass takes a lock, it must come before the version is read: a second service
        // waits here, then reads the version the first one committed and finds nothing left to
        // run.
        await LockSchemaAsync(connection, transaction, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", cancel);
        // An empty table gives 0, so a new database runs all the steps. The databases return
        // different integer types, which Convert evens out.
        var current = Convert.ToInt32(await ScalarAsync(connection, transaction, "SELECT COALESCE(MAX(version), 0) FROM schema_version", cancel) ?? 0, System.Globalization.CultureInfo.InvariantCulture);
        // Version n means that the steps at indexes 0 to n - 1 have run. At version 1 with three
        // steps, the loop runs indexes 1 and 2. Steps that databases have already run must
        // therefore keep their place, and new ones go at the end.
        for (var step = current; step < Migrations.Count; step++)
        {
            // The split falls on every semicolon, with no regard for quotes or comments, so a
            // step's text must use them only between statements.
            foreach (var statement in Migrations[step].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                await ExecuteAsync(connection, transaction, statement, cancel);
            }
        }

        // The old row gives way to one holding the new version. A database at or past the last
        // step keeps its row untouched.
        if (current < Migrations.Count)
        {
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", cancel);
            await using var mark = Command(connection, transaction, "INSERT INTO schema_version (version) VALUES (@version)");
            Parameter(mark, "version", Migrations.Count);
            await mark.ExecuteNonQueryAsync(cancel);
        }

        // The steps and the version number commit together. If anything throws earlier, disposing
        // the transaction rolls both back, and the next start tries again from the old version.
        await transaction.CommitAsync(cancel);
    }

    public virtual async Task<bool> AddAsync(ActionReport report, DateTime receivedUtc, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var insert = Command(
            connection,
            null,
            $"INSERT INTO reports ({Columns}, received_at) VALUES (@country, @language, @action_name, @mission, @action_data2, @dates, @times, @device_id, @hash, @received_at) ON CONFLICT (hash) DO NOTHING");
        Parameter(insert, "country", report.Country);
        Parameter(insert, "language", report.Language);
        Parameter(insert, "action_name", report.ActionName);
        Parameter(insert, "mission", report.Mission);
        Parameter(insert, "action_data2", report.ActionData2);
        Parameter(insert, "dates", report.Dates);
        Parameter(insert, "times", report.Times);
        Parameter(insert, "device_id", report.DeviceId);
        Parameter(insert, "hash", report.Hash);
        Parameter(insert, "received_at", ReceivedValue(receivedUtc));
        // A hash that is stored already makes the insert do nothing without an error, so the
        // affected row count is 1 for a new report and 0 for a duplicate. The unique constraint
        // decides this, which leaves no gap between a check and the insert.
        return await insert.ExecuteNonQueryAsync(cancel) == 1;
    }

    public async Task<BalanceFigures> ReadBalanceAsync(CancellationToken cancel = default)
    {
        var figures = new BalanceFigures();
        await using var connection = await OpenAsync(cancel);

        // The queries run in turn on one connection. Each reader is disposed before the next
        // command starts, because an Npgsql connection serves one open reader at a time.
        await using (var totals = Command(connection, null, "SELECT COUNT(*), COUNT(DISTINCT device_id) FROM reports"))
        await using (var row = await totals.ExecuteReaderAsync(cancel))
        {
            if (await row.ReadAsync(cancel))
            {
                figures.Reports = row.GetInt64(0);
                figures.Players = row.GetInt64(1);
            }
        }

        var types = new Dictionary<int, (string Type, long Count)>();
        await using (var missions = Command(connection, null, "SELECT mission, action_name, action_data2, COUNT(*) FROM reports WHERE action_name IN (@a0, @a1, @a2, @a3) GROUP BY mission, action_name, action_data2"))
        {
            Actions(missions, GameRules.MissionActions);
            await using var row = await missions.ExecuteReaderAsync(cancel);
            while (await row.ReadAsync(cancel))
            {
                var mission = Convert.ToInt32(row.GetValue(0), System.Globalization.CultureInfo.InvariantCulture);
                var count = row.GetInt64(3);
                // The mission is used directly as an index, so stored missions must lie from 0 to
                // GameRules.MissionCount.
                var m = figures.Missions[mission];
                switch (row.GetString(1))
                {
                    case GameRules.StartMission: m.Starts += (int)count; break;
                    case GameRules.WinMission: m.Wins += (int)count; break;
                    case GameRules.LoseMission: m.Losses += (int)count; break;
                    // Whatever else the query lets through from MissionActions counts as a skip.
                    default: m.Skips += (int)count; break;
                }

                var type = row.GetString(2);
                // Equal counts go to the text that sorts first, "BOSS" before "NORMAL", so the
                // result doesn't hang on the order of the rows, which the query leaves open.
                if (!types.TryGetValue(mission, out var best) || count > best.Count || (count == best.Count && string.CompareOrdinal(type, best.Type) < 0))
                {
                    types[mission] = (type, count);
                }
            }
        }

        foreach (var (mission, (type, _)) in types)
        {
            figures.Missions[mission].Type = type;
        }

        // The inner query finds each device's highest mission and the outer one counts devices per
        // highest mission, so a device counts once however many reports it sent.
        await using (var furthest = Command(connection, null, "SELECT furthest, COUNT(*) FROM (SELECT device_id, MAX(mission) AS furthest FROM reports WHERE action_name IN (@a0, @a1, @a2, @a3) GROUP BY device_id) AS players GROUP BY furthest"))
        {
            Actions(furthest, GameRules.MissionActions);
            await using var row = await furthest.ExecuteReaderAsync(cancel);
            while (await row.ReadAsync(cancel))
            {
                var reached = GameRules.EnvironmentOf(Convert.ToInt32(row.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));
                var players = (int)row.GetInt64(1);
                // The counts are cumulative: 10 players whose furthest environment has index 2 add
                // 10 to indexes 0, 1 and 2.
                for (var e = 0; e <= reached; e++)
                {
                    figures.PlayersReaching[e] += players;
                }
            }
        }

        await using (var agents = Command(connection, null, "SELECT action_name, action_data2, COUNT(*) FROM reports WHERE action_name IN (@a0, @a1) GROUP BY action_name, action_data2"))
        {
            Actions(agents, GameRules.AgentActions);
            await using var row = await agents.ExecuteReaderAsync(cancel);
            while (await row.ReadAsync(cancel))
            {
                // For these actions action_data2 is read as the agent's level. NumberStyles.None
                // takes digits only, so "", "+3" and " 3" are passed over, as are 0 and levels
                // above AgentLevels, which would miss the used part of the arrays.
                if (!int.TryParse(row.GetString(1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var level) || level < 1 || level > GameRules.AgentLevels)
                {
                    continue;
                }

                var counts = row.GetString(0) == GameRules.UpgradeCharacter ? figures.UpgradesByLevel : figures.CoffeeByLevel;
                counts[level] += (int)row.GetInt64(2);
            }
        }

        return figures;
    }

    public async Task<IReadOnlyList<ActionReport>> ReadReportsAsync(CancellationToken cancel = default)
    {
        var reports = new List<ActionReport>();
        await using var connection = await OpenAsync(cancel);
        // The id grows with each insert, so this is the order of arrival. The whole table is read
        // into memory before the method returns.
        await using var select = Command(connection, null, $"SELECT {Columns} FROM reports ORDER BY id");
        await using var row = await select.ExecuteReaderAsync(cancel);
        while (await row.ReadAsync(cancel))
        {
            reports.Add(new ActionReport(
                row.GetString(0),
                row.GetString(1),
                row.GetString(2),
                Convert.ToInt32(row.GetValue(3), System.Globalization.CultureInfo.InvariantCulture),
                row.GetString(4),
                row.GetString(5),
                row.GetString(6),
                row.GetString(7),
                row.GetString(8)));
        }

        return reports;
    }

    /// <summary>
    /// Returns an open connection that the caller owns and disposes.
    /// </summary>
    protected abstract Task<DbConnection> OpenAsync(CancellationToken cancel);

    /// <summary>Keeps two services that start at once from migrating the same database together.</summary>
    protected virtual Task LockSchemaAsync(DbConnection connection, DbTransaction transaction, CancellationToken cancel) => Task.CompletedTask;

    /// <summary>How the time a report came in is written in this database.</summary>
    protected abstract object ReceivedValue(DateTime receivedUtc);

    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>
    /// The name comes without its "@", which is added here; the SQL text has to spell it with one.
    /// </summary>
    protected static void Parameter(DbCommand command, string name, object value)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = "@" + name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
    }

    protected static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        await command.ExecuteNonQueryAsync(cancel);
    }

    private static async Task<object?> ScalarAsync(DbConnection connection, DbTransaction transaction, string sql, CancellationToken cancel)
    {
        await using var command = Command(connection, transaction, sql);
        return await command.ExecuteScalarAsync(cancel);
    }

    private static void Actions(DbCommand command, IReadOnlyList<string> actions)
    {
        for (var i = 0; i < actions.Count; i++)
        {
            Parameter(command, "a" + i, actions[i]);
        }
    }
}
