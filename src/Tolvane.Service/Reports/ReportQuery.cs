using System.Globalization;
using System.Text.RegularExpressions;
using Microsoft.Extensions.Primitives;

namespace Tolvane.Service.Reports;

/// <summary>
/// Reads a "send_action" request into a report, or says in one line why it is refused: 400 for
/// a request out of shape, 403 for one whose hash is missing or does not sign its values. The
/// hash is checked before the game's rules, so an unsigned request learns nothing of them.
/// </summary>
public static partial class ReportQuery
{
    /// <summary>The request's values in signing order, each with the most characters it may have.</summary>
    public static readonly IReadOnlyList<(string Name, int MaxLength)> Fields =
    [
        ("country", 64),
        ("language", 16),
        ("action_name", 32),
        ("action_data1", 8),
        ("action_data2", 32),
        ("dates", 10),
        ("times", 8),
        ("device_id", 64),
    ];

    public static ReportOutcome Read(IQueryCollection query, string secret)
    {
        var values = new string[Fields.Count];
        for (var i = 0; i < Fields.Count; i++)
        {
            var (name, max) = Fields[i];
            if (!Single(query, name, out var value))
            {
                return ReportOutcome.Refused(400, $"{name} is given more than once");
            }

            if (value.Length > max)
            {
                return ReportOutcome.Refused(400, $"{name} is longer than {max} characters");
            }

            if (value.Any(char.IsControl))
            {
                return ReportOutcome.Refused(400, $"{name} holds a control character");
            }

            values[i] = value;
        }

        if (!Single(query, "hash", out var hash) || hash.Length == 0)
        {
            return ReportOutcome.Refused(403, "the report is not signed");
        }

        if (!ReportSignature.Matches(string.Concat(values), hash, secret))
        {
            return ReportOutcome.Refused(403, "the hash does not sign this report");
        }

        var (country, language, action, data1, data2, dates, times, device) =
            (values[0], values[1], values[2], values[3], values[4], values[5], values[6], values[7]);
        if (!GameRules.Actions.Contains(action))
        {
            return ReportOutcome.Refused(400, "action_name is not an action of the game");
        }

        if (!TryNumber(data1, 1, GameRules.MissionCount, out var mission))
        {
            return ReportOutcome.Refused(400, $"action_data1 is not a mission from 1 to {GameRules.MissionCount}");
        }

        if (GameRules.AgentActions.Contains(action) && !TryNumber(data2, 1, GameRules.AgentLevels, out _))
        {
            return ReportOutcome.Refused(400, $"action_data2 is not an agent level from 1 to {GameRules.AgentLevels}");
        }

        if (!DatePattern().IsMatch(dates) || !TimePattern().IsMatch(times))
        {
            return ReportOutcome.Refused(400, "dates or times is not a local date (2021-03-07) and time (09:05:41)");
        }

        if (device.Length == 0)
        {
            return ReportOutcome.Refused(400, "device_id is empty");
        }

        return ReportOutcome.Accepted(new ActionReport(country, language, action, mission, data2, dates, times, device, hash.ToUpperInvariant()));
    }

    private static bool Single(IQueryCollection query, string name, out string value)
    {
        var given = query.TryGetValue(name, out var values) ? values : StringValues.Empty;
        value = given.Count == 1 ? given[0] ?? string.Empty : string.Empty;
        return given.Count <= 1;
    }

    private static bool TryNumber(string text, int min, int max, out int number) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out number) && number >= min && number <= max;

    [GeneratedRegex(@"^[0-9]{1,4}-(0[1-9]|1[0-2])-(0[1-9]|[12][0-9]|3[01])$")]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"^([01][0-9]|2[0-3]):[0-5][0-9]:[0-5][0-9]$")]
    private static partial Regex TimePattern();
}

/// <summary>A report read from a request, or the status and one-line reason it was refused with.</summary>
public sealed record ReportOutcome(ActionReport? Report, int Status, string Reason)
{
    public static ReportOutcome Accepted(ActionReport report) => new(report, 200, string.Empty);

    public static ReportOutcome Refused(int status, string reason) => new(null, status, reason);
}
