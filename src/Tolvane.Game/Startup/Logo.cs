using Tolvane.Engine;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>The logo's animation calls this from its timeline to sound its beats.</summary>
public sealed class Logo : Component
{
    /// <summary>
    /// Plays <paramref name="name"/> at full volume. The logo plays before the loader has the audio
    /// read the player's switches, so it asks the sound switch itself: a player who turned the
    /// sound off hears nothing at start-up either (a switch not yet stored is on).
    /// </summary>
    public void PlaySound(string name)
    {
        if (World.Preferences.GetInt(DataManager.SoundKey, 1) == 1)
        {
            AudioManager.Instance?.PlaySound(name, 100);
        }
    }
}
