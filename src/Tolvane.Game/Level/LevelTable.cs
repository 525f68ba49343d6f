using System.Globalization;
using Tolvane.Engine.Resources;

namespace Tolvane.Game.Level;

/// <summary>How many templates each numbered platform kind has, so table entries can be checked against them.</summary>
public readonly record struct TemplateCounts(int Shooting, int Sprint, int Boss);

/// <summary>
/// The level table: one text, records split on "%", fields on "-" (0: label, 1: type, 2: seed,
/// 3: platform list split on "*"). Reading it checks every record the game will use, so a bad
/// table stops start-up with one message naming the record (counted from 1, so record n is
/// level n) and the field, instead of failing somewhere in the middle of a mission.
/// </summary>
public static class LevelTable
{
    public const string ResourcePath = "Levels";
    public const int LevelCount = 350;
    public const string BossType = "BOSS";
    public const string MinigameType = "MINIGAME";

    /// <summary>The text of the "Levels" resource; a missing or non-text resource is an error.</summary>
    public static string ReadText(ResourceStore resources)
    {
        if (!resources.Exists(ResourcePath))
        {
            throw new LevelTableException($"level table: resource '{ResourcePath}' is missing");
        }

        return resources.Load<object>(ResourcePath) switch
        {
            TextAsset asset => asset.Text,
            string text => text,
            var other => throw new LevelTableException($"level table: resource '{ResourcePath}' is {other?.GetType().Name ?? "empty"}, not text"),
        };
    }

    /// <summary>
    /// Splits the table into its records and checks the first <see cref="LevelCount"/> of them
    /// (records after those are never read). With <paramref name="counts"/> every template
    /// number is also checked against the templates that exist.
    /// </summary>
    public static string[] Parse(string text, TemplateCounts? counts = null)
    {
        var records = text.Split('%');
        if (records.Length < LevelCount)
        {
            throw new LevelTableException($"level table: {records.Length} records, {LevelCount} needed");
        }

        for (var i = 0; i < LevelCount; i++)
        {
            CheckRecord(i + 1, records[i], counts);
        }

        return records;
    }

    /// <summary>Every problem of the table, one per faulty record, for tools that report them all at once.</summary>
    public static List<(int Record, string Error)> FindErrors(string text, TemplateCounts? counts = null)
    {
        var errors = new List<(int, string)>();
        var records = text.Split('%');
        if (records.Length < LevelCount)
        {
            errors.Add((0, $"level table: {records.Length} records, {LevelCount} needed"));
        }

        for (var i = 0; i < Math.Min(records.Length, LevelCount); i++)
        {
            try
            {
                CheckRecord(i + 1, records[i], counts);
            }
            catch (LevelTableException e)
            {
                errors.Add((i + 1, e.Message));
            }
        }

        return errors;
    }

    /// <summary>The seed of a record already checked by <see cref="Parse"/>.</summary>
    public static int ParseSeed(string field) =>
        int.Parse(field, NumberStyles.Integer, CultureInfo.InvariantCulture);

    private static void CheckRecord(int number, string record, TemplateCounts? counts)
    {
        var fields = record.Split('-');
        if (fields.Length < 4)
        {
            throw new LevelTableException($"record {number}: {fields.Length} field(s), at least 4 needed (label-type-seed-platforms)");
        }

        if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            throw new LevelTableException($"record {number}: seed '{fields[2].Trim()}' is not an integer");
        }

        var entries = fields[3].Split('*');
        switch (fields[1])
        {
            case MinigameType:
                return;
            case BossType:
                CheckNumber(number, 1, PlatformEntry.Parse(entries[0]), "boss", counts?.Boss);
                return;
        }

        for (var e = 0; e < entries.Length; e++)
        {
            var entry = PlatformEntry.Parse(entries[e]);
            if (entry.Kind.Trim().Length == 0)
            {
                throw new LevelTableException($"record {number}: platform entry {e + 1} '{entries[e]}' has no kind");
            }

            if (entry.UsesNumber)
            {
                var kind = entry.Kind == PlatformEntry.Sprint ? "sprint" : "shooting";
                CheckNumber(number, e + 1, entry, kind, kind == "sprint" ? counts?.Sprint : counts?.Shooting);
            }
        }
    }

    private static void CheckNumber(int record, int position, PlatformEntry entry, string kind, int? available)
    {
        if (!entry.TryGetNumber(out var n))
        {
            throw new LevelTableException($"record {record}: platform entry {position} '{entry}': template number '{entry.NumberText}' is not an integer");
        }

        if (n < 1 || (available is { } count && n > count))
        {
            var range = available is { } c ? $"1..{c}" : "1 or more";
            throw new LevelTableException($"record {record}: platform entry {position} '{entry}': {kind} template {n} does not exist ({range})");
        }
    }
}
