/*
 * Tests the hand-over of simulate to the native simulator: which argument lists
 * NativeSimulator.Accepts takes, and whether the exit code, output and error text are the same
 * with and without it. The comparison starts the built Release program twice as a separate
 * process, switched by an environment variable, and is skipped where the program or the native
 * simulator hasn't been built.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Tolvane.Desktop.Commands;

namespace Tolvane.Desktop.Tests.Commands;

/// <summary>The simulate command handed to the native simulator answers byte for byte as the program does itself.</summary>
public sealed class NativeSimulatorTests
{
    /// <summary>
    /// Command lines with a bad or missing level are accepted too, since both sides must refuse
    /// them alike. Help requests, "@" response files and "[...]" directives stay with the program,
    /// as do the other commands and an empty command line.
    /// </summary>
    public static TheoryData<string[], bool> CommandLines => new()
    {
        { ["simulate", "--level", "148", "--autoplay"], true },
        { ["simulate", "--level", "0"], true },
        { ["simulate"], true },
        { ["simulate", "--help"], false },
        { ["simulate", "-h"], false },
        { ["simulate", "--level", "2", "-?"], false },
        { ["simulate", "@more-arguments.rsp"], false },
        { ["simulate", "[diagram]", "--level", "2"], false },
        { ["levels", "validate", "--play"], false },
        { ["screenshot", "--scene", "Game", "--out", "x.png"], false },
        { ["--level", "12"], false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(CommandLines))]
    public void Only_simulate_command_lines_whose_answer_does_not_name_the_program_go_to_the_native_simulator(string[] commandArgs, bool accepted) =>
        Assert.Equal(accepted, NativeSimulator.Accepts(commandArgs));

    /// <summary>
    /// The last two lines are refusals, level 351 and 3,600,000 frames, so error texts and non-zero
    /// exit codes are compared as well as results.
    /// </summary>
    [SkippableTheory]
    [InlineData("simulate --level 7 --autoplay --seconds 20")]
    [InlineData("simulate --level 13 --autoplay --seconds 12 --frame-rate 45 --json")]
    [InlineData("simulate --level 2 --json")]
    [InlineData("simulate --level 351")]
    [InlineData("simulate --level 2 --seconds 3600 --frame-rate 1000")]
    public void The_native_simulator_prints_what_the_program_prints_when_it_plays_itself(string arguments)
    {
        var program = ReleaseProgram();
        Skip.IfNot(File.Exists(Path.Combine(Path.GetDirectoryName(program)!, NativeSimulator.FileName)), "the native simulator is built with the Release program");

        var native = Run(program, arguments, inProcess: false);
        var itself = Run(program, arguments, inProcess: true);

        Assert.Equal(itself.Exit, native.Exit);
        Assert.Equal(itself.Output, native.Output);
        Assert.Equal(itself.Error, native.Error);
    }

    private static (int Exit, string Output, string Error) Run(string program, string arguments, bool inProcess)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        // The line is cut at each space, so a test line can't hold an argument that contains one.
        foreach (var word in arguments.Split(' '))
        {
            start.ArgumentList.Add(word);
        }

        // The variable is set in both cases, so a value inherited from the environment of the test
        // run has no effect.
        start.Environment[NativeSimulator.InProcessVariable] = inProcess ? "1" : "0";
        var state = Directory.CreateTempSubdirectory("tolvane-test-state-");
        // A new state folder for each run keeps whatever the program stores under XDG_STATE_HOME
        // away from the user's own and from the other run.
        start.Environment["XDG_STATE_HOME"] = state.FullName;
        try
        {
            using var process = Process.Start(start)!;
            // Error is read in the background while this thread drains output. Reading one to its
            // end first could hang: the child blocks once the other pipe is full and never closes
            // the first.
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output, error.Result);
        }
        finally
        {
            state.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the search climbs from the source
    /// tree and doesn't depend on where the tests run.
    /// </summary>
    private static string ReleaseProgram([CallerFilePath] string file = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(file)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvane.sln")))
            {
                var program = Path.Combine(dir.FullName, "src", "Tolvane.Desktop", "bin", "Release", "net10.0", "tolvane.dll");
                Skip.IfNot(File.Exists(program), "build the Release program first");
                return program;
            }
        }

        throw new DirectoryNotFoundException("no Tolvane.sln above " + file);
    }
}
