/*
 * Drives the game past its last mission to the end screen and back, checking that the victory clip
 * plays once and that the button has put the level back to 1 when the mission opens.
 */
using Tolvane.Game.Level;
using Tolvane.Game.Startup;

namespace Tolvane.Game.Tests.Startup;

public sealed class EndTests
{
    [Fact]
    public void After_the_last_mission_the_end_screen_sounds_the_victory_and_its_button_starts_over_from_mission_one()
    {
        using var game = new StartupWorld();
        game.Setup("en", 2);
        // Sets the last level directly, so GoToNextLevel finishes the missions without playing
        // them.
        ProgressManager.instance!.level = 350;
        ProgressManager.instance.GoToNextLevel();

        Transitions.instance!.ChangeScene(SceneNames.End);
        game.RunUntilScene(SceneNames.End, 2);
        var victory = game.Host.Audio.Played.Single(p => p.Clip == "victory");
        Assert.Equal(0.9f, victory.Volume, 3);

        game.Press("Start Mission");
        game.RunUntilScene(SceneNames.Game, 2);
        Assert.Equal(1, ProgressManager.instance.level);
    }
}
