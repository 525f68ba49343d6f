using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tolvane.Game.Tests.Simulation;

/// <summary>
/// Whole missions of every kind, simulated by the <c>tolvane simulate --json</c> command itself,
/// each in a process of its own as a player would run it, and compared byte for byte with the
/// output recorded for them. Work that only makes the game faster must leave every byte alone;
/// work that changes play on purpose re-records them with TOLVANE_UPDATE_SIMULATIONS=1 and says so.
/// </summary>
public class RecordedSimulationTests
{
    public const string UpdateVariable = "TOLVANE_UPDATE_SIMULATIONS";

    /// <summary>The command lines recorded, each passed to <c>tolvane simulate</c> with <c>--json</c>: regular, bomb, boss, minigame, defense, sprint, long and late missions, one at another frame rate, one left to the enemies.</summary>
    public static readonly string[] Recordings =
    [
        "--level 2",
        "--level 2 --autoplay",
        "--level 10 --autoplay",
        "--level 13 --autoplay --seconds 120",
        "--level 7 --autoplay --seconds 60",
        "--level 20 --autoplay",
        "--level 29 --autoplay",
        "--level 34 --autoplay",
        "--level 67 --autoplay --frame-rate 30",
        "--level 148 --autoplay",
        "--level 280 --autoplay",
        "--level 313 --autoplay --seconds 90",
    ];

    // Every recording is played once, a few processes at a time, the first time any case asks.
    private static readonly Lazy<IReadOnlyDictionary<string, string>> Outputs = new(RunAll);

    public static TheoryData<string> Cases => new(Recordings);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_simulated_mission_prints_what_was_recorded(string arguments)
    {
        var json = Outputs.Value[arguments];
        var path = RecordingPath(arguments);
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1" || !File.Exists(path))
        {
            File.WriteAllText(path, json);
            Assert.Fail($"recorded {Path.GetFileName(path)}: look at the change, commit it, and run the tests again");
        }

        var recorded = File.ReadAllText(path);
        Assert.True(recorded == json, $"{arguments}: the run differs from its recording at {FirstDifference(recorded, json)}");
    }

    private static IReadOnlyDictionary<string, string> RunAll()
    {
        var program = TolvaneProgram.Path;
        var outputs = new ConcurrentDictionary<string, string>();
        Parallel.ForEach(Recordings, new ParallelOptions { MaxDegreeOfParallelism = 4 }, arguments =>
            outputs[arguments] = TolvaneProgram.Run(program, "simulate " + arguments + " --json"));
        return outputs;
    }

    private static string RecordingPath(string arguments, [CallerFilePath] string callerFile = "") =>
        System.IO.Path.Combine(System.IO.Path.GetDirectoryName(callerFile)!, "Recorded", "simulate" + arguments.Replace("--", "_").Replace(' ', '-').Replace("-_", "_") + ".json");

    private static string FirstDifference(string recorded, string actual)
    {
        var i = 0;
        while (i < recorded.Length && i < actual.Length && recorded[i] == actual[i])
        {
            i++;
        }

        var line = recorded.AsSpan(0, i).Count('\n') + 1;
        string Around(string s) => s.Substring(Math.Max(0, i - 60), Math.Min(120, s.Length - Math.Max(0, i - 60))).Replace("\n", " ");
        return $"line {line}: recorded \"{Around(recorded)}\", now \"{Around(actual)}\"";
    }
}

/// <summary>The built <c>tolvane</c> program of this configuration, run as a child process.</summary>
public static class TolvaneProgram
{
#if DEBUG
    private const string Configuration = "Debug";
#else
    private const string Configuration = "Release";
#endif

    public static string Path => Locate();

    /// <summary>Runs the program with <paramref name="arguments"/> and returns what it printed; a non-zero exit fails with its errors.</summary>
    public static string Run(string program, string arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(program);
        foreach (var word in arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            start.ArgumentList.Add(word);
        }

        // The child logs nowhere near the player's files.
        var state = Directory.CreateTempSubdirectory("tolvane-test-state-");
        start.Environment["XDG_STATE_HOME"] = state.FullName;
        try
        {
            using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"tolvane {arguments} exited {process.ExitCode}: {error.Result}");
            return output;
        }
        finally
        {
            state.Delete(recursive: true);
        }
    }

    private static string Locate([CallerFilePath] string callerFile = "")
    {
        for (var dir = new DirectoryInfo(System.IO.Path.GetDirectoryName(callerFile)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Tolvane.sln")))
            {
                var program = System.IO.Path.Combine(dir.FullName, "src", "Tolvane.Desktop", "bin", Configuration, "net10.0", "tolvane.dll");
                return File.Exists(program) ? program : throw new FileNotFoundException("build the solution first: the tolvane program is missing", program);
            }
        }

        throw new DirectoryNotFoundException("no Tolvane.sln above " + callerFile);
    }
}
