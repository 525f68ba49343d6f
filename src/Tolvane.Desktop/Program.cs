using System.CommandLine;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;
using Tolvane.Desktop.Commands;
using Tolvane.Desktop.Logging;
using Tolvane.Desktop.Startup;
using Tolvane.Engine.Preferences;
using Tolvane.Game.Level;

namespace Tolvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (settingArgs, commandArgs) = AppConfiguration.SplitArguments(args);

        // A mission simulated from the command line goes to the native simulator before anything
        // else starts here: it reads no settings and writes no log, and checks its arguments the
        // same way, with the same messages.
        if (NativeSimulator.Accepts(commandArgs) && NativeSimulator.Run(commandArgs) is { } simulated)
        {
            return simulated;
        }

        var configuration = AppConfiguration.Build(settingArgs);
        using var fileLog = new FileLoggerProvider(Path.Combine(UserFolders.State, "tolvane.log"), LogLevel.Trace);
        using var loggers = LoggerFactory.Create(b => b
            .AddConfiguration(configuration.GetSection("Logging"))
            .AddSimpleConsole(o =>
            {
                o.SingleLine = true;
                o.TimestampFormat = "HH:mm:ss ";
            })
            .AddProvider(fileLog));
        var log = loggers.CreateLogger("Tolvane.Desktop");
        if (fileLog.OpenError is { } error)
        {
            log.LogWarning("Log file {Path} cannot be opened ({Reason}); logging to the console only", fileLog.Path, error);
        }

        var launcher = new GameLauncher(configuration, loggers);
        var root = CreateRoot(() => launcher);

        try
        {
            // Our own handler, so the failure also reaches the log file.
            return CommandLine.Run(root, commandArgs, Console.Error);
        }
        catch (Exception e)
        {
            log.LogCritical(e, "Tolvane stopped on an unexpected error");
            return 1;
        }
    }

    /// <summary>The command line; the launcher is made only when a command needs the window or the renderer.</summary>
    internal static RootCommand CreateRoot(Func<GameLauncher> launcher, TextWriter? output = null)
    {
        var root = new RootCommand("Tolvane: lead a team of agents through 350 missions. With no command it opens the window and plays.")
        {
            ScreenshotCommand.Create(launcher),
            ShapeCommand.Create(),
            LevelsCommand.Create(output),
            SoundsCommand.Create(),
            SimulateCommand.Create(output, NativeSimulator.Run),
        };
        var level = new Option<int?>("--level") { Description = "Jump to this mission (1 to 350) before playing; the game remembers it" }.Within(1, LevelTable.LevelCount);
        root.Options.Add(level);
        root.SetAction(result => launcher().Play(result.GetValue(level)));
        return root;
    }
}
