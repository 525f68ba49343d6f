using System.Diagnostics;
using System.Globalization;
using Tolvane.Content.Simulation;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// Plays missions in parallel, each in a <c>tolvane simulate --json</c> process of its own: every
/// mission starts from a clean process, as it does when a player runs it alone, and the cores
/// share the work. The game's managers live in static fields, so missions on threads of one
/// process would see each other.
/// </summary>
public static class SimulationWorkers
{
    /// <summary>How many missions play at once unless told: one a core.</summary>
    public static int DefaultJobs => Environment.ProcessorCount;

    /// <summary>The runs of <paramref name="missions"/>, yielded in the order given as soon as each and those before it are done.</summary>
    public static IEnumerable<MissionSimulation> Run(IReadOnlyList<SimulationOptions> missions, int jobs)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        using var slots = new SemaphoreSlim(jobs);
        var runs = missions.Select(m => Task.Run(async () =>
        {
            await slots.WaitAsync().ConfigureAwait(false);
            try
            {
                return await RunOneAsync(m).ConfigureAwait(false);
            }
            finally
            {
                slots.Release();
            }
        })).ToList();

        foreach (var run in runs)
        {
            yield return run.GetAwaiter().GetResult();
        }
    }

    /// <summary>One mission in a child process; a worker that prints no record (it crashed) fails with what it wrote to its error stream.</summary>
    public static async Task<MissionSimulation> RunOneAsync(SimulationOptions mission)
    {
        var start = ProgramStart();
        foreach (var word in Arguments(mission))
        {
            start.ArgumentList.Add(word);
        }

        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the simulate worker did not start");
        var error = process.StandardError.ReadToEndAsync();
        var output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
        await process.WaitForExitAsync().ConfigureAwait(false);
        if (process.ExitCode is not (0 or 1) || output.Length == 0)
        {
            throw new InvalidOperationException($"simulate {string.Join(' ', Arguments(mission))} exited {process.ExitCode}: {await error.ConfigureAwait(false)}");
        }

        return MissionSimulationJson.Deserialize(output);
    }

    /// <summary>The simulate command line that plays <paramref name="mission"/>, with every option spelled out.</summary>
    public static IEnumerable<string> Arguments(SimulationOptions mission)
    {
        yield return "simulate";
        yield return "--level";
        yield return mission.Level.ToString(CultureInfo.InvariantCulture);
        if (mission.Autoplay)
        {
            yield return "--autoplay";
        }

        yield return "--seconds";
        yield return mission.Seconds.ToString("R", CultureInfo.InvariantCulture);
        yield return "--frame-rate";
        yield return mission.FrameRate.ToString("R", CultureInfo.InvariantCulture);
        yield return "--json";
    }

    /// <summary>This same program: the apphost as it was started, or <c>dotnet tolvane.dll</c>.</summary>
    private static ProcessStartInfo ProgramStart()
    {
        var path = Environment.ProcessPath ?? "dotnet";
        var entry = typeof(SimulationWorkers).Assembly.Location;
        var viaDotnet = Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var start = new ProcessStartInfo(path);
        if (viaDotnet)
        {
            start.ArgumentList.Add(entry);
        }

        return start;
    }
}
