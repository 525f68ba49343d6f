using Tolvane.Engine;
using Tolvane.Game.Services;

namespace Tolvane.Game.Startup;

/// <summary>The logo's animation calls this from its timeline to sound its beats.</summary>
public sealed class Logo : Component
{
    public void PlaySound(string name) => AudioManager.Instance?.PlaySound(name, 100);
}
