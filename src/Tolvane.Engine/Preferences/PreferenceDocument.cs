using System.Text.Json;

namespace Tolvane.Engine.Preferences;

/// <summary>
/// The JSON form of the store. Ints and strings live in separate objects so that the string "5"
/// and the int 5 survive a round trip as what they were.
/// </summary>
internal static class PreferenceDocument
{
    private const int FormatVersion = 1;
    private const string FormatProperty = "format";
    private const string IntsProperty = "ints";
    private const string StringsProperty = "strings";

    private static readonly JsonWriterOptions WriterOptions = new() { Indented = true };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    public static byte[] Serialize(IReadOnlyDictionary<string, int> ints, IReadOnlyDictionary<string, string> strings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatProperty, FormatVersion);

            writer.WriteStartObject(IntsProperty);
            foreach (var key in SortedKeys(ints))
            {
                writer.WriteNumber(key, ints[key]);
            }
            writer.WriteEndObject();

            writer.WriteStartObject(StringsProperty);
            foreach (var key in SortedKeys(strings))
            {
                writer.WriteString(key, strings[key]);
            }
            writer.WriteEndObject();

            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a document written by <see cref="Serialize"/>. Anything else (broken or cut-off JSON,
    /// another shape, a number that is not an int, a key in both maps) is rejected with the reason,
    /// so a damaged file is never half-loaded.
    /// </summary>
    public static bool TryParse(
        byte[] bytes,
        out Dictionary<string, int> ints,
        out Dictionary<string, string> strings,
        out string problem)
    {
        ints = new Dictionary<string, int>(StringComparer.Ordinal);
        strings = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(bytes, ReaderOptions);
            problem = ReadRoot(document.RootElement, ints, strings);
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
        }
        catch (InvalidOperationException e)
        {
            // The parser accepts invalid UTF-8 inside a name or a string; decoding it throws this.
            problem = "not valid UTF-8: " + e.Message;
        }

        if (problem.Length == 0)
        {
            return true;
        }
        ints.Clear();
        strings.Clear();
        return false;
    }

    private static string ReadRoot(JsonElement root, Dictionary<string, int> ints, Dictionary<string, string> strings)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "the document is not a JSON object";
        }
        if (!root.TryGetProperty(FormatProperty, out var format)
            || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version)
            || version != FormatVersion)
        {
            return $"\"{FormatProperty}\" is missing or not {FormatVersion}";
        }
        if (!root.TryGetProperty(IntsProperty, out var intsElement) || intsElement.ValueKind != JsonValueKind.Object)
        {
            return $"\"{IntsProperty}\" is missing or not an object";
        }
        if (!root.TryGetProperty(StringsProperty, out var stringsElement) || stringsElement.ValueKind != JsonValueKind.Object)
        {
            return $"\"{StringsProperty}\" is missing or not an object";
        }

        foreach (var entry in intsElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
            {
                return $"the int \"{entry.Name}\" is not a 32-bit integer";
            }
            if (!ints.TryAdd(entry.Name, value))
            {
                return $"the int \"{entry.Name}\" appears twice";
            }
        }
        foreach (var entry in stringsElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
            {
                return $"the string \"{entry.Name}\" is not a string";
            }
            if (ints.ContainsKey(entry.Name))
            {
                return $"\"{entry.Name}\" is both an int and a string";
            }
            if (!strings.TryAdd(entry.Name, entry.Value.GetString()!))
            {
                return $"the string \"{entry.Name}\" appears twice";
            }
        }
        return "";
    }

    // Ordinal order keeps the file stable from one save to the next whatever the machine's culture.
    private static List<string> SortedKeys<T>(IReadOnlyDictionary<string, T> map)
    {
        var keys = new List<string>(map.Keys);
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }
}
