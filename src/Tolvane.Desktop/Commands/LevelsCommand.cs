/*
 * Builds the `levels` command, whose actions run only once the line has parsed and return the exit
 * code. Both forms of `validate` first go through OpenTable, which prints the faults of an
 * unusable table and yields null, so they stop with 1. The plain form then checks levels in this
 * process, while `--play` hands missions to SimulationWorkers and gathers the runs into reports.
 * `generate` writes the table text to `--out` or to the table FindCommittedTable locates.
 */
using System.CommandLine;
using System.Globalization;
using Tolvane.Content.Levels;
using Tolvane.Content.Simulation;
using Tolvane.Engine.Resources;
using Tolvane.Game.Level;

namespace Tolvane.Desktop.Commands;

/// <summary>`tolvane levels validate` builds and checks all 350 levels; `tolvane levels generate` rewrites the level table from its rules.</summary>
public static class LevelsCommand
{
    /// <summary>
    /// Relative to the repository root, so FindCommittedTable can append it to each folder it
    /// tries; the help and error texts quote it too.
    /// </summary>
    public const string DefaultTablePath = "src/Tolvane.Content/Levels/" + LevelContent.TableFileName;

    /// <param name="customize">Changes to the level content before it is read (tests: another table).</param>
    public static Command Create(TextWriter? output = null, Action<ResourceStore>? customize = null)
    {
        var levels = new Command("levels", "Level table tools");
        levels.Subcommands.Add(CreateValidate(output, customize));
        levels.Subcommands.Add(CreateGenerate(output));
        return levels;
    }

    private static Command CreateValidate(TextWriter? output, Action<ResourceStore>? customize)
    {
        var play = new Option<bool>("--play") { Description = "Instead, let the automatic player play every mission headless and list the ones it loses, with the reason, and its wins for each kind of mission" };
        var jobs = new Option<int>("--jobs") { Description = "Missions played at once with --play, each in its own process", DefaultValueFactory = _ => SimulationWorkers.DefaultJobs };
        var validate = new Command("validate", "Build every level headless and check its route, chests and templates; exits 1 naming each faulty level");
        validate.Options.Add(play);
        validate.Options.Add(jobs);
        // SimulationWorkers.Run throws for fewer than one job, so `--jobs 0` or `--jobs -3` is
        // raised to 1. Without `--play` the jobs value is not read. The console is looked up when
        // the action runs, not when the command is built.
        validate.SetAction(result => result.GetValue(play) ? Play(output ?? Console.Out, customize, Math.Max(1, result.GetValue(jobs))) : Validate(output ?? Console.Out, customize));
        return validate;
    }

    private static Command CreateGenerate(TextWriter? output)
    {
        var path = new Option<string?>("--out") { Description = "Where to write the table (default: " + DefaultTablePath + " in the repository)" };
        // An error added here makes CommandLine.Run return 2 before the action starts, so no table
        // is generated for a path that is refused.
        path.Validators.Add(result => OutputPath.CheckFile(result, result.GetValueOrDefault<string?>()));
        var generate = new Command("generate", "Write the level table from the generator's rules");
        generate.Options.Add(path);
        generate.SetAction(result =>
        {
            var writer = output ?? Console.Out;
            var file = result.GetValue(path) ?? FindCommittedTable();
            if (file is null)
            {
                // Having no target counts as a usage error (2), since giving `--out` cures it; a
                // write that fails below returns 1.
                writer.WriteLine($"levels generate: no repository holding {DefaultTablePath} above {Environment.CurrentDirectory} or the program; run it in the repository or give --out FILE");
                return CommandLine.UsageError;
            }

            try
            {
                // The text is generated in full before the file is opened, so an exception from
                // the generator leaves the existing table as it was. Only file and access errors
                // become a message; others pass through to the caller.
                File.WriteAllText(file, LevelTableGenerator.Generate());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                writer.WriteLine($"levels generate: cannot write {file}: {e.Message}");
                return 1;
            }

            writer.WriteLine($"wrote {file}");
            return 0;
        });
        return generate;
    }

    /// <summary>
    /// The committed table of the repository the command runs in, or the one the program was
    /// built from: the first folder above the working folder (then above the program) that holds it.
    /// </summary>
    public static string? FindCommittedTable(string? from = null)
    {
        // A given folder is the only start. Otherwise the working folder and its parents are
        // exhausted before the program's folder is tried, so the repository one stands in wins
        // over the one built from.
        foreach (var start in from is null ? [Environment.CurrentDirectory, AppContext.BaseDirectory] : new[] { from })
        {
            // Climbs until Parent is null at the root. From /repo/src it tries
            // /repo/src/src/Tolvane.Content/Levels first, then finds the table under /repo.
            for (var folder = new DirectoryInfo(start); folder is not null; folder = folder.Parent)
            {
                var table = Path.Combine(folder.FullName, DefaultTablePath);
                if (File.Exists(table))
                {
                    return table;
                }
            }
        }

        return null;
    }

