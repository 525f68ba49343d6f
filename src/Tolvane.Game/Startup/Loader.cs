using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Preferences;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>
/// Decides where a start goes: the first-run setup until the player has a language and a
/// country, otherwise the mission with the theme playing.
/// </summary>
public sealed class Loader : Component
{
    private bool leaving;

    /// <summary>
    /// The setup until both "language" and "country" are stored, the mission after. The language is
    /// stored before the country is picked, so a player who left on the country panel comes back to
    /// it rather than to a mission without a team.
    /// </summary>
    public static string NextScene(IPreferenceStore preferences) =>
        preferences.HasKey(SetupManager.LanguageKey) && preferences.HasKey(SetupManager.CountryKey)
            ? SceneNames.Game
            : SceneNames.Setup;

    protected override void OnCreated()
    {
        if (DataManager.instance is null)
        {
            // Deferred: the scene being built now is not torn down under its own builder.
            leaving = true;
            World.Scenes.LoadAsync(SceneNames.Preloader);
        }
    }

    protected override void OnStarted()
    {
        if (leaving)
        {
            return;
        }

        GamePlatform.Of(World).ScreenAwake.KeepAwake();
        var audio = AudioManager.Instance;
        audio?.UpdateSettings();

        var next = NextScene(World.Preferences);
        if (next == SceneNames.Game)
        {
            var country = World.Preferences.GetString(SetupManager.CountryKey);
            if (!SetupManager.IsKnownCountry(country))
            {
                // Kept as stored and reported as it is; the team it came with stays as it is.
                World.Log.LogWarning("The stored country '{Country}' is not one of the setup's; keeping it and the team as they are", country);
            }

            audio?.PlayMusic("music");
            audio?.SetLooping(true);
        }

        World.Scenes.Load(next);
    }
}
