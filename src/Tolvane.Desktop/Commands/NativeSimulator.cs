using System.ComponentModel;
using System.Diagnostics;
using Tolvane.Content.Simulation;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// The simulate command compiled ahead of time (<c>tolvane-simulate</c>, beside the program in a
/// Release build): the same code and output without a compiler at work while the mission plays,
/// so a whole mission from the command line takes about what it takes warm in one process.
/// Printed runs and the parallel level check go to it; without it (a Debug build) they run here.
/// </summary>
public static class NativeSimulator
{
    public const string FileName = "tolvane-simulate";

    /// <summary>Set to 1, the program plays every mission itself (to compare the two).</summary>
    public const string InProcessVariable = "TOLVANE_SIMULATE_IN_PROCESS";

    /// <summary>The native simulator beside this program, or null when there is none or it is not wanted.</summary>
    public static string? Path
    {
        get
        {
            if (Environment.GetEnvironmentVariable(InProcessVariable) == "1")
            {
                return null;
            }

            var path = System.IO.Path.Combine(AppContext.BaseDirectory, FileName);
            return File.Exists(path) ? path : null;
        }
    }

    /// <summary>
    /// Whether a command line is a simulate command the native simulator answers exactly as this
    /// program would: anything but a request for help, whose text names the program.
    /// </summary>
    public static bool Accepts(IReadOnlyList<string> commandArgs) =>
        commandArgs.Count > 0 && commandArgs[0] == "simulate" &&
        !commandArgs.Any(a => a is "--help" or "-h" or "-?" or "/?" or "/h" or "--version" || a.StartsWith('@') || a.StartsWith('['));

    /// <summary>Plays <paramref name="mission"/> in the native simulator, writing straight to this program's console; its exit code, or null when it could not start.</summary>
    public static int? Run(SimulationOptions mission, bool json) => Run(SimulationWorkers.Arguments(mission, json));

    /// <summary>Runs the native simulator with <paramref name="arguments"/> on this program's console; its exit code, or null when there is none or it could not start.</summary>
    public static int? Run(IEnumerable<string> arguments)
    {
        if (Path is not { } path)
        {
            return null;
        }

        var start = new ProcessStartInfo(path) { UseShellExecute = false };
        foreach (var word in arguments)
        {
            start.ArgumentList.Add(word);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            process.WaitForExit();
            return process.ExitCode;
        }
        catch (Win32Exception)
        {
            return null;
        }
    }
}
