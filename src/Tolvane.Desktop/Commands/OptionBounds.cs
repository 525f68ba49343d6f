using System.CommandLine;
using System.Globalization;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// Ranges for the numeric options: a value outside one (or a NaN or an infinity) is refused
/// when the command line is read, with a message naming the option and its range, before any
/// work starts that such a value could make run for ever.
/// </summary>
public static class OptionBounds
{
    public static Option<double> Within(this Option<double> option, double min, double max)
    {
        option.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<double>();
            if (!double.IsFinite(value) || value < min || value > max)
            {
                result.AddError(Message(option, Show(min), Show(max), Show(value)));
            }
        });
        return option;
    }

    public static Option<int> Within(this Option<int> option, int min, int max)
    {
        option.Validators.Add(result =>
        {
            var value = result.GetValueOrDefault<int>();
            if (value < min || value > max)
            {
                result.AddError(Message(option, Show(min), Show(max), Show(value)));
            }
        });
        return option;
    }

    public static Option<int?> Within(this Option<int?> option, int min, int max)
    {
        option.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<int?>() is { } value && (value < min || value > max))
            {
                result.AddError(Message(option, Show(min), Show(max), Show(value)));
            }
        });
        return option;
    }

    private static string Message(Option option, string min, string max, string value) =>
        $"{option.Name} must be from {min} to {max}, not {value}";

    private static string Show(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Show(int value) => value.ToString("N0", CultureInfo.InvariantCulture);
}
