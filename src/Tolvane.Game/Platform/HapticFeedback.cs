using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Game.Services;

namespace Tolvane.Game.PlatformServices;

/// <summary>
/// The one way the game asks for a haptic pulse: the agent's throws and strikes, its death, and
/// the blasts of rockets and bombs all come through here, so the player's "vibrate" switch
/// silences every one of them. The platform's haptics decide how a pulse feels (a gamepad's
/// rumble on the desktop) and do nothing where nothing can vibrate.
/// </summary>
public static class HapticFeedback
{
    /// <summary>Whether pulses are wanted: the switch as the settings keep it, 1 on and anything else off.</summary>
    public static bool VibrationOn(World world) =>
        (DataManager.instance is { } data ? data.vibrate : world.Preferences.GetInt(DataManager.VibrateKey)) == 1;

    /// <summary>Switches the platform's facility on; whether a pulse is felt is still the player's switch at each pulse.</summary>
    public static void SwitchOn(World world) => GamePlatform.Of(world).Haptics.Enabled = true;

    /// <summary>One pulse of <paramref name="pulse"/>'s strength, unless the player switched vibration off.</summary>
    public static void Pulse(World world, HapticPulse pulse)
    {
        if (VibrationOn(world))
        {
            GamePlatform.Of(world).Haptics.Pulse(pulse);
        }
    }
}
