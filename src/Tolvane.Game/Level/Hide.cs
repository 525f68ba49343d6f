using Tolvane.Engine;

namespace Tolvane.Game.Level;

/// <summary>An object that only helps the template's author (a guide, a measure): gone as soon as the level plays.</summary>
public class Hide : Component
{
    protected override void OnStarted() => SceneObject.SetActive(false);
}
