using System.CommandLine;
using System.Globalization;
using Tolvane.Content.Levels;
using Tolvane.Content.Simulation;

namespace Tolvane.Desktop.Commands;

/// <summary>`tolvane levels validate` builds and checks all 350 levels; `tolvane levels generate` rewrites the level table from its rules.</summary>
public static class LevelsCommand
{
    /// <summary>Real seconds a played level gets; the longest regular mission takes under 90.</summary>
    public const double PlaySeconds = 150;

    public const string DefaultTablePath = "src/Tolvane.Content/Levels/" + LevelContent.TableFileName;

    public static Command Create(TextWriter? output = null)
    {
        var levels = new Command("levels", "Level table tools");
        levels.Subcommands.Add(CreateValidate(output));
        levels.Subcommands.Add(CreateGenerate(output));
        return levels;
    }

    private static Command CreateValidate(TextWriter? output)
    {
        var play = new Option<bool>("--play") { Description = "Instead, let the automatic player play every regular level headless and list the ones it loses, with the reason" };
        var validate = new Command("validate", "Build every level headless and check its route, chests and templates; exits 1 naming each faulty level");
        validate.Options.Add(play);
        validate.SetAction(result => result.GetValue(play) ? Play(output ?? Console.Out) : Validate(output ?? Console.Out));
        return validate;
    }

    private static Command CreateGenerate(TextWriter? output)
    {
        var path = new Option<string>("--out") { Description = "Where to write the table", DefaultValueFactory = _ => DefaultTablePath };
        var generate = new Command("generate", "Write the level table from the generator's rules");
        generate.Options.Add(path);
        generate.SetAction(result =>
        {
            var file = result.GetValue(path) ?? DefaultTablePath;
            File.WriteAllText(file, LevelTableGenerator.Generate());
            (output ?? Console.Out).WriteLine($"wrote {file}");
            return 0;
        });
        return generate;
    }

    /// <summary>A lost level is a balance finding, listed with its reason; the command fails only when a level does not build.</summary>
    private static int Play(TextWriter output)
    {
        var reports = new List<LevelPlayReport>();
        foreach (var report in LevelPlayCheck.PlayAll(seconds: PlaySeconds))
        {
            reports.Add(report);
            output.WriteLine(report.Summary);
        }

        var won = reports.Count(r => r.Won);
        var percent = reports.Count == 0 ? 0 : 100.0 * won / reports.Count;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the automatic player wins {won} of {reports.Count} regular levels ({percent:0.#} %)"));
        var unfinished = reports.Count(r => r.Run.Result == MissionSimulation.Unfinished);
        if (unfinished > 0)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{unfinished} of them end neither won nor lost within {PlaySeconds:0} s"));
        }

        foreach (var lost in reports.Where(r => !r.Won))
        {
            output.WriteLine($"  level {lost.Level}: {lost.Finding}");
        }

        return reports.Any(r => r.Run.BuildError is not null) ? 1 : 0;
    }

    private static int Validate(TextWriter output)
    {
        using var validator = new LevelValidator();
        foreach (var error in validator.FolderErrors)
        {
            output.WriteLine($"environment folder: {error}");
        }

        var faulty = new List<int>();
        foreach (var report in validator.CheckAll())
        {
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
            return validator.FolderErrors.Count == 0 ? 0 : 1;
        }

        output.WriteLine($"{faulty.Count} level(s) with data errors: {string.Join(", ", faulty)}");
        return 1;
    }
}
