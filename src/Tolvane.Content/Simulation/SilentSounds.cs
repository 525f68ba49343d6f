/*
 * Registers a tiny clip of zero samples under the "Sounds/" and "Music/" paths listed here, so
 * that code loading a sound by path finds one at once. Register has to run on the store before the
 * first such load.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Resources;

namespace Tolvane.Content.Simulation;

/// <summary>
/// Near-empty clips under every sound name the game plays, so a simulation records what was
/// played without synthesising the sound bank.
/// </summary>
public static class SilentSounds
{
    /// <summary>
    /// An entry becomes the end of a "Sounds/" path, so "coin" is found at "Sounds/coin"; the
    /// spelling here has to match what the callers load.
    /// </summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "bullets", "boss_lose", "cannon", "cannon2", "cannon3", "click", "close_panel", "coin", "crystal", "door", "drink", "ear", "evil",
        "evil_laugh", "explode1", "explode2", "explode3", "explosions", "fall", "finish2", "fire", "future_click", "hire", "hit", "hit4",
        "hit5", "hit6", "jump", "jump2", "jump_land", "jump_short", "laser", "laser2", "laughters", "long_wosh", "lose", "open_panel",
        "poison", "popup2", "powerup1", "powerup2", "punch1", "punch2", "punch3", "recharge", "shocked", "short_wosh", "shouts", "star",
        "step", "step2", "switch1", "tension", "throw3", "throw4", "transition", "victory", "wosh_start",
    ];

    public static void Register(ResourceStore resources)
    {
        foreach (var name in Names)
        {
            resources.Register("Sounds/" + name, new AudioClip(name, 8000, 1, new float[8]));
        }

        foreach (var track in new[] { "music", "trailer" })
        {
            resources.Register("Music/" + track, new AudioClip(track, 8000, 1, new float[8]));
        }
    }
}