    /// <summary>A lost mission is a balance finding, listed with its reason; the command fails only when a level does not build.</summary>
    private static int Play(TextWriter output, Action<ResourceStore>? customize, int jobs)
    {
        // Opened only to prove the table usable before any process starts; the validator is
        // disposed here because the missions are played elsewhere.
        using (var table = OpenTable(output, customize))
        {
            if (table is null)
            {
                return 1;
            }
        }

        var reports = new List<LevelPlayReport>();
        var missions = LevelPlayCheck.Missions();
        // A finished run carries its level but not its kind, so the kind is looked up here
        // afterwards. A level listed twice would throw.
        var kinds = missions.ToDictionary(m => m.Level, m => m.Kind);
        // Missions the automatic player cannot take still get a report, with no run and the
        // reason, so they appear in the list below.
        foreach (var (level, kind) in missions)
        {
            if (LevelPlayCheck.WhyNotPlayable(kind) is { } why)
            {
                reports.Add(new LevelPlayReport(level, kind, null, why));
            }
        }

        var playable = missions.Where(m => LevelPlayCheck.WhyNotPlayable(m.Kind) is null)
            .Select(m => new SimulationOptions(m.Level, Autoplay: true, Seconds: LevelPlayCheck.SecondsFor(m.Kind)))
            .ToList();
        // Run is lazy, and AddRange drives it to the end, so the playing happens here. A worker
        // that fails without a record throws from this line, before any report is printed.
        reports.AddRange(SimulationWorkers.Run(playable, jobs, SimulationWorkers.PlatformCount())
            .Select(run => new LevelPlayReport(run.Level, kinds[run.Level], run, LevelPlayCheck.Explain(run))));
        // The unplayable missions were added first, so sorting puts them back among the played
        // ones by level.
        reports.Sort((x, y) => x.Level.CompareTo(y.Level));
        foreach (var report in reports)
        {
            output.WriteLine(report.Summary);
        }

        output.WriteLine(LevelPlaySummary.Of(reports).Line);
        // Grouped by kind because the time limit depends on the kind, which lets each line quote a
        // single limit.
        foreach (var kind in reports.Where(r => r.Run?.Result == MissionSimulation.Unfinished).GroupBy(r => r.Kind))
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{kind.Count()} {kind.Key.Name()} mission(s) end neither won nor lost within {LevelPlayCheck.SecondsFor(kind.Key):0} s"));
        }

        foreach (var lost in reports.Where(r => r.Played && !r.Won))
        {
            output.WriteLine($"  level {lost.Level}: {lost.Finding}");
        }

        // Reports without a run have no build error to show, so they leave the exit code at 0.
        return reports.Any(r => r.Run?.BuildError is not null) ? 1 : 0;
    }

    /// <summary>
    /// The validator over the level content, or null when the table cannot be read: a broken
    /// table builds no level at all, so its faults are printed once each (not once for every
    /// level they stop) and the command ends there.
    /// </summary>
    private static LevelValidator? OpenTable(TextWriter output, Action<ResourceStore>? customize)
    {
        // A usable validator passes to the caller, who must dispose it; one with table faults is
        // disposed here. Both ways of failing fill this list, so they share the printing below.
        IReadOnlyList<(int Record, string Error)> errors;
        try
        {
            var validator = new LevelValidator(customize);
            if (validator.TableErrors.Count == 0)
            {
                return validator;
            }

            errors = validator.TableErrors;
            validator.Dispose();
        }
        catch (LevelTableException e)
        {
            // The 0 only fills the record field, which the printing drops; an unreadable table
            // thus counts as 1 fault.
            errors = [(0, e.Message)];
        }

        foreach (var (_, error) in errors)
        {
            output.WriteLine("level table error: " + error);
        }

        output.WriteLine($"the level table cannot be used ({errors.Count} fault(s)); no level was built");
        return null;
    }

    private static int Validate(TextWriter output, Action<ResourceStore>? customize)
    {
        using var validator = OpenTable(output, customize);
        if (validator is null)
        {
            return 1;
        }

        // Folder faults do not stop the level check; they are printed first and count towards the
        // exit code at the end.
        foreach (var error in validator.FolderErrors)
        {
            output.WriteLine($"environment folder: {error}");
        }

        var faulty = new List<int>();
        foreach (var report in validator.CheckAll())
        {
            // The level is padded to three places to keep the lines aligned: level 7 prints as [
            // 7/350].
            output.WriteLine($"[{report.Level,3}/350] {report.Summary}");
            if (!report.Ok)
            {
                faulty.Add(report.Level);
            }
        }

        if (validator.FolderErrors.Count > 0)
        {
            output.WriteLine($"{validator.FolderErrors.Count} path(s) missing or wrong in the environment folders");
        }
        else
        {
            output.WriteLine("all 14 environment folders hold what the dressing reads");
        }

        if (faulty.Count == 0)
        {
            output.WriteLine("all 350 levels build and check out");
            // Sound levels are not enough: with 2 folder faults and no faulty level, the line
            // above is still printed but the result is 1.
            return validator.FolderErrors.Count == 0 ? 0 : 1;
        }

        output.WriteLine($"{faulty.Count} level(s) with data errors: {string.Join(", ", faulty)}");
        return 1;
    }
}
