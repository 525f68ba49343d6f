namespace Tolvane.Service.Storage;

/// <summary>Picks the database from Service:Database: a PostgreSQL connection string, or else a SQLite file path.</summary>
public static class ReportStores
{
    public const string DefaultFileName = "reports.db";

    public static IReportStore Open(string database)
    {
        var text = database.Trim();
        if (IsPostgres(text))
        {
            return new PostgresReportStore(text);
        }

        return new SqliteReportStore(text.Length == 0 ? DefaultPath() : text);
    }

    /// <summary>A connection string names its server ("Host=..."); a file path never holds "=".</summary>
    public static bool IsPostgres(string database) =>
        database.Contains('=', StringComparison.Ordinal)
        && database.Split(';').Any(pair => pair.Split('=', 2)[0].Trim() is var key
            && (key.Equals("Host", StringComparison.OrdinalIgnoreCase) || key.Equals("Server", StringComparison.OrdinalIgnoreCase)));

    /// <summary>reports.db in the user's data folder ($XDG_DATA_HOME/tolvane-service on Linux).</summary>
    public static string DefaultPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "tolvane-service", DefaultFileName);
}
