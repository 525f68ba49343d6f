/*
 * Builds the `shape` command, which passes its text and two switches to an Arabic shaper, prints
 * the result as one line and returns 0. A caller can supply its own shaper and writer.
 */
using System.CommandLine;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.PlatformServices.Arabic;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// <c>tolvane shape TEXT [--diacritics] [--hindu-digits]</c>: prints what the game would draw for
/// a text, so translators can check a line without starting the game.
/// </summary>
public static class ShapeCommand
{
    public static Command Create(IArabicShaper? shaper = null, TextWriter? output = null)
    {
        var text = new Argument<string>("text") { Description = "the text in logical order, as typed" };
        var diacritics = new Option<bool>("--diacritics") { Description = "keep the diacritics as combining marks" };
        var hinduDigits = new Option<bool>("--hindu-digits") { Description = "write digits as Eastern Arabic digits" };

        var command = new Command("shape", "Print a text shaped and in display order, as the game draws it");
        command.Arguments.Add(text);
        command.Options.Add(diacritics);
        command.Options.Add(hinduDigits);
        command.SetAction(parseResult =>
        {
            // The shared shaper and the console are fallbacks chosen on each run, so a console
            // writer replaced after Create is still used. A missing text is shaped as an empty one
            // instead of passing null on.
            var shaped = (shaper ?? ArabicShaper.Instance).Shape(
                parseResult.GetValue(text) ?? string.Empty,
                parseResult.GetValue(diacritics),
                parseResult.GetValue(hinduDigits));
            (output ?? Console.Out).WriteLine(shaped);
            return 0;
        });
        return command;
    }
}
