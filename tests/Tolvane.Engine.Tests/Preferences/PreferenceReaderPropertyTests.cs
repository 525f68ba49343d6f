/*
 * Builds JSON preference documents as text, damages some of their bytes, and gives each result
 * both to PreferenceDocument.TryParse and to a FilePreferenceStore on an in-memory disk. The
 * parser's verdict picks the outcome the store must show: parsed values that read back and survive
 * a write, or the same bytes under a .corrupt- name. The generators build on one another, from
 * tokens to members to a document to bytes. Each sample gets its own disk, log and store, while
 * the two counters are shared by the samples, which run on one thread.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Preferences;

namespace Tolvane.Engine.Tests.Preferences;

/// <summary>
/// Thousands of generated save files, most of them nearly right (a value of another type, a
/// number past 32 bits, a key twice, a file cut short, a byte flipped): the store either loads
/// one whole and writes it back unchanged, or puts it aside and starts empty; the reader never
/// throws.
/// </summary>
public class PreferenceReaderPropertyTests
{
    private const string PrefsPath = "/saves/prefs.json";

    /// <summary>
    /// The short list of fixed names makes it likely that one object holds the same key twice,
    /// which random strings alone would rarely do.
    /// </summary>
    private static readonly Gen<string> Key = Gen.OneOf(
        Gen.OneOf<string>("level", "money", "active_character", "c3_energy", "language", "", "اسم", "a\"b\\c", "\u0000", "🎮", "caf\u00E9"),
        Gen.String[0, 6]);

    /// <summary>
    /// One token in seven comes from the odd list, so an object with six members is free of them
    /// about 40 percent of the time. 2147483648 is one past the largest int and -2147483649 one
    /// below the smallest, while 01 is not valid JSON at all.
    /// </summary>
    private static readonly Gen<string> IntToken = Gen.Frequency(
        (6, Gen.Int.Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (1, Gen.OneOf<string>("1.5", "1e3", "2147483648", "-2147483649", "null", "true", "\"5\"", "[]", "{}", "-0", "01", "1.0", "9999999999999999999999")));

    private static readonly Gen<string> StringToken = Gen.Frequency(
        (6, Gen.String[0, 8].Select(s => JsonSerializer.Serialize(s))),
        (1, Gen.OneOf<string>("\"\\ud800\"", "5", "null", "false", "[\"a\"]", "\"\\u0000\"")));

    /// <summary>
    /// Joined as text and not through a dictionary, so duplicate keys reach the document. The key
    /// is escaped, but the value token is pasted in as it stands.
    /// </summary>
    private static readonly Gen<string> Members = Gen.Select(Key, IntToken).Array[0, 6]
        .Select(m => string.Join(",", m.Select(p => JsonSerializer.Serialize(p.Item1) + ":" + p.Item2)));

    private static readonly Gen<string> StringMembers = Gen.Select(Key, StringToken).Array[0, 4]
        .Select(m => string.Join(",", m.Select(p => JsonSerializer.Serialize(p.Item1) + ":" + p.Item2)));

    /// <summary>
    /// The trailing comma belongs to the token, so the empty choice drops the member whole and
    /// leaves {"ints":... behind.
    /// </summary>
    private static readonly Gen<string> Format = Gen.Frequency((8, Gen.Const("\"format\":1,")), (1, Gen.OneOf<string>("", "\"format\":2,", "\"format\":\"1\",", "\"format\":1.0,")));

    private static readonly Gen<string> Document = Gen.Select(Format, Members, StringMembers, Gen.Frequency((8, Gen.Const("")), (1, Gen.Const(",\"extra\":[1,2]"))),
        (format, ints, strings, extra) => "{" + format + "\"ints\":{" + ints + "},\"strings\":{" + strings + "}" + extra + "}");

    /// <summary>The document as written, or damaged the ways a disk and an editor damage files.</summary>
    private static readonly Gen<byte[]> File = Gen.Frequency(
        (5, Document.Select(Encoding.UTF8.GetBytes)),
        (2, Gen.Select(Document, Gen.Double[0, 1]).Select(p => Encoding.UTF8.GetBytes(p.Item1)[..(int)(Encoding.UTF8.GetByteCount(p.Item1) * p.Item2)])),
        (2, Gen.Select(Document, Gen.Int[0, int.MaxValue], Gen.Byte).Select(p =>
        {
            // A document has at least its braces and section names, so the length is never zero
            // and the remainder is a valid index. The new byte can equal the old one, which leaves
            // that document intact.
            var bytes = Encoding.UTF8.GetBytes(p.Item1);
            bytes[p.Item2 % bytes.Length] = p.Item3;
            return bytes;
        })),
        (1, Document.Select(d => (byte[])[0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(d)])),
        (1, Gen.Byte.Array[0, 64]));

    [Fact]
    public void EverySaveFileIsLoadedWholeOrPutAsideAndTheReaderNeverThrows()
    {
        var loaded = 0;
        var putAside = 0;
        File.Sample(
            bytes =>
            {
                var files = new MemoryFiles();
                files.Files[PrefsPath] = bytes;
                using var log = new MemoryLoggerProvider();
                // The constructor alone must load the file or move it, because the failure branch
                // looks at the disk before it calls the store.
                var store = new FilePreferenceStore(PrefsPath, log.CreateLogger("Preferences"), files, TimeProvider.System);

                if (PreferenceDocument.TryParse(bytes, out var ints, out var strings, out var problem))
                {
                    // Loading must not rewrite the file.
                    Assert.Equal(bytes, files.Files[PrefsPath]);
                    // The second argument differs from the expected value, 4 for a stored 5, so a
                    // store that lost the key and handed the argument back would fail here.
                    Assert.All(ints, p => Assert.Equal(p.Value, store.GetInt(p.Key, p.Value ^ 1)));
                    Assert.All(strings, p => Assert.Equal(p.Value, store.GetString(p.Key, p.Value + "?")));

                    // Written back, the same values come out.
                    store.SetInt("probe \u2028", 7);
                    // Nothing is called between SetInt and this read, so the setter itself has to
                    // put the change on the disk.
                    Assert.True(PreferenceDocument.TryParse(files.Files[PrefsPath], out var again, out var againStrings, out _));
                    ints["probe \u2028"] = 7;
                    // Sorted on both sides, so the order in which members are written does not
                    // count.
                    Assert.Equal(ints.OrderBy(p => p.Key, StringComparer.Ordinal), again.OrderBy(p => p.Key, StringComparer.Ordinal));
                    Assert.Equal(strings.OrderBy(p => p.Key, StringComparer.Ordinal), againStrings.OrderBy(p => p.Key, StringComparer.Ordinal));
                    loaded++;
                }
                else
                {
                    Assert.NotEmpty(problem);
                    Assert.False(files.Files.ContainsKey(PrefsPath));
                    // Single also demands that there is just one such file, and its bytes must be
                    // the damaged ones, untouched.
                    Assert.Equal(bytes, Assert.Single(files.Files, f => f.Key.StartsWith(PrefsPath + ".corrupt-", StringComparison.Ordinal)).Value);
                    Assert.False(store.HasKey("level"));
                    Assert.Contains(log.Lines, l => l.Message.Contains("moved aside", StringComparison.Ordinal));
                    putAside++;
                }
            },
            iter: 5000,
            threads: 1);

        // Both ways out are taken often, or the generator tests one of them only.
        Assert.InRange(loaded, 250, 4750);
        // Each sample raises one counter, so the two add up to 5000 and the lower bound is 5
        // percent of that.
        Assert.InRange(putAside, 250, 4750);
    }

    /// <summary>A disk in a dictionary: the store's file operations with nothing underneath.</summary>
    private sealed class MemoryFiles : IPreferenceFileSystem
    {
        public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

        public bool FileExists(string path) => Files.ContainsKey(path);

        public byte[] ReadAllBytes(string path) => Files.TryGetValue(path, out var bytes) ? bytes : throw new FileNotFoundException(path);

        /// <summary>
        /// The span may not outlive the call, so the dictionary gets an array of its own.
        /// </summary>
        public void WriteDurably(string path, ReadOnlySpan<byte> bytes) => Files[path] = bytes.ToArray();

        /// <summary>
        /// Replaces an existing destination. A missing source throws on the read, before anything
        /// has changed.
        /// </summary>
        public void Move(string sourcePath, string destinationPath)
        {
            Files[destinationPath] = Files[sourcePath];
            Files.Remove(sourcePath);
        }

        public void Delete(string path) => Files.Remove(path);

        public void CreateDirectory(string path)
        {
        }
    }
}
