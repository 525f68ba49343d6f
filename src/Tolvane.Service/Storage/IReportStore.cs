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

    /// <summary>Counts one advertisement of the ad network shown, or watched to its end.</summary>
    Task AddImpressionAsync(AdImpression impression, DateTime receivedUtc, CancellationToken cancel = default);

    /// <summary>How often each creative was shown and watched to its end.</summary>
    Task<IReadOnlyList<ImpressionCount>> ReadImpressionsAsync(CancellationToken cancel = default);

    /// <summary>Keeps a message for the players and gives it its number, which goes up with every message.</summary>
    Task<PlayerMessage> AddMessageAsync(string title, string body, DateTime postedUtc, CancellationToken cancel = default);

    /// <summary>At most <paramref name="max"/> messages numbered after <paramref name="afterId"/>, oldest first.</summary>
    Task<IReadOnlyList<PlayerMessage>> ReadMessagesAfterAsync(long afterId, int max, CancellationToken cancel = default);
}
