/*
 * Checks the command line in process: numbers out of range and unusable output paths each end in
 * one error line and exit code 2, and the levels commands find, write and validate the level
 * table. Most tests go through Run, which builds the program's root command around captured
 * writers and a launch callback that throws. Files go into a temporary folder that Dispose
 * removes.
 */
using Tolvane.Content.Levels;
using Tolvane.Desktop.Commands;
using Tolvane.Desktop.Startup;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Desktop.Tests.Commands;

/// <summary>What a hostile but fair command line gets: one clear line and a usage exit code, before any work starts.</summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-cli-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Runs a command line whose commands never reach the window: a launch would fail the test.</summary>
    private static (int Exit, string[] Errors, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var root = Program.CreateRoot(() => throw new InvalidOperationException("the command line was accepted and the game launched"), output);
        var exit = CommandLine.Run(root, args, error);
        // Splitting the errors into lines lets a test tell one message from several; empty lines
        // are dropped and so don't count.
        return (exit, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), output.ToString());
    }

    /// <summary>
    /// Several rows aim at checks that are easy to get wrong. NaN fails every comparison, so a test
    /// for "below 0 or above 3600" would let it pass. The row with 3600 seconds at 1000 frames a
    /// second keeps both values within their own limits, but their product of 3,600,000 exceeds the
    /// 216,000 frames allowed. -2147483648 is the lowest int, which has no positive counterpart.
    /// The last row names no subcommand and so tests the root command's own --level.
    /// </summary>
    public static TheoryData<string[], string> RunawayArguments => new()
    {
        { ["simulate", "--level", "2", "--seconds", "Infinity"], "--seconds must be from 0 to 3600, not Infinity" },
        { ["simulate", "--level", "2", "--seconds", "NaN"], "--seconds must be from 0 to 3600, not NaN" },
        { ["simulate", "--level", "2", "--seconds", "-1"], "--seconds must be from 0 to 3600, not -1" },
        { ["simulate", "--level", "2", "--frame-rate", "1e9"], "--frame-rate must be from 1 to 1000, not 1000000000" },
        { ["simulate", "--level", "2", "--frame-rate", "0"], "--frame-rate must be from 1 to 1000, not 0" },
        { ["simulate", "--level", "2", "--seconds", "3600", "--frame-rate", "1000"], "--seconds × --frame-rate must be at most 216,000 frames, not 3,600,000" },
        { ["simulate", "--level", "351"], "--level must be from 1 to 350, not 351" },
        { ["simulate", "--level", "-2147483648"], "--level must be from 1 to 350, not -2,147,483,648" },
        { ["screenshot", "--frames", "1000000000", "--out", "x.png"], "--frames must be from 1 to 18,000, not 1,000,000,000" },
        { ["screenshot", "--frames", "0", "--out", "x.png"], "--frames must be from 1 to 18,000, not 0" },
        { ["screenshot", "--width", "100000", "--out", "x.png"], "--width must be from 16 to 8,192, not 100,000" },
        { ["screenshot", "--level", "0", "--out", "x.png"], "--level must be from 1 to 350, not 0" },
        { ["--level", "999"], "--level must be from 1 to 350, not 999" },
    };

    [Theory]
    [MemberData(nameof(RunawayArguments))]
    public void ANumberOutOfItsRangeIsRefusedWithOneLineAndExitTwo(string[] args, string message)
    {
        var (exit, errors, output) = Run(args);

        Assert.Equal(2, exit);
        Assert.Equal([message], errors);
        // Empty output shows that the refusal came before the command printed any result.
        Assert.Empty(output);
    }

    [Fact]
    public void OutputPathsThatCannotBeWrittenAreRefusedWithOneLineAndExitTwo()
    {
        var file = Path.Combine(_folder, "file.txt");
        File.WriteAllText(file, "a file, not a folder");
        // The folder "nonexistent" is never created, so this path and its .png variant fail on
        // their parent folder.
        var missing = Path.Combine(_folder, "nonexistent", "x.txt");

        var cases = new (string[] Args, string Message)[]
        {
            (["screenshot", "--out", ""], "--out must name a file"),
            (["screenshot", "--out", _folder], $"--out {_folder} is a folder, not a file"),
            (["screenshot", "--out", missing.Replace(".txt", ".png", StringComparison.Ordinal)], $"--out {missing.Replace(".txt", ".png", StringComparison.Ordinal)}: the folder {Path.GetDirectoryName(missing)} does not exist"),
            (["levels", "generate", "--out", missing], $"--out {missing}: the folder {Path.GetDirectoryName(missing)} does not exist"),
            (["levels", "generate", "--out", ""], "--out must name a file"),
            (["sounds", "export", "--out", file], $"--out {file} is a file, not a folder"),
            (["sounds", "export", "--out", ""], "--out must name a folder"),
        };

        Assert.All(cases, c =>
        {
            var (exit, errors, _) = Run(c.Args);
            // Assert.Single fails unless there is exactly one error line. Comparing tuples shows
            // the exit code and the message together when a case fails.
            Assert.Equal((2, c.Message), (exit, Assert.Single(errors)));
        });
        // A refused command must not have created the folder it reported as missing.
        Assert.False(Directory.Exists(Path.GetDirectoryName(missing)));
    }

    [Fact]
    public void LevelsGenerateFindsTheRepositorysTableFromAnyFolderInsideItAndNoneOutside()
    {
        var repository = Path.Combine(_folder, "checkout");
        var table = Path.Combine(repository, LevelsCommand.DefaultTablePath);
        Directory.CreateDirectory(Path.GetDirectoryName(table)!);
        // An empty file is enough, as the assertions look only at the path that is found.
        File.WriteAllText(table, "");
        // This lies three folders below the checkout, so the search has to climb to reach the
        // table.
        var deep = Directory.CreateDirectory(Path.Combine(repository, "src", "Tolvane.Desktop", "bin")).FullName;

        Assert.Equal(table, LevelsCommand.FindCommittedTable(deep));
        Assert.Equal(table, LevelsCommand.FindCommittedTable(repository));
        // "elsewhere" is a sibling of the checkout, so climbing from it doesn't pass through the
        // folder that holds the table.
        Assert.Null(LevelsCommand.FindCommittedTable(Directory.CreateDirectory(Path.Combine(_folder, "elsewhere")).FullName));
    }

    [Fact]
    public void LevelsGenerateWritesTheTableWhereItIsTold()
    {
        var file = Path.Combine(_folder, "Levels.txt");

        var (exit, errors, output) = Run("levels", "generate", "--out", file);

        Assert.Equal(0, exit);
        Assert.Empty(errors);
        Assert.Equal($"wrote {file}\n", output);
        // The generated text must equal the committed table character for character, so a change
        // to the generator that isn't carried into the table fails here.
        Assert.Equal(LevelContent.ReadCommittedTable(), File.ReadAllText(file));
    }

    [Fact]
    public void ABrokenTableIsReportedOnceByLevelsValidateNotOncePerLevel()
    {
        var records = LevelContent.ReadCommittedTable().Split('%');
        // Records are separated by "%", so index 4 is the fifth record. The new text has three
        // fields, 5, NORMAL and 813106, and lacks the fourth, the platforms.
        records[4] = "\n5-NORMAL-813106";
        var broken = string.Join("%", records);
        var output = new StringWriter();
        // The broken text is registered under the table's resource path, so validate reads it
        // while the committed table stays as it is.
        var root = new System.CommandLine.RootCommand { LevelsCommand.Create(output, store => store.Register(LevelTable.ResourcePath, new TextAsset(LevelTable.ResourcePath, broken))) };

        var exit = CommandLine.Run(root, ["levels", "validate"], new StringWriter());

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Faulty data gives exit code 1, as against 2 for a faulty command line.
        Assert.Equal(1, exit);
        Assert.Equal(
            ["level table error: record 5: 3 field(s), at least 4 needed (label-type-seed-platforms)", "the level table cannot be used (1 fault(s)); no level was built"],
            lines);
    }
}
