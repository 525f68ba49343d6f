/*
 * Checks the intro story's timing, taps, sounds and handover to the mission. AtStory walks a new
 * player through the setup and returns the world with the Story component and its button's
 * animator; the tests then move time on and read panel opacity, picture scale, the animator's
 * state and the clips played. One panel takes 3.6 s (0.1 + 0.5 + 3), and the waits in these tests
 * are worked out from that, so a change to the story's timing means working them out again.
 */
using System.Numerics;
using Tolvane.Engine.Preferences;
using Tolvane.Engine.UI;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;

namespace Tolvane.Game.Tests.Startup;

/// <summary>The intro story: six panels in 21.6 s with their sounds over the trailer, three taps to see them all, and the way into the mission.</summary>
public sealed class StoryTests
{
    /// <summary>
    /// Kept in panel order, because the timing test expects the first panel + 1 entries after each
    /// sound. It also filters the played list, which holds music and button sounds too.
    /// </summary>
    private static readonly string[] PanelSounds = ["laughters", "shocked", "evil_laugh", "explosions", "evil", "shouts"];

    [Fact]
    public void The_panels_come_one_by_one_with_their_sounds_and_the_button_after_the_sixth()
    {
        using var game = AtStory(out var story, out var button);
        var start = game.World.Time.TimeSinceStart;
        var picture = story.story[0].Transform;

        for (var panel = 0; panel < Story.PanelCount; panel++)
        {
            // Each round: 0.1 s, then the fade and the zoom, the sound 0.5 s in, 3 s more.
            game.RunFor(0.1 + 0.2);
            // At 0.3 s into the round the fade and the zoom are both under way, so opacity and
            // scale must lie between their end values.
            Assert.InRange(Opacity(story, panel), 0.2f, 0.9f);
            Assert.InRange(story.story[panel].Transform.LocalScale.X, 1.6f, 2f);
            // The next panel must still be invisible; after the last one there is none, and 0 is
            // compared with itself.
            Assert.Equal(0f, panel + 1 < Story.PanelCount ? Opacity(story, panel + 1) : 0f);
            // Brings the round to 0.65 s, just past the sound due at 0.1 + 0.5 = 0.6 s.
            game.RunFor(0.3 + 0.05);
            Assert.Equal(PanelSounds.Take(panel + 1), game.Played.Where(PanelSounds.Contains));
            Assert.Equal("hidden", button.GetCurrentStateName());
            // Takes the extra 0.05 s back, so each round adds 3.6 s and the offset does not pile
            // up over six panels.
            game.RunFor(3 - 0.05);
        }

        // Six rounds of 3.6 s make 21.6 s; the range leaves room for rounding to whole frames.
        Assert.InRange(game.World.Time.TimeSinceStart - start, 21.55, 21.7);
        game.Step();
        Assert.NotEqual("hidden", button.GetCurrentStateName());
        Assert.All(Enumerable.Range(0, Story.PanelCount), i => Assert.Equal(1f, Opacity(story, i), 3));
        Assert.Equal(Vector3.One, picture.LocalScale);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    public void One_or_two_taps_change_nothing_and_the_third_shows_every_panel_and_the_button(int taps, bool all)
    {
        using var game = AtStory(out var story, out var button);
        // Stops before the first panel's sound at 0.6 s, so the taps land while that panel is
        // still on its way.
        game.RunFor(0.5);
        for (var i = 0; i < taps; i++)
        {
            story.ShowAll();
        }

        game.Step();
        // Panel 3 would not begin before 3 × 3.6 = 10.8 s, so any opacity here is the work of the
        // taps.
        Assert.Equal(all ? 1f : 0f, Opacity(story, 3));
        Assert.Equal(all, button.GetCurrentStateName() != "hidden");
        if (all)
        {
            // Shown in its full size at once, not popping in from nothing.
            Assert.InRange(button.Transform.LocalScale.X, 0.99f, 1.07f);
        }

        // The panel on its way still finishes with its sound; the next one is not revealed.
        game.RunFor(4);
        // The clock is now past 4.5 s and the second sound is due at 3.6 + 0.6 = 4.2 s, so it is
        // heard unless the third tap ended the sequence.
        Assert.Equal(all ? ["laughters"] : ["laughters", "shocked"], game.Played.Where(PanelSounds.Contains));
        Assert.Equal(all, story.story[1].Transform.LocalScale.X == 1f);
    }

    [Fact]
    public void With_the_music_off_the_story_keeps_its_sounds_but_plays_no_trailer()
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt(DataManager.MusicKey, 0);
        using var game = AtStory(out _, out _, store);
        game.RunFor(1);

        Assert.DoesNotContain("trailer", game.Played);
        Assert.Contains("laughters", game.Played);
    }

    [Fact]
    public void The_start_button_hands_the_trailer_over_to_the_looping_theme_and_opens_the_mission_once()
    {
        using var game = AtStory(out var story, out _);
        Assert.Equal("trailer", game.Output.Clip?.Name);
        Assert.False(game.Output.Loop);
        for (var i = 0; i < 3; i++)
        {
            story.ShowAll();
        }

        game.Step();
        var loads = game.World.Scenes.LoadCount;
        game.Press("Start Mission");
        // Called directly while the first press is still changing the scene; it must neither load
        // the mission again nor restart the theme.
        story.StartMission();
        game.RunUntilScene(SceneNames.Game, 2);

        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        Assert.Equal("music", game.Output.Clip?.Name);
        Assert.True(game.Output.Loop && game.Output.IsPlaying);
        Assert.Single(game.Played, p => p == "music");
    }

    [Fact]
    public void The_zoomed_picture_is_seen_through_its_frame_and_shows_whole_when_the_zoom_ends()
    {
        using var game = AtStory(out var story, out _);
        game.Step();
        // Takes the last direct child of the box that carries an Image; its sprite is read again
        // after each wait because the zoom changes the region.
        var art = story.story_boxes[0].Transform.Children.Select(c => c.SceneObject.GetComponent<Image>()).Last(i => i is not null)!;
        var full = art.Sprite!.Texture;
        game.RunFor(0.15);
        // A zoom of 2 shows half the texture's width, and 0.56 corresponds to a zoom of about
        // 1.79, so the picture has only begun to shrink.
        Assert.InRange(art.Sprite!.Region.Width / full.Width, 0.5f, 0.56f);
        // The image object itself keeps scale 1: the zoom comes from cropping the sprite, which is
        // what keeps the picture inside its frame.
        Assert.Equal(Vector2.Zero, art.RectTransform.Transform.LocalScale.AsVector2() - Vector2.One);

        game.RunFor(3.2);
        Assert.Equal(full.Width, art.Sprite!.Region.Width);
    }

    private static float Opacity(Story story, int panel) => story.story_boxes[panel].GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>A new player who has just picked Kuwait, on the story's first frame.</summary>
    private static StartupWorld AtStory(out Story story, out Engine.Animation.Animator button, IPreferenceStore? store = null)
    {
        var game = new StartupWorld(store);
        // Setup returns one frame after the story opens, early enough for the tests to count their
        // waits from here.
        game.Setup("en", 1);
        story = game.Find<Story>("Story Screen");
        button = story.story_btn!;
        return game;
    }
}
