using System.CommandLine;
using Tolvane.Desktop.Commands;

namespace Tolvane.Simulator;

/// <summary>`tolvane-simulate simulate --level N ...`: the program's simulate command, on its own.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return CommandLine.Run(new RootCommand("Tolvane's mission simulator") { SimulateCommand.Create() }, args, Console.Error);
        }
        catch (Exception e)
        {
            // As the program does: a fault that no command handles is one message and exit code 1.
            Console.Error.WriteLine($"Tolvane stopped on an unexpected error: {e}");
            return 1;
        }
    }
}
