namespace Tolvane.Game.Services;

/// <summary>
/// What a dictionary text needs of the text widget on its scene object: the string it draws
/// and its font. Stands in until the engine's interface text widget is available to the game.
/// </summary>
public interface ITextWidget
{
    string text { get; set; }

    object? Font { get; set; }
}
