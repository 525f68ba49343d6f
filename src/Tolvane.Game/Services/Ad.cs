using Tolvane.Engine.UI;

namespace Tolvane.Game.Services;

/// <summary>One house advertisement the web service announced: its picture, the page it opens, and how often it is shown.</summary>
public sealed class Ad(string image_url, string target_url, float probability)
{
    public string image_url = image_url;

    public string target_url = target_url;

    /// <summary>The chance, 0 to 1, that the advertisement is shown when it is drawn.</summary>
    public float probability = probability;

    /// <summary>The downloaded picture; null until it has loaded.</summary>
    public Sprite? sprite;
}
