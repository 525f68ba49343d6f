using System.Diagnostics;
using System.Globalization;
using Tolvane.Content.Levels;
using Tolvane.Content.Simulation;
using Tolvane.Game.Level;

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

    /// <summary>
    /// The runs of <paramref name="missions"/>, yielded in the order given as soon as each and
    /// those before it are done. The workers take the missions longest first by
    /// <paramref name="cost"/> (when given), so no long one is left running alone at the end.
    /// </summary>
    public static IEnumerable<MissionSimulation> Run(IReadOnlyList<SimulationOptions> missions, int jobs, Func<SimulationOptions, double>? cost = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(jobs, 1);
        var results = missions.Select(_ => new TaskCompletionSource<MissionSimulation>(TaskCreationOptions.RunContinuationsAsynchronously)).ToArray();
        var order = Enumerable.Range(0, missions.Count);
        if (cost is not null)
        {
            order = order.OrderByDescending(i => cost(missions[i]));
        }

        var queue = new System.Collections.Concurrent.ConcurrentQueue<int>(order);
        var workers = Enumerable.Range(0, Math.Min(jobs, Math.Max(1, missions.Count))).Select(_ => Task.Run(async () =>
        {
            while (queue.TryDequeue(out var i))
            {
                try
                {
                    results[i].SetResult(await RunOneAsync(missions[i]).ConfigureAwait(false));
                }
                catch (Exception e)
                {
                    results[i].SetException(e);
                }
            }
        })).ToArray();

        foreach (var result in results)
        {
            yield return result.Task.GetAwaiter().GetResult();
        }

        Task.WaitAll(workers);
    }

    /// <summary>A mission's length as its number of platforms in the level table: the longer ones are started first.</summary>
    public static Func<SimulationOptions, double> PlatformCount()
    {
        var records = LevelTable.Parse(LevelContent.ReadCommittedTable());
        return m => m.Level >= 1 && m.Level <= records.Length && records[m.Level - 1].Split('-') is { Length: >= 4 } fields ? fields[3].Split('*').Length : 0;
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
    public static IEnumerable<string> Arguments(SimulationOptions mission, bool json = true)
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
        if (json)
        {
            yield return "--json";
        }
    }

    /// <summary>The native simulator when there is one; else this same program: the apphost as it was started, or <c>dotnet tolvane.dll</c>.</summary>
    private static ProcessStartInfo ProgramStart()
    {
        if (NativeSimulator.Path is { } native)
        {
            return new ProcessStartInfo(native);
        }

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
