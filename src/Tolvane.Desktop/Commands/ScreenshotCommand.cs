using System.CommandLine;
using Tolvane.Content.Interface;
using Tolvane.Desktop.Startup;
using Tolvane.Game.Level;
using Tolvane.Game.Startup;

namespace Tolvane.Desktop.Commands;

/// <summary>tolvane screenshot --scene NAME --frames N --out FILE.png [--width W --height H] [--level N] [--lang en|ar] [--autoplay] [--panel NAME]</summary>
public static class ScreenshotCommand
{
    /// <summary>Five minutes of play at 60 frames a second: any moment of a mission, a few minutes of rendering offscreen.</summary>
    public const int MaxFrames = 18_000;

    public const int MinSide = 16;

    public const int MaxSide = 8192;

    public static Command Create(Func<GameLauncher> launcher)
    {
        var scene = new Option<string>("--scene") { Description = "Scene to open", DefaultValueFactory = _ => SceneCatalog.Showcase };
        var frames = new Option<int>("--frames") { Description = $"Frames to run (1/60 s each) before the picture, 1..{MaxFrames}", DefaultValueFactory = _ => 60 }.Within(1, MaxFrames);
        var output = new Option<string>("--out") { Description = "PNG file to write", Required = true };
        output.Validators.Add(result => OutputPath.CheckFile(result, result.GetValueOrDefault<string>()));
        var width = new Option<int>("--width") { Description = $"Picture width in pixels, {MinSide}..{MaxSide}", DefaultValueFactory = _ => 540 }.Within(MinSide, MaxSide);
        var height = new Option<int>("--height") { Description = $"Picture height in pixels, {MinSide}..{MaxSide}", DefaultValueFactory = _ => 960 }.Within(MinSide, MaxSide);
        var level = new Option<int?>("--level") { Description = "Mission to show (1 to 350); the player's progress is not touched" }.Within(1, LevelTable.LevelCount);
        var language = new Option<string?>("--lang") { Description = "Interface language, en or ar; the player's choice is not touched" };
        language.AcceptOnlyFromAmong("en", "ar");
        var autoplay = new Option<bool>("--autoplay") { Description = "Start the mission and let the automatic player play it, to picture a mission in play" };

        var panel = new Option<string?>("--panel") { Description = "Open a panel on top of the mission menu (control, store, popup:NAME, ...)" };

        var command = new Command("screenshot", "Render a scene offscreen and write a PNG") { scene, frames, output, width, height, level, language, autoplay, panel };
        command.SetAction(result => launcher().Screenshot(
            result.GetValue(scene)!,
            result.GetValue(frames),
            result.GetValue(output)!,
            result.GetValue(width),
            result.GetValue(height),
            new ScreenshotPreferences(result.GetValue(level), result.GetValue(language) ?? DefaultLanguage(result.GetValue(scene)!)),
            result.GetValue(autoplay),
            result.GetValue(panel)));
        return command;
    }

    /// <summary>
    /// The mission screen is only ever reached once a language has been chosen, so without
    /// --lang it is pictured in English; the scenes of a first start keep the unchosen language.
    /// </summary>
    private static string? DefaultLanguage(string scene) => scene is SceneNames.Game or MissionScreenScene.SceneName ? "en" : null;
}
