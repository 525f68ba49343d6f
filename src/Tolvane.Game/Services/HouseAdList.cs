using System.Globalization;

namespace Tolvane.Game.Services;

/// <summary>
/// Reads the web service's house-advertisement answer: "name#target#probability*...*ADS". Only
/// an answer holding "ADS" lists anything; the pieces between the stars are records and the text
/// after the last star is ignored. A record with fewer than three fields or a probability that is
/// not a finite number ends the list there, keeping the records before it.
/// </summary>
public static class HouseAdList
{
    public const string Marker = "ADS";

    public static List<Ad> Parse(string body, string server_url)
    {
        var ads = new List<Ad>();
        if (!body.Contains(Marker, StringComparison.Ordinal))
        {
            return ads;
        }

        var pieces = body.Split('*');
        for (var i = 0; i < pieces.Length - 1; i++)
        {
            var fields = pieces[i].Split('#');
            if (fields.Length < 3
                || !float.TryParse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var probability)
                || !float.IsFinite(probability))
            {
                break;
            }

            // The name is the service's, but it still only names a picture in the ads folder.
            ads.Add(new Ad(server_url + "ads/" + Uri.EscapeDataString(fields[0]) + ".jpg", fields[1], probability));
        }

        return ads;
    }
}
