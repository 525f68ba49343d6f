/*
 * Drives the scene-change curtain in a simulated start-up run and reads back the scene, the load
 * count and the curtain's position. Both tests begin at AtSetup, which runs to the Setup scene and
 * hands out the load count as a baseline. They then step time around TransitionCanvas.LoadAt, when
 * the covered screen swaps scenes.
 */
using Tolvane.Content.Startup;
using Tolvane.Game.Startup;

namespace Tolvane.Game.Tests.Startup;

/// <summary>The curtain: the scene changes only once the screen is covered, with one sound and one load per change.</summary>
public sealed class TransitionsTests
{
    [Fact]
    public void A_change_loads_its_scene_under_the_cover_once_and_sounds_the_transition()
    {
        using var game = AtSetup(out var loads);
        var curtain = game.World.Find("Cover")!.Transform;

        Transitions.instance!.ChangeScene(SceneNames.End);
        // Stops 0.02 s short of the load: the old scene still stands although the curtain is
        // already centred.
        game.RunFor(TransitionCanvas.LoadAt - 0.02);
        Assert.Equal(SceneNames.Setup, game.Scene);
        Assert.InRange(curtain.LocalPosition.X, -1f, 1f);

        // A second request before the load rides on the same cover.
        Transitions.instance.ChangeScene(SceneNames.Story);
        game.RunFor(0.1);
        Assert.Equal(SceneNames.Story, game.Scene);
        // The extra second leaves time for a stray second load to show up in the count.
        game.RunFor(1);
        Assert.Equal(loads + 1, game.World.Scenes.LoadCount);
        Assert.Equal(2, game.Played.Count(p => p == "transition"));
        Assert.True(curtain.LocalPosition.X > 180, "the curtain is out of the way again");
    }

    [Fact]
    public void A_change_asked_for_while_the_curtain_leaves_covers_the_screen_again_and_loads()
    {
        using var game = AtSetup(out var loads);
        Transitions.instance!.ChangeScene(SceneNames.End);
        game.RunFor(TransitionCanvas.LoadAt + 0.25);
        Assert.Equal(SceneNames.End, game.Scene);

        Transitions.instance.ChangeScene(SceneNames.Story);
        game.RunFor(1.2);

        Assert.Equal(SceneNames.Story, game.Scene);
        Assert.Equal(loads + 2, game.World.Scenes.LoadCount);
    }

    private static StartupWorld AtSetup(out int loads)
    {
        var game = new StartupWorld();
        game.RunUntilScene(SceneNames.Setup);
        loads = game.World.Scenes.LoadCount;
        return game;
    }
}
