using System.Globalization;

namespace Tolvane.Game.Tests.Platform;

/// <summary>
/// Reads the Unicode Character Database that Debian's unicode-data package installs. The shaper's
/// tables are generated from the same files, but these tests read them afresh so a faulty
/// generator or a hand edit of the tables cannot hide.
/// </summary>
internal static class UnicodeOracle
{
    public const string Folder = "/usr/share/unicode";

    private static readonly Lazy<IReadOnlyDictionary<int, (string BidiClass, string Decomposition)>> Data = new(ReadUnicodeData);

    /// <summary>Bidi class and decomposition by code point, from UnicodeData.txt.</summary>
    public static IReadOnlyDictionary<int, (string BidiClass, string Decomposition)> UnicodeData => Data.Value;

    public static string PathOf(string file)
    {
        var path = Path.Combine(Folder, file);
        if (!File.Exists(path))
        {
            Assert.Fail($"{path} is missing: install Debian's unicode-data package (scripts/setup does).");
        }

        return path;
    }

    /// <summary>Data lines split on ';' with comments removed and fields trimmed.</summary>
    public static IEnumerable<string[]> DataLines(string file)
    {
        foreach (var raw in File.ReadLines(PathOf(file)))
        {
            var hash = raw.IndexOf('#');
            var line = hash >= 0 ? raw[..hash] : raw;
            if (line.Trim().Length > 0)
            {
                yield return line.Split(';').Select(f => f.Trim()).ToArray();
            }
        }
    }

    public static int Hex(string text) => int.Parse(text, NumberStyles.HexNumber, CultureInfo.InvariantCulture);

    public static string Text(params int[] codePoints) => string.Concat(codePoints.Select(char.ConvertFromUtf32));

    public static string Hex(IEnumerable<int> codePoints) => string.Join(" ", codePoints.Select(c => c.ToString("X4", CultureInfo.InvariantCulture)));

    private static IReadOnlyDictionary<int, (string, string)> ReadUnicodeData() =>
        DataLines("UnicodeData.txt").ToDictionary(f => Hex(f[0]), f => (f[4], f[5]));
}
