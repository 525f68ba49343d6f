/*
 * Checks the loading screen: its texts, its three-second wait, the network check that follows, the
 * retry and the logo's sounds. The tests steer it through preferences stored before launch and
 * through StartupWorld's switchable network, whose Asked counter shows when a connection was
 * looked for. Time moves only when a test steps the world, so the network has to be pulled before
 * the wait runs out.
 */
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;

namespace Tolvane.Game.Tests.Startup;

public sealed class PreloaderTests
{
    [Theory]
    [InlineData(null, false)]
    [InlineData("ar", false)]
    [InlineData("en", true)]
    [InlineData("fr", true)]
    public void The_loading_and_no_connection_texts_are_arabic_until_english_is_chosen(string? language, bool english)
    {
        var store = new InMemoryPreferenceStore();
        if (language is not null)
        {
            store.SetString(SetupManager.LanguageKey, language);
        }

        using var game = new StartupWorld(store);
        game.Network.Up = false;
        game.Step();
        var shaper = DataManager.instance!.Shaper;
        // Arabic is expected as the shaper renders it, not as the raw constant. A missing language
        // gives Arabic, but "fr" gives English because DataManager reads a language it does not
        // speak as "en".
        string Expected(string en, string ar) => english ? en : shaper.Shape(ar, false, true);
        Assert.Equal(Expected(Preloader.LoadingEnglish, Preloader.LoadingArabic), game.Find<Text>("Loading").text);

        // Just past the three-second wait, when the unreachable network has brought up the box.
        game.RunFor(3.2);
        Assert.Equal(Expected(Preloader.NoConnectionEnglish, Preloader.NoConnectionArabic), game.Find<Text>("Message").text);
        Assert.Equal(Expected(Preloader.TryAgainEnglish, Preloader.TryAgainArabic), game.Find<Text>("Try Again").text);
    }

    [Fact]
    public void Without_a_network_the_box_waits_for_a_tap_and_the_retry_keeps_the_managers()
    {
        using var game = new StartupWorld();
        game.Network.Up = false;
        game.RunFor(3.2);
        // Kept for the reference checks at the end: the retry reloads the scene, and these same
        // managers must come through it.
        var data = DataManager.instance;
        var audio = AudioManager.Instance;

        game.RunFor(20);
        Assert.Equal(SceneNames.Preloader, game.Scene);
        Assert.Null(game.World.Find("Loading Box"));
        Assert.NotNull(game.World.Find("No Connection"));
        // Still 1 after 20 more seconds, so the preloader does not poll; the next check follows
        // the tap.
        Assert.Equal(1, game.Network.Asked);

        game.Network.Up = true;
        game.Press("Tap Area");
        game.RunFor(0.1);
        // One load comes from StartupWorld's constructor and one from the retry.
        Assert.Equal(2, game.World.Scenes.LoadCount);
        Assert.NotNull(game.World.Find("Loading Box"));
        Assert.Null(game.World.Find("No Connection"));

        game.RunUntilScene(SceneNames.Setup, 3.5);
        Assert.Same(data, DataManager.instance);
        Assert.Same(audio, AudioManager.Instance);
        // A second copy made by the reloaded scene would show up here as another root object.
        Assert.Single(game.World.RootObjects, o => o.GetComponent<DataManager>() is not null);
        Assert.Single(game.World.RootObjects, o => o.GetComponent<Transitions>() is not null);
    }

    [Fact]
    public void The_loading_screen_stays_three_seconds_even_with_a_network()
    {
        using var game = new StartupWorld();
        // Stops three frames short of the limit, where the network must not have been asked yet.
        game.RunFor(Preloader.LoadingSeconds - 0.05);
        Assert.Equal(SceneNames.Preloader, game.Scene);
        Assert.Equal(0, game.Network.Asked);

        game.RunUntilScene(SceneNames.Setup, 0.2);
        Assert.Equal(1, game.Network.Asked);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_logo_sounds_its_beats_unless_the_player_turned_the_sound_off(int? sound, bool heard)
    {
        var store = new InMemoryPreferenceStore();
        if (sound is { } value)
        {
            store.SetInt(DataManager.SoundKey, value);
        }

        using var game = new StartupWorld(store);
        game.RunFor(1);

        Assert.Equal(heard ? ["wosh_start", "star"] : [], game.Played);
    }

    [Fact]
    public void Later_scenes_opened_without_the_managers_fall_back_to_the_first_scene()
    {
        foreach (var scene in new[] { SceneNames.Loader, SceneNames.Setup, SceneNames.Story, SceneNames.End })
        {
            // Nothing has created the managers, since the preloader is not opened. Each world is
            // disposed within its own round, so managers made by the fallback cannot help the next
            // scene.
            using var game = new StartupWorld(open: false);
            game.World.Scenes.Load(scene);
            game.RunFor(0.1);
            Assert.Equal(SceneNames.Preloader, game.Scene);
        }
    }
}
