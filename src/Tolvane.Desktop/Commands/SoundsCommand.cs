/*
 * Builds the `sounds export` command and runs it. Create declares the options and hands the parsed
 * values to Export, which registers the clips in a fresh ResourceStore and picks the paths asked
 * for. Write then loads each clip, saves it as WAV and prints one table row. The returned number
 * is the exit code: 0 when the files are written, 1 when no clip matches or the folder or a file
 * cannot be written.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Tolvane.Content.Audio;
using Tolvane.Content.Audio.Synth;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Desktop.Commands;

/// <summary><c>tolvane sounds export --out DIR</c>: writes every synthesised clip as a WAV file, with its figures.</summary>
public static class SoundsCommand
{
    public static Command Create()
    {
        var output = new Option<DirectoryInfo>("--out")
        {
            Description = "Folder for the WAV files (created if missing)",
            Required = true,
        };
        output.Validators.Add(result => OutputPath.CheckFolder(result, result.Tokens.Count > 0 ? result.Tokens[0].Value : null));
        var only = new Option<string[]>("--only")
        {
            Description = "Export only these clips (sound or music names)",
            AllowMultipleArgumentsPerToken = true,
        };
        var export = new Command("export", "Write every sound effect and music track as a WAV file");
        export.Options.Add(output);
        export.Options.Add(only);
        // Without --only the value falls back to an empty array, which Export takes as "every
        // clip".
        export.SetAction(result => Export(result.GetValue(output)!, result.GetValue(only) ?? [], Console.Out));

        var sounds = new Command("sounds", "The game's synthesised sounds and music");
        sounds.Subcommands.Add(export);
        return sounds;
    }

    private static int Export(DirectoryInfo folder, string[] only, TextWriter log)
    {
        var store = new ResourceStore();
        SoundBank.Register(store);
        // --only is compared, case included, with the part after the slash, so "theme" would
        // select "Music/theme". Names that match nothing are passed over silently as long as
        // another one matches.
        var paths = SoundBank.SoundNames.Select(n => "Sounds/" + n)
            .Concat(SoundBank.MusicNames.Select(n => "Music/" + n))
            .Where(p => only.Length == 0 || only.Contains(p[(p.IndexOf('/') + 1)..]))
            .ToList();
        if (paths.Count == 0)
        {
            log.WriteLine("no such clip");
            return 1;
        }

        try
        {
            folder.Create();
            return Write(store, paths, folder, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"sounds export: cannot write to {folder.FullName}: {e.Message}");
            return 1;
        }
    }

    private static int Write(ResourceStore store, List<string> paths, DirectoryInfo folder, TextWriter log)
    {
        log.WriteLine($"{"clip",-22} {"seconds",8} {"peak",6} {"rms",6} {"loud",6} {"ms",6}");
        var total = Stopwatch.StartNew();
        foreach (var path in paths)
        {
            var watch = Stopwatch.StartNew();
            var clip = store.Load<AudioClip>(path)!;
            // Read before the figures and the WAV are made, so the column shows the time of the
            // load alone.
            var ms = watch.Elapsed.TotalMilliseconds;
            var peak = clip.Samples.Max(Math.Abs);
            // The folder prefix stays in the file name ("Sounds/hit" becomes "Sounds_hit.wav"), so
            // a sound and a track of the same name do not overwrite each other.
            var file = Path.Combine(folder.FullName, path.Replace('/', '_') + ".wav");
            SoundBank.WriteWav(clip, file);
            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{path,-22} {clip.Length,8:0.000} {peak,6:0.000} {Loudness.Rms(clip.Samples),6:0.000} {Loudness.Perceived(clip.Samples, clip.Channels),6:0.000} {ms,6:0}"));
        }

        log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{paths.Count} clips in {total.Elapsed.TotalSeconds:0.00} s to {folder.FullName}"));
        return 0;
    }
}
