using System.Security.Cryptography;
using System.Text;

namespace Tolvane.Game.Services;

/// <summary>
/// One action report as it goes on the wire: eight values in a fixed order, signed by the MD5
/// of the eight texts run together followed by the shared secret.
/// </summary>
public sealed record ActionReport(
    string country,
    string language,
    string action_name,
    string action_data1,
    string action_data2,
    string dates,
    string times,
    string device_id)
{
    public const string RequestType = "send_action";

    /// <summary>The text the hash covers: the raw values, before any escaping, without separators.</summary>
    public string SignedText => country + language + action_name + action_data1 + action_data2 + dates + times + device_id;

    /// <summary>The request's arguments, in the order the service reads them, ending with the hash.</summary>
    public string Arguments(string hash) => new QueryArguments()
        .Add("country", country)
        .Add("language", language)
        .Add("action_name", action_name)
        .Add("action_data1", action_data1)
        .Add("action_data2", action_data2)
        .Add("dates", dates)
        .Add("times", times)
        .Add("device_id", device_id)
        .Add("hash", hash)
        .ToString();

    /// <summary>32 upper-case hex digits of MD5(UTF-8 of <paramref name="str"/> followed by <paramref name="secret"/>).</summary>
    public static string Hash(string str, string secret) =>
        Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(str + secret)));

    /// <summary>The local date of a report, "2021-03-07": the year as it is, month and day of two digits.</summary>
    public static string FormatDate(DateTime local) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{local.Year}-{local.Month:00}-{local.Day:00}");

    /// <summary>The local time of a report, "09:05:41", on a 24-hour clock.</summary>
    public static string FormatTime(DateTime local) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{local.Hour:00}:{local.Minute:00}:{local.Second:00}");
}
