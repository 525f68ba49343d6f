using Tolvane.Game.PlatformServices;

namespace Tolvane.Game.Tests.Services;

/// <summary>A shaper that hands its input back and remembers it, so a test sees exactly what was asked of it.</summary>
internal sealed class RecordingShaper : IArabicShaper
{
    public List<(string Text, bool ShowDiacritics, bool UseHinduDigits)> Calls { get; } = [];

    public string Shape(string text, bool showDiacritics, bool useHinduDigits)
    {
        Calls.Add((text, showDiacritics, useHinduDigits));
        return text;
    }
}
