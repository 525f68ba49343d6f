using System.CommandLine;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// Runs a command line: a line that does not parse (an unknown option, a value out of its
/// range) is refused with one line per fault and exit code 2, as a usage error, before any
/// command runs.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static int Run(RootCommand root, string[] args, TextWriter error)
    {
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var fault in parsed.Errors)
            {
                error.WriteLine(fault.Message);
            }

            return UsageError;
        }

        return parsed.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false, Error = error });
    }
}
