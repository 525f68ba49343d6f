/*
 * Renders the start-up scenes offscreen at 360 by 640 and compares the pixels with named golden
 * images. Each test opens a Screen, which prepares preferences and resources, registers the
 * scenes, opens one of them and steps two frames. The test then runs simulated time at 1/60 s a
 * frame and passes the world to Draw, which paints the scene and the interface on the fixture's
 * device. The mission managers are static state shared between screens, so Screen clears them both
 * before it builds its host and after it disposes it.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Tolvane.Content.Levels;
using Tolvane.Content.Scenes;
using Tolvane.Content.Simulation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.MonoGame.Host;
using Tolvane.Engine.MonoGame.UI;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.Resources;
using Tolvane.Engine.UI;
using Tolvane.Game.Startup;
using NVector2 = System.Numerics.Vector2;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>The start-up screens as a new player sees them: the language card, the flag grid in both languages, the whole story page and the end.</summary>
[Collection(GraphicsCollection.Name)]
public sealed class StartupGoldenTests(GraphicsFixture graphics)
{
    private const int Width = 360;
    private const int Height = 640;

    /// <summary>
    /// With a null language nothing is stored under the language key, so the setup has no earlier
    /// choice to go by.
    /// </summary>
    [Fact]
    public void The_setup_opens_on_the_language_card_under_the_logo()
    {
        using var screen = new Screen(SceneNames.Setup, null);
        screen.Run(1.0);
        GoldenImage.AssertMatches("setup_language", Draw(screen.World), Width, Height);
    }

    [Theory]
    [InlineData("en", "English")]
    [InlineData("ar", "Arabic")]
    public void The_country_grid_shows_twelve_flags_named_in_the_chosen_language(string language, string button)
    {
        using var screen = new Screen(SceneNames.Setup, null);
        screen.Run(1.0);
        // The card's button is looked up by its object name, and Press must return true, so a
        // missing or refused button fails here and not as a confusing image difference.
        Assert.True(screen.World.Find(button)!.GetComponent<Button>()!.Press());
        screen.Run(1.0);
        GoldenImage.AssertMatches("setup_countries_" + language, Draw(screen.World), Width, Height);
    }

    [Fact]
    public void The_whole_story_page_with_its_start_button()
    {
        using var screen = new Screen(SceneNames.Story, "en");
        screen.Run(22.5);
        GoldenImage.AssertMatches("story_complete", Draw(screen.World), Width, Height);
    }

    [Fact]
    public void The_end_screen_praises_and_offers_a_new_start()
    {
        using var screen = new Screen(SceneNames.End, "en");
        screen.Run(1.5);
        GoldenImage.AssertMatches("end_en", Draw(screen.World), Width, Height);
    }

    private byte[] Draw(World world) => graphics.Run(device =>
    {
        using var fonts = new FontLibrary(null, NullLogger.Instance);
        using var scene = new SceneRendererView(device);
        // The interface renderer borrows the scene view's textures; the using declarations dispose
        // in reverse order, so the borrower goes first.
        using var ui = new InterfaceRenderer(device, fonts, scene.Textures);
        return Rendering.RenderTargetCapture.Render(device, Width, Height, area =>
        {
            device.Clear(Microsoft.Xna.Framework.Color.Black);
            scene.DrawScene(world, area);
            // Drawn after the scene so that it lands on top, with a constant real time so that the
            // image doesn't depend on when the test runs.
            ui.Draw(EventSystem.Of(world), scene.Projection(world, new NVector2(area.Width, area.Height)), realTime: 0.75);
        });
    });

    /// <summary>A start-up scene opened on its own, as the screenshot tool opens it.</summary>
    private sealed class Screen : IDisposable
    {
        private readonly HeadlessHost _host;

        public Screen(string scene, string? language)
        {
            MissionHost.ClearManagers();
            var prefs = new InMemoryPreferenceStore();
            if (language is not null)
            {
                prefs.SetString(SetupManager.LanguageKey, language);
            }

            var resources = new ResourceStore();
            LevelContent.RegisterLevelContent(resources);
            SilentSounds.Register(resources);
            // A fixed clock keeps what the scenes read from it equal on each run.
            _host = new HeadlessHost(prefs, resources, new DateTime(2026, 12, 22, 12, 0, 0, DateTimeKind.Utc));
            // Set before the scene opens, and equal to the render target, so layout and pixels
            // agree.
            EventSystem.Of(World).SetScreenSize(new NVector2(Width, Height));
            StartupScenes.Register(World);
            StartupScenes.OpenStandalone(World, scene);
            _host.StepFrames(2, 1.0 / 60.0);
        }

        public World World => _host.World;

        public void Run(double seconds) => _host.RunFor(seconds, 1.0 / 60.0);

        public void Dispose()
        {
            _host.Dispose();
            MissionHost.ClearManagers();
        }
    }
}
