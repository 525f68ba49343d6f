using Microsoft.Extensions.Logging;
using Tolvane.Engine.Preferences;

namespace Tolvane.Game.Services;

/// <summary>
/// Reads an int the game keeps in the preference store and brings it into the range the game
/// can use. The store is a plain file the player may edit or a crash may damage; a value out of
/// range is replaced (and written back, so the save heals) with one log line saying what was
/// read and what is used instead, instead of reaching an index or a division later on.
/// </summary>
public static class StoredInt
{
    /// <summary>The value of <paramref name="key"/> clamped to <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int ReadClamped(IPreferenceStore prefs, ILogger log, string key, int min, int max) =>
        Read(prefs, log, key, min, max, v => Math.Clamp(v, min, max));

    /// <summary>The value of <paramref name="key"/>, or <paramref name="outside"/> when it is not in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int ReadOrDefault(IPreferenceStore prefs, ILogger log, string key, int min, int max, int outside) =>
        Read(prefs, log, key, min, max, _ => outside);

    /// <summary>The value of <paramref name="key"/>, or what <paramref name="bringIntoRange"/> makes of it when it is not in <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static int Read(IPreferenceStore prefs, ILogger log, string key, int min, int max, Func<int, int> bringIntoRange)
    {
        var value = prefs.GetInt(key);
        if (value >= min && value <= max)
        {
            return value;
        }

        var used = bringIntoRange(value);
        log.LogWarning("saved {Key} = {Value} is outside {Min}..{Max}; using {Used}", key, value, min, max, used);
        prefs.SetInt(key, used);
        return used;
    }
}
