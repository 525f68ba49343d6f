using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;

namespace Tolvane.Benchmarks.CommandLine;

/// <summary>
/// The <c>tolvane</c> program as a player or a developer runs it, a new process each time, JIT,
/// runtime start and all: <c>--help</c> (the floor any start pays), the first frame of the
/// mission menu (<c>screenshot --scene Game --frames 1</c>; the first-frame times the program
/// logs are printed at the end, the goal is 0.5 s) and the longest regular mission played to its
/// win (<c>simulate --level 148 --autoplay</c>; goal: 100 times faster than real time). A run
/// that fails, or a mission that is not won, throws. TOLVANE_PROGRAM names another build of the
/// program to compare with (a tolvane.dll); by default it is this checkout's Release build.
/// </summary>
[MedianColumn]
[MinColumn]
[MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 10, invocationCount: 1)]
public partial class CommandLineBenchmarks
{
    private readonly List<double> _firstFrames = [];
    private string _program = "";
    private string _picture = "";

    [GlobalSetup]
    public void Setup()
    {
        _program = Environment.GetEnvironmentVariable("TOLVANE_PROGRAM") is { Length: > 0 } other ? other : ThisCheckoutsProgram();
        _picture = Path.Combine(Path.GetTempPath(), $"tolvane-bench-{Environment.ProcessId}.png");
        Console.WriteLine($"// program: {_program}");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        File.Delete(_picture);
        if (_firstFrames.Count > 0)
        {
            _firstFrames.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// first frame after the process start over {_firstFrames.Count} runs: median {_firstFrames[_firstFrames.Count / 2]:0} ms, least {_firstFrames[0]:0} ms, most {_firstFrames[^1]:0} ms"));
        }
    }

    [Benchmark(Baseline = true)]
    public string Help() => Run("--help");

    [Benchmark]
    public string FirstFrameOfMissionMenu()
    {
        var output = Run($"screenshot --scene Game --frames 1 --out {_picture}");
        if (FirstFrameLine().Match(output) is { Success: true } m)
        {
            _firstFrames.Add(double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        }

        return File.Exists(_picture) ? output : throw new InvalidOperationException("the screenshot wrote no picture");
    }

    [Benchmark]
    public string SimulateLongLevel()
    {
        var output = Run("simulate --level 148 --autoplay");
        return output.StartsWith("level 148 (NORMAL): won", StringComparison.Ordinal)
            ? output
            : throw new InvalidOperationException("level 148 was not won: " + output.Split('\n')[0]);
    }

    private string Run(string arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(_program);
        foreach (var word in arguments.Split(' '))
        {
            start.ArgumentList.Add(word);
        }

        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? output : throw new InvalidOperationException($"tolvane {arguments} exited {process.ExitCode}: {error.Result}");
    }

    private static string ThisCheckoutsProgram([CallerFilePath] string file = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(file)!); dir is not null; dir = dir.Parent)
        {
            var program = Path.Combine(dir.FullName, "src", "Tolvane.Desktop", "bin", "Release", "net10.0", "tolvane.dll");
            if (File.Exists(program))
            {
                return program;
            }
        }

        throw new FileNotFoundException("build the program first (dotnet build Tolvane.sln -c Release)");
    }

    [GeneratedRegex(@"First frame drawn (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
