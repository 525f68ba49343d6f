using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>How one pulse feels on a pad: the strength of its low (heavy) and high (light) motor and how long it lasts.</summary>
public readonly record struct Rumble(float Low, float High, double Seconds);

/// <summary>Pulses become a short rumble of the first gamepad when one is connected; otherwise nothing happens.</summary>
public sealed class GamePadHaptics : IHaptics
{
    private double _stopAt = -1;
    private double _now;

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// A medium pulse (a throw, a strike, a blast) is a short tick mostly of the light motor; a
    /// heavy one (the agent's death) a longer thud of both, the heavy motor at full.
    /// </summary>
    public static Rumble RumbleOf(HapticPulse pulse) => pulse == HapticPulse.Heavy
        ? new Rumble(1f, 0.8f, 0.3)
        : new Rumble(0.25f, 0.6f, 0.08);

    public void Pulse(HapticPulse pulse)
    {
        if (!Enabled || !GamePad.GetCapabilities(PlayerIndex.One).IsConnected)
        {
            return;
        }

        var rumble = RumbleOf(pulse);
        if (GamePad.SetVibration(PlayerIndex.One, rumble.Low, rumble.High))
        {
            _stopAt = _now + rumble.Seconds;
        }
    }

    /// <summary>Ends a pulse once its time is up; the host calls this every frame with real time.</summary>
    public void Update(double realSeconds)
    {
        _now = realSeconds;
        if (_stopAt >= 0 && _now >= _stopAt)
        {
            _stopAt = -1;
            GamePad.SetVibration(PlayerIndex.One, 0f, 0f);
        }
    }
}
