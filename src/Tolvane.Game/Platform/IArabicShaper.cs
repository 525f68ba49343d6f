namespace Tolvane.Game.PlatformServices;

/// <summary>
/// Turns Arabic text as it is typed (logical order, base letters) into what a left-to-right
/// renderer must draw: joined letter forms, in display order. The game's text widgets draw
/// strings exactly as given, so every Arabic text passes through here first.
/// </summary>
public interface IArabicShaper
{
    /// <summary>
    /// Shapes each line of <paramref name="text"/> on its own and joins them again with "\n" in
    /// the same order. Diacritics are dropped unless <paramref name="showDiacritics"/>; ASCII
    /// digits become Eastern Arabic digits when <paramref name="useHinduDigits"/>.
    /// </summary>
    string Shape(string text, bool showDiacritics, bool useHinduDigits);
}
