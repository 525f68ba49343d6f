using System.Globalization;
using System.Text;
using Tolvane.Engine.Resources;

namespace Tolvane.Game.Level;

/// <summary>How many templates each numbered platform kind has, so table entries can be checked against them.</summary>
public readonly record struct TemplateCounts(int Shooting, int Sprint, int Boss);

/// <summary>
/// The level table: one text, records split on "%", fields on "-" (0: label, 1: type, 2: seed,
/// 3: platform list split on "*"). Reading it checks every record, so a bad table stops
/// start-up with one message naming the record (counted from 1, so record n is level n) and the
/// field, instead of failing somewhere in the middle of a mission or quietly playing something
/// else than what was written.
/// </summary>
public static class LevelTable
{
    public const string ResourcePath = "Levels";
    public const int LevelCount = 350;
    public const string NormalType = "NORMAL";
    public const string BossType = "BOSS";
    public const string MinigameType = "MINIGAME";

    /// <summary>
    /// The most platform entries one record may list. The generator writes at most 8 (2, up to
    /// 5 more as the difficulty rises, and sometimes one extra); 32 leaves room for four times
    /// the longest mission, which is already about a quarter of an hour of play (and under a
    /// minute for the headless simulation), where a list without a bound ran for ever.
    /// </summary>
    public const int MaxPlatformsPerRecord = 32;

    /// <summary>Quoted table text is cut to this many characters in a message.</summary>
    private const int QuoteLength = 40;

    private static readonly string[] Types = [NormalType, BossType, MinigameType];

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
    /// Splits the table into its <see cref="LevelCount"/> records and checks each; white space
    /// after the last "%" is allowed, another record is not. With <paramref name="counts"/>
    /// every template number is also checked against the templates that exist.
    /// </summary>
    public static string[] Parse(string text, TemplateCounts? counts = null)
    {
        var records = Split(text);
        if (CountError(records) is { } countError)
        {
            throw new LevelTableException(countError);
        }

        for (var i = 0; i < LevelCount; i++)
        {
            CheckRecord(i + 1, records[i], counts);
        }

        return records[..LevelCount];
    }

