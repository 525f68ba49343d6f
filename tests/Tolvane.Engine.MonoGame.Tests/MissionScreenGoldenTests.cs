/*
 * Drives the mission screen in a headless host and compares its pictures with stored golden
 * images, one set per language. Each test builds a Screen, which stores level and language, loads
 * the mission scene and steps a few frames. The test then changes state through the static manager
 * instances, runs the host so panels can settle, and hands the world to Draw for the pixels. The
 * managers are shared static state, so Screen clears them when it is made and again when it is
 * disposed. Picture size, clock start and interface time are fixed, so the pictures stay
 * comparable between runs.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Content.Interface;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Host;
using Tolvane.Engine.MonoGame.UI;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;
using Tolvane.Game.UI;
using NVector2 = System.Numerics.Vector2;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>The mission screen as the player sees it: the menu, play, the lose panel and the counted win, in both languages.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class MissionScreenGoldenTests(GraphicsFixture graphics)
{
    /// <summary>
    /// Used for the interface's screen size, the render target and the comparison alike; changing
    /// it in one place only would lay the interface out for a different area than the one drawn.
    /// </summary>
    private const int Width = 360;
    private const int Height = 640;

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_menu_shows_the_mission_title_and_the_map(string language)
    {
        using var screen = new Screen(12, language);
        screen.Run(1.0);
        GoldenImage.AssertMatches("mission_menu_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void In_play_the_hud_keeps_the_counters_the_gauge_and_the_weapon_counter(string language)
    {
        using var screen = new Screen(12, language);
        // Play sets the bullets before the start call and returns after the opening has run, so
        // the picture shows the settled counters.
        screen.Play(bullets: 6);
        GoldenImage.AssertMatches("mission_hud_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_lose_panel_offers_retry_and_skip(string language)
    {
        using var screen = new Screen(12, language);
        screen.Play(bullets: 2);
        UIManager.instance!.BulletsOut();

        // The stamp's tilt is a draw of the shared generator; pinning it keeps the picture apart from whatever the mission drew before.
        screen.World.Random.InitState(12);
        // Nothing may come between the seeding above and this call, as one extra draw from the
        // generator would change the tilt in the picture.
        UIManager.instance!.LostGame();
        screen.Run(1.0);
        GoldenImage.AssertMatches("mission_lose_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_win_panel_after_counting_shows_the_boxes_three_stars_and_the_crystal(string language)
    {
        using var screen = new Screen(12, language);
        screen.Play(bullets: 4);
        var inventory = InventoryManager.instance!;
        // These counts are written by hand because no shots are played; the counted boxes, the
        // stars and the crystal in the golden image rest on them.
        inventory.total_bullets = 6;
        inventory.bullets_on_target = 1;
        GameManager.instance!.enemies_killed = 12;

        // As at a real finish: the mission is over and the agent stands, so no soldier or chest of the level changes the count.
        GameManager.instance.game_over = true;
        PlayerManager.instance!.character_action = CharacterActions.Idle;
        var ui = UIManager.instance!;
        // The end sequence is only started here; the frames of the next run carry it through the
        // counting, so a shorter run could catch the boxes half counted.
        ui.StartSequence(ui.ReachedEndGame(0f));
        screen.Run(12.0);
        // Checked before the picture, so a count that misses the crystal fails by name and not
        // only as a difference of pixels.
        Assert.True(ui.CrystalGained);
        GoldenImage.AssertMatches("mission_win_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void The_command_center_shows_the_team_the_selected_agent_and_the_strangers_as_silhouettes(string language)
    {
        using var screen = new Screen(12, language);
        var inventory = InventoryManager.instance!;
        inventory.UpdateCharacterStatus(1, 2);
        inventory.UpdateCharacterStatus(2, 1);
        // Level and energy are set before the selection and the opening of the panel, so both are
        // built from the changed values.
        inventory.characters_list[0].level = 2;
        inventory.characters_list[1].energy = 2;
        inventory.SelectCharacter(0);
        UIManager.instance!.ShowControlPanel();
        screen.Run(1.5);
        GoldenImage.AssertMatches("command_center_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("sleep_2", "en")]
    [InlineData("sleep_2", "ar")]
    [InlineData("hire_confirm", "en")]
    [InlineData("hire_confirm", "ar")]
    public void A_popup_shows_its_picture_its_text_and_its_buttons(string popup, string language)
    {
        using var screen = new Screen(12, language);
        var inventory = InventoryManager.instance!;
        if (popup == "hire_confirm")
        {
            inventory.UpdateCharacterStatus(2, 1);
            UIManager.instance!.ShowControlPanel();
            screen.Run(0.6);
            // The hire button is found by its child index within the character's tile, so the
            // panel is shown and run first, and the order of the tile's children matters.
            var hire = inventory.characters_list[2].icon!.Transform.GetChild(UIManager.TileHire).SceneObject;
            // Pressing the real button tests its wiring as well; a press that is not accepted
            // stops the test here, before the popup is looked for.
            Assert.True(hire.GetComponent<Engine.UI.Button>()!.Press());
        }
        else
        {
            // With no energy left for the selected agent, the start call is expected to bring up
            // the sleep popup and not the mission.
            inventory.characters_list[inventory.character_id].energy = 0;
            inventory.SelectCharacter(inventory.character_id);
            GameManager.instance!.StartGameCall();
        }

        screen.Run(1.0);
        // The theory's popup value is both the expected state and part of the image name, so a new
        // row needs a popup of exactly that name and a matching picture.
        Assert.Equal(popup, UIManager.instance!.current_popup);
        GoldenImage.AssertMatches("popup_" + popup + "_" + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", false)]
    [InlineData("en", true)]
    [InlineData("ar", true)]
    public void The_settings_show_the_switches_beside_their_titles_and_ask_before_erasing(string language, bool erasing)
    {
        using var screen = new Screen(12, language);
        var ui = UIManager.instance!;
        ui.ShowSettings();
        ui.ChangeSoundOption(0);
        if (erasing)
        {
            ui.ClearData();
        }

        screen.Run(1.0);
        // The parentheses matter: without them the language would be added only to the settings
        // name, and both erasing rows would be compared with one picture.
        GoldenImage.AssertMatches((erasing ? "popup_clear_data_" : "settings_") + language, Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("shoot", "en")]
    [InlineData("defense", "ar")]
    public void A_help_hint_holds_the_game_with_its_word_and_a_tapping_finger(string kind, string language)
    {
        using var screen = new Screen(12, language);
        screen.Play(bullets: 3);
        UIManager.instance!.ShowHelp(kind);
        screen.Run(1.0);
        // The host has gone on stepping for a second while game time stands still, so whatever the
        // hint animates cannot depend on scaled time.
        Assert.Equal(0f, screen.World.Time.TimeScale);
        GoldenImage.AssertMatches("help_" + kind + "_" + language, Draw(screen.World), Width, Height);
    }

    /// <summary>
    /// Draws one frame on the fixture's graphics device in three layers: the scene, the interface
    /// over it, then whatever the scene draws above the interface. The real time given to the
    /// interface is a constant, so parts animated by it look the same in each run. The renderers
    /// are made anew for each picture and disposed in reverse order, so the interface renderer goes
    /// before the scene renderer whose textures it uses.
    /// </summary>
    private byte[] Draw(World world) => graphics.Run(device =>
    {
        using var fonts = new FontLibrary(null, NullLogger.Instance);
        using var scene = new SceneRendererView(device);
        using var ui = new InterfaceRenderer(device, fonts, scene.Textures);
        return Rendering.RenderTargetCapture.Render(device, Width, Height, area =>
        {
            device.Clear(new Microsoft.Xna.Framework.Color(70, 90, 120));
            scene.DrawScene(world, area);
            ui.Draw(EventSystem.Of(world), scene.Projection(world, new NVector2(area.Width, area.Height)), realTime: 0.75);
            scene.DrawOverInterface(world, area);
        });
    });

    /// <summary>The mission scene opened on its own at a level and language, on a game area the size of the pictures.</summary>
    private sealed class Screen : IDisposable
    {
        private readonly HeadlessHost _host;

        public Screen(int level, string language)
        {
            // Managers left by an earlier test would otherwise still be reachable through their
            // static instances while this scene loads.
            ResetSingletons();
            var prefs = new InMemoryPreferenceStore();
            // Level and language go into the store before the host is built on it, so they are
            // already there when the scene loads.
            prefs.SetInt(ProgressManager.LevelKey, level);
            prefs.SetString("language", language);
            _host = new HeadlessHost(prefs, clockStart: new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
            // World reads _host, so this can only follow the assignment above. The size is set
            // before the load so that the scene is laid out for the picture's area.
            EventSystem.Of(World).SetScreenSize(new NVector2(Width, Height));
            MissionScreenScene.Register(World);
            World.Scenes.Load(GameManager.GameScene);
            // Four frames let the loaded scene start up before a test reaches for the manager
            // instances.
            _host.StepFrames(4, 1.0 / 60.0);
        }

        public World World => _host.World;

        /// <summary>
        /// Steps in sixtieths of a second, so Run(1.0) is about 60 frames and the run of 12 seconds
        /// about 720.
        /// </summary>
        public void Run(double seconds) => _host.RunFor(seconds, 1.0 / 60.0);

        /// <summary>Taps to start and plays until the menu is gone and the weapon counter is in.</summary>
        public void Play(int bullets)
        {
            InventoryManager.instance!.bullets = bullets;
            GameManager.instance!.StartGameCall();
            Run(3.5);
        }

        public void Dispose()
        {
            // The host is shut down before the managers are cleared, and the next test then starts
            // with none of this one's state.
            _host.Dispose();
            ResetSingletons();
        }

        private static void ResetSingletons() => Tolvane.Content.Simulation.MissionHost.ClearManagers();
    }
}
