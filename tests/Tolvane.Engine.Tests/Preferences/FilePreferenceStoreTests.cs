/*
 * Tests the preference store against real files in a temporary folder: what it writes, how it
 * recovers from damage and what survives an interrupted save. Each set or delete saves at once, so
 * most tests change one store and then open a second on the same path to see what reached the
 * disk. The file before the latest save is kept as the backup, and many expected values depend on
 * that one-save lag. FaultInjectingFileSystem supplies crashes and full disks, FixedTimeProvider
 * makes the names of moved files predictable, and the shared log shows what was reported.
 */
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.Logging;
using Tolvane.Engine.Preferences;

namespace Tolvane.Engine.Tests.Preferences;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 12, 22, 23, 30, 5, 123, TimeSpan.Zero);
    /// <summary>
    /// The text Now must produce in a moved file's name, down to the milliseconds: 23:30:05.123
    /// becomes T233005123Z. Change the two together.
    /// </summary>
    private const string CorruptStamp = "20261222T233005123Z";

    /// <summary>
    /// A new name for each test instance keeps tests from seeing one another's files. Nothing
    /// creates the folder here; the first save has to do it.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLoggerProvider _logLines = new();
    private readonly ILogger _log;

    public FilePreferenceStoreTests() => _log = _logLines.CreateLogger("Preferences");

    private string PrefsPath => Path.Combine(_folder, "prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    public void Dispose()
    {
        _logLines.Dispose();
        // Directory.Delete throws when the folder does not exist, so a test that saved nothing
        // needs this check.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // Keys that a culture-aware comparison or Unicode normalisation would merge: tatweel and
    // joiners are ignorable in Arabic collation, and é has two spellings.
    public static readonly TheoryData<string, object> Entries = new()
    {
        { "level", 12 },
        { "money", int.MaxValue },
        { "c3_energy_update_time", int.MinValue },
        { "c3_order", -5 },
        { "finished", 0 },
        { "as_string", "5" },
        { "as_int", 5 },
        { "language", "ar" },
        { "empty", "" },
        { "", "empty key" },
        { "اسم", "العربية" },
        { "كتب", 1 },
        { "كـتب", 2 },
        { "a\u200Db", 3 },
        { "ab", 4 },
        { "caf\u00E9", "precomposed" },
        { "cafe\u0301", "combining" },
        { "quote\"back\\slash\nline", "tab\tand \"quotes\"" },
        { "🎮", "٠١٢٣ ۴۵۶ 🎯" },
    };

    /// <summary>
    /// Culture at writing, then culture at reading; the empty name is the invariant culture. The
    /// mixed pairs show that a file written under one culture reads back under another.
    /// </summary>
    public static readonly TheoryData<string, string> CulturePairs = new()
    {
        { "", "" },
        { "ar-SA", "fa-IR" },
        { "fa-IR", "ar-SA" },
        { "ar-SA", "" },
        { "", "fa-IR" },
    };

    [Theory]
    [MemberData(nameof(CulturePairs))]
    public void Every_entry_reads_back_from_a_new_store_whatever_the_cultures(string writeCulture, string readCulture)
    {
        using (new CultureScope(writeCulture))
        {
            var store = new FilePreferenceStore(PrefsPath, _log);
            foreach (var row in Entries)
            {
                Set(store, (string)row[0], row[1]);
            }
        }

        using (new CultureScope(readCulture))
        {
            // A new instance holds nothing in memory, so each value read below has to come from
            // the file.
            var reopened = new FilePreferenceStore(PrefsPath, _log);
            foreach (var row in Entries)
            {
                var (key, expected) = ((string)row[0], row[1]);
                Assert.True(reopened.HasKey(key), key);
                if (expected is int number)
                {
                    // 99 and "missing" occur nowhere among the entries, so a lost key or one
                    // stored as the other type cannot pass by accident.
                    Assert.Equal(number, reopened.GetInt(key, 99));
                }
                else
                {
                    Assert.Equal((string)expected, reopened.GetString(key, "missing"));
                }
            }
        }

        // Numbers on disk are plain ASCII whatever the culture (ar-SA would write "\u061C-5").
        var text = File.ReadAllText(PrefsPath);
        Assert.Contains("-2147483648", text);
        Assert.Contains("-5", text);
        Assert.DoesNotContain('\u061C', text);
        Assert.DoesNotContain('\u2212', text);
        // A finished save leaves no temporary file behind, and the next line shows that normal
        // saving and loading log nothing.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_logLines.Lines);
    }

    [Theory]
    [InlineData("5", null, -1, "5")]
    [InlineData(5, null, 5, "none")]
    [InlineData("5", 7, 7, "none")]
    [InlineData(7, "x", -1, "x")]
    public void A_key_holds_one_type_and_the_last_set_decides_it(object first, object? second, int expectedInt, string expectedString)
    {
        // There is no conversion between types: the string "5" read as an int gives the default
        // -1, and the int 5 read as a string gives "none". Setting 7 and then "x" drops the int,
        // so only the string remains.
        var store = new FilePreferenceStore(PrefsPath, _log);
        Set(store, "key", first);
        if (second is not null)
        {
            Set(store, "key", second);
        }

        // The first reader is the live store and the second loads the file, so memory and disk
        // must agree.
        foreach (var reader in new[] { store, new FilePreferenceStore(PrefsPath, _log) })
        {
            Assert.Equal(expectedInt, reader.GetInt("key", -1));
            Assert.Equal(expectedString, reader.GetString("key", "none"));
        }
    }

    [Theory]
    [InlineData(false, new[] { "coffee" })]
    [InlineData(true, new string[0])]
    public void Deletions_are_saved(bool deleteAll, string[] expectedKeys)
    {
        var store = new FilePreferenceStore(PrefsPath, _log);
        store.SetInt("money", 950);
        store.SetString("country", "SA");
        store.SetInt("coffee", 5);

        if (deleteAll)
        {
            store.DeleteAll();
        }
        else
        {
            store.DeleteKey("money");
            store.DeleteKey("country");
            // Deleting a key that does not exist must be harmless and leave the other keys alone.
            store.DeleteKey("never_set");
        }

        var reopened = new FilePreferenceStore(PrefsPath, _log);
        var present = new[] { "money", "country", "coffee" }.Where(reopened.HasKey);
        Assert.Equal(expectedKeys, present);
    }

    /// <summary>
    /// Each row must make the loader reject the whole file; it may not keep the readable part. Some
    /// rows are valid JSON that breaks the store's own rules, such as a format other than 1, a key
    /// in both maps, or 2147483648, which is one more than an int can hold.
    /// </summary>
    public static readonly TheoryData<string, byte[]> UnreadableFiles = new()
    {
        { "empty file", [] },
        { "zeros left by a power cut", new byte[64] },
        { "cut off", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":4},\"str") },
        { "not JSON", Encoding.UTF8.GetBytes("level=4") },
        { "array", Encoding.UTF8.GetBytes("[]") },
        { "null", Encoding.UTF8.GetBytes("null") },
        { "no format", Encoding.UTF8.GetBytes("{\"ints\":{},\"strings\":{}}") },
        { "future format", Encoding.UTF8.GetBytes("{\"format\":2,\"ints\":{},\"strings\":{}}") },
        { "ints missing", Encoding.UTF8.GetBytes("{\"format\":1,\"strings\":{}}") },
        { "string among ints", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":\"4\"},\"strings\":{}}") },
        { "int among strings", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{},\"strings\":{\"language\":4}}") },
        { "too big for an int", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":2147483648},\"strings\":{}}") },
        { "fraction", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"level\":4.5},\"strings\":{}}") },
        { "key in both maps", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"k\":1},\"strings\":{\"k\":\"1\"}}") },
        { "key twice", Encoding.UTF8.GetBytes("{\"format\":1,\"ints\":{\"k\":1,\"k\":2},\"strings\":{}}") },
        { "invalid UTF-8 in a name", [.. "{\"format\":1,\"ints\":{\""u8, 0xFF, .. "\":1},\"strings\":{}}"u8] },
        { "invalid UTF-8", [.. "{\"format\":1,\"ints\":{},\"strings\":{\"k\":\""u8, 0xC3, 0x28, .. "\"}}"u8] },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_and_the_backup_takes_over(string damage, byte[] contents)
    {
        var store = new FilePreferenceStore(PrefsPath, _log);
        store.SetString("language", "ar");
        store.SetInt("level", 3);
        // This third save pushes the file with level 3 and the language into the backup. That is
        // why recovery yields 3 and not 4.
        store.SetInt("level", 4);
        File.WriteAllBytes(PrefsPath, contents);

        var recovered = OpenAt(Now);

        Assert.Equal(3, recovered.GetInt("level"));
        Assert.Equal("ar", recovered.GetString("language"));
        var movedTo = PrefsPath + ".corrupt-" + CorruptStamp;
        // The damaged bytes are kept exactly as they were, so nothing is lost by moving the file
        // aside.
        Assert.Equal(contents, File.ReadAllBytes(movedTo));
        // Loading from the backup does not write the main file again; it is missing until the next
        // save, which the last lines check.
        Assert.False(File.Exists(PrefsPath), damage);
        // Single demands exactly one log line that names the moved file.
        var warning = Assert.Single(_logLines.Lines, line => line.Message.Contains(movedTo, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);

        recovered.SetInt("level", 5);
        Assert.Equal(5, new FilePreferenceStore(PrefsPath, _log).GetInt("level"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_no_readable_copy_the_store_starts_empty_and_says_so(bool backupExists)
    {
        var store = new FilePreferenceStore(PrefsPath, _log);
        store.SetInt("level", 3);
        // The second save creates a backup with level 3. Both cases then have to spoil or delete
        // it, or the store would recover that value.
        store.SetInt("level", 4);
        File.WriteAllText(PrefsPath, "{");
        if (backupExists)
        {
            File.WriteAllText(BackupPath, "");
        }
        else
        {
            File.Delete(BackupPath);
        }

        var recovered = OpenAt(Now);

        Assert.False(recovered.HasKey("level"));
        Assert.True(File.Exists(PrefsPath + ".corrupt-" + CorruptStamp));
        // A backup that cannot be read is moved aside under the same stamp; one that was never
        // there leaves no such file.
        Assert.Equal(backupExists, File.Exists(BackupPath + ".corrupt-" + CorruptStamp));
        Assert.False(File.Exists(BackupPath));
        Assert.Contains(_logLines.Lines, line => line.Message.Contains("starting with empty preferences", StringComparison.Ordinal));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_moment_does_not_overwrite_the_first()
    {
        new FilePreferenceStore(PrefsPath, _log).SetInt("level", 3);
        File.WriteAllText(PrefsPath, "first");
        // Moves "first" aside, then saves so that a main file exists again for the second round of
        // damage.
        OpenAt(Now).SetInt("level", 4);
        File.WriteAllText(PrefsPath, "second");
        File.Delete(BackupPath);

        OpenAt(Now);

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-" + CorruptStamp));
        // The clock has not moved, so both files want the same name, and the later one gets "-1"
        // added.
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-" + CorruptStamp + "-1"));
    }

    [Theory]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void The_name_of_a_moved_file_uses_the_gregorian_utc_time_in_any_culture(string culture)
    {
        // No store has saved yet, so the folder must be made by hand before the damaged file can
        // be written.
        Directory.CreateDirectory(_folder);
        File.WriteAllText(PrefsPath, "{");

        using (new CultureScope(culture))
        {
            OpenAt(Now);
        }

        // The default calendars of these cultures are not Gregorian and would give another year.
        // The exact list also shows that opening the store created no other file.
        Assert.Equal(["prefs.json.corrupt-" + CorruptStamp], Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData(CrashPoint.WhileWritingTemporaryFile, true)]
    [InlineData(CrashPoint.AfterTemporaryFileWritten, true)]
    [InlineData(CrashPoint.AfterCurrentMovedToBackup, true)]
    [InlineData(CrashPoint.WhileWritingTemporaryFile, false)]
    [InlineData(CrashPoint.AfterTemporaryFileWritten, false)]
    public void A_save_cut_short_at_any_step_leaves_the_old_values(CrashPoint crashAt, bool savedBefore)
    {
        // Without an earlier save there is no current file to move to the backup, so that crash
        // point has no row with false; the crash would not happen and Assert.Throws would fail.
        if (savedBefore)
        {
            var earlier = new FilePreferenceStore(PrefsPath, _log);
            earlier.SetString("language", "ar");
            earlier.SetInt("level", 3);
        }

        var dying = new FilePreferenceStore(PrefsPath, _log, new FaultInjectingFileSystem(crashAt), TimeProvider.System);
        // The simulated crash has to pass out of SetInt, unlike the IOException of a full disk,
        // which the store catches and logs.
        Assert.Throws<SimulatedCrashException>(() => dying.SetInt("level", 4));

        var restarted = new FilePreferenceStore(PrefsPath, _log);
        // After the first two crash points the old main file is still in place. After the third
        // only the backup holds the old values, so 3 must come from there.
        Assert.Equal(savedBefore ? 3 : -1, restarted.GetInt("level", -1));
        Assert.Equal(savedBefore ? "ar" : "none", restarted.GetString("language", "none"));
        // A half-written temporary file is not a damaged preference file and must not be moved
        // aside as one.
        Assert.Empty(Directory.GetFiles(_folder, "*.corrupt-*"));

        // The leftovers of the crash must not get in the way of the next save.
        restarted.SetInt("level", 5);
        var later = new FilePreferenceStore(PrefsPath, _log);
        Assert.Equal(5, later.GetInt("level"));
        Assert.Equal(savedBefore ? "ar" : "none", later.GetString("language", "none"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void A_failed_save_keeps_the_change_in_memory_logs_it_and_saves_it_with_the_next_change()
    {
        new FilePreferenceStore(PrefsPath, _log).SetInt("money", 950);
        var disk = new FaultInjectingFileSystem { FailWrites = true };
        var store = new FilePreferenceStore(PrefsPath, _log, disk, TimeProvider.System);

        // The write fails halfway with an IOException, yet SetInt returns normally. The change
        // stays in memory, the old file stays on disk, and the partial temporary file is removed.
        store.SetInt("money", 900);

        Assert.Equal(900, store.GetInt("money"));
        Assert.Equal(950, new FilePreferenceStore(PrefsPath).GetInt("money"));
        Assert.Contains(_logLines.Lines, line => line.Level == LogLevel.Error && line.Message.Contains(PrefsPath, StringComparison.Ordinal));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        disk.FailWrites = false;
        // Sets the value the store already holds in memory. It must still save, so skipping
        // unchanged values would break the retry after a failed write.
        store.SetInt("money", 900);

        Assert.Equal(900, new FilePreferenceStore(PrefsPath).GetInt("money"));
    }

    /// <summary>
    /// With no crash point and FailWrites off, the file system passes everything on to the real
    /// disk; only the clock is fixed, for the stamp in moved files' names.
    /// </summary>
    private FilePreferenceStore OpenAt(DateTimeOffset now) =>
        new(PrefsPath, _log, new FaultInjectingFileSystem(), new FixedTimeProvider(now));

    private static void Set(FilePreferenceStore store, string key, object value)
    {
        if (value is int number)
        {
            store.SetInt(key, number);
        }
        else
        {
            // Anything that is not an int must be a string; another type in the test data fails on
            // this cast.
            store.SetString(key, (string)value);
        }
    }

    private sealed class CultureScope : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so these hold the cultures in force
        /// before the switch, and Dispose can put them back even when an assertion inside the scope
        /// fails.
        /// </summary>
        private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
        private readonly CultureInfo _uiCulture = CultureInfo.CurrentUICulture;

        public CultureScope(string name)
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(name);
        }

        public void Dispose()
        {
            CultureInfo.CurrentCulture = _culture;
            CultureInfo.CurrentUICulture = _uiCulture;
        }
    }
}
