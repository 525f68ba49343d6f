using System.CommandLine.Parsing;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// Checks of the paths a command writes to, made when the command line is read: an empty name,
/// a folder where a file is wanted (or the other way round), a folder that does not exist are
/// refused there with one line, instead of failing half-way through the work.
/// </summary>
public static class OutputPath
{
    public static void CheckFile(OptionResult result, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError($"{OptionName(result)} must name a file");
        }
        else if (Directory.Exists(path))
        {
            result.AddError($"{OptionName(result)} {path} is a folder, not a file");
        }
        else if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder && !Directory.Exists(folder))
        {
            result.AddError($"{OptionName(result)} {path}: the folder {folder} does not exist");
        }
    }

    public static void CheckFolder(OptionResult result, string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            result.AddError($"{OptionName(result)} must name a folder");
        }
        else if (File.Exists(path))
        {
            result.AddError($"{OptionName(result)} {path} is a file, not a folder");
        }
    }

    private static string OptionName(OptionResult result) => result.Option.Name;
}
