namespace Tolvane.Engine.Platform;

public enum HapticPulse
{
    Medium,
    Heavy,
}

/// <summary>Short vibration pulses (a hit, an explosion). Where nothing can vibrate, pulses do nothing.</summary>
public interface IHaptics
{
    /// <summary>Pulses only happen while the facility is switched on; the game asks the player's own switch before each pulse.</summary>
    bool Enabled { get; set; }

    void Pulse(HapticPulse pulse);
}

/// <summary>Haptics for hosts that cannot vibrate, and for tests: counts the pulses asked for.</summary>
public sealed class NullHaptics : IHaptics
{
    public bool Enabled { get; set; } = true;

    public int MediumPulses { get; private set; }

    public int HeavyPulses { get; private set; }

    public void Pulse(HapticPulse pulse)
    {
        if (!Enabled)
        {
            return;
        }

        if (pulse == HapticPulse.Heavy)
        {
            HeavyPulses++;
        }
        else
        {
            MediumPulses++;
        }
    }
}
