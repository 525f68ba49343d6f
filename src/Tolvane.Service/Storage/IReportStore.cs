using Tolvane.Service.Reports;

namespace Tolvane.Service.Storage;

/// <summary>Where reports live. One schema on SQLite or PostgreSQL; every statement takes its values as parameters.</summary>
public interface IReportStore
{
    /// <summary>Which database this is, for the log and the balance page ("SQLite", "PostgreSQL").</summary>
    string Kind { get; }

    /// <summary>Creates the schema, or brings an older one up to date.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>Stores a report; false when the same report (the same hash) is stored already.</summary>
    Task<bool> AddAsync(ActionReport report, DateTime receivedUtc, CancellationToken cancel = default);

    Task<BalanceFigures> ReadBalanceAsync(CancellationToken cancel = default);

    /// <summary>Every stored report, oldest first.</summary>
    Task<IReadOnlyList<ActionReport>> ReadReportsAsync(CancellationToken cancel = default);
}
