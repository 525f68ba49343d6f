using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>Pulses become a short rumble of the first gamepad when one is connected; otherwise nothing happens.</summary>
public sealed class GamePadHaptics : IHaptics
{
    private double _stopAt = -1;
    private double _now;

    public bool Enabled { get; set; } = true;

    public void Pulse(HapticPulse pulse)
    {
        if (!Enabled || !GamePad.GetCapabilities(PlayerIndex.One).IsConnected)
        {
            return;
        }

        var (strength, seconds) = pulse == HapticPulse.Heavy ? (1f, 0.18) : (0.5f, 0.08);
        if (GamePad.SetVibration(PlayerIndex.One, strength, strength))
        {
            _stopAt = _now + seconds;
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