    /// <summary>Every problem of the table, one per faulty record (0 for the table as a whole), for tools that report them all at once.</summary>
    public static List<(int Record, string Error)> FindErrors(string text, TemplateCounts? counts = null)
    {
        var errors = new List<(int, string)>();
        var records = Split(text);
        if (CountError(records) is { } countError)
        {
            errors.Add((0, countError));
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

    /// <summary>The records, without the white space a table may end with after its last "%".</summary>
    private static string[] Split(string text)
    {
        var records = text.Split('%');
        return records.Length > 1 && string.IsNullOrWhiteSpace(records[^1]) ? records[..^1] : records;
    }

    private static string? CountError(string[] records) => records.Length switch
    {
        < LevelCount => $"level table: {records.Length} records, {LevelCount} needed",
        > LevelCount => $"level table: {records.Length} records, {LevelCount} expected (record {LevelCount + 1} '{Quote(records[LevelCount])}' is past the last level)",
        _ => null,
    };

    private static void CheckRecord(int number, string record, TemplateCounts? counts)
    {
        var fields = record.Split('-');
        if (fields.Length < 4)
        {
            throw new LevelTableException($"record {number}: {fields.Length} field(s), at least 4 needed (label-type-seed-platforms)");
        }

        if (!Types.Contains(fields[1], StringComparer.Ordinal))
        {
            throw new LevelTableException($"record {number}: type '{Quote(fields[1])}' is not {NormalType}, {BossType} or {MinigameType}");
        }

        if (!int.TryParse(fields[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            // "5-NORMAL--42-..." is a negative seed cut in two by the field separator.
            throw new LevelTableException(fields[2].Trim().Length == 0 && int.TryParse(fields[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                ? $"record {number}: seed '-{Quote(fields[3].Trim())}' is negative, and '-' separates the fields"
                : $"record {number}: seed '{Quote(fields[2].Trim())}' is not an integer");
        }

        var entries = fields[3].Split('*');
        if (entries.Length > MaxPlatformsPerRecord)
        {
            throw new LevelTableException($"record {number}: {entries.Length} platform entries, at most {MaxPlatformsPerRecord}");
        }

        switch (fields[1])
        {
            case MinigameType:
                // The minigame arena is the same for every minigame; its list is not read.
                return;
            case BossType:
                // Only the first entry is read: the arena.
                var arena = PlatformEntry.Parse(entries[0]);
                if (arena.Kind != PlatformEntry.Boss)
                {
                    throw new LevelTableException($"record {number}: platform entry 1 '{Quote(entries[0])}': kind '{Quote(arena.Kind)}' is not {PlatformEntry.Boss}");
                }

                CheckNumber(number, fields, 0, entries, "boss", counts?.Boss);
                return;
        }

        for (var e = 0; e < entries.Length; e++)
        {
            var entry = PlatformEntry.Parse(entries[e]);
            if (entry.Kind.Trim().Length == 0)
            {
                throw new LevelTableException($"record {number}: platform entry {e + 1} '{Quote(entries[e])}' has no kind");
            }

            if (!PlatformEntry.OrdinaryKinds.Contains(entry.Kind, StringComparer.Ordinal))
            {
                throw new LevelTableException($"record {number}: platform entry {e + 1} '{Quote(entries[e])}': kind '{Quote(entry.Kind)}' is not {string.Join(", ", PlatformEntry.OrdinaryKinds)}");
            }

            if (entry.UsesNumber)
            {
                var kind = entry.Kind == PlatformEntry.Sprint ? "sprint" : "shooting";
                CheckNumber(number, fields, e, entries, kind, kind == "sprint" ? counts?.Sprint : counts?.Shooting);
            }
        }
    }

    private static void CheckNumber(int record, string[] fields, int index, string[] entries, string kind, int? available)
    {
        var entry = PlatformEntry.Parse(entries[index]);
        var position = index + 1;
        if (!entry.TryGetNumber(out var n))
        {
            if (entry.NumberText.Length == 0 && entries[index].EndsWith('#') && index == entries.Length - 1 && fields.Length > 4)
            {
                // "SHOOT#-4": the field separator cut the entry, so the list ends at "SHOOT#".
                var written = entries[index] + "-" + fields[4].Split('*')[0];
                throw new LevelTableException($"record {record}: platform entry {position} '{Quote(written)}': template number '-{Quote(fields[4].Split('*')[0])}' is negative, and '-' separates the fields");
            }

            throw new LevelTableException($"record {record}: platform entry {position} '{Quote(entry.ToString())}': template number '{Quote(entry.NumberText)}' is not an integer");
        }

        if (n < 1 || (available is { } count && n > count))
        {
            var range = available is { } c ? $"1..{c}" : "1 or more";
            throw new LevelTableException($"record {record}: platform entry {position} '{Quote(entry.ToString())}': {kind} template {n} does not exist ({range})");
        }
    }

    /// <summary>Table text as a message shows it: cut short, and with invisible characters (a zero-width space, a tab) spelled out.</summary>
    private static string Quote(string text)
    {
        var cut = text.Length > QuoteLength ? text[..QuoteLength] : text;
        var quoted = new StringBuilder(cut.Length);
        foreach (var c in cut)
        {
            var category = char.GetUnicodeCategory(c);
            if (c != ' ' && (char.IsControl(c) || char.IsWhiteSpace(c) || category is UnicodeCategory.Format or UnicodeCategory.OtherNotAssigned))
            {
                quoted.Append(CultureInfo.InvariantCulture, $"\\u{(int)c:X4}");
            }
            else
            {
                quoted.Append(c);
            }
        }

        return text.Length > QuoteLength ? quoted.Append('…').ToString() : quoted.ToString();
    }
}
