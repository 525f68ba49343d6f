using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Enemy guns and the weapons the agent picks up.</summary>
internal static class WeaponSounds
{
    /// <summary>A fast falling square sweep: the enemies' shot.</summary>
    public static Signal Laser() =>
        Oscillator.Tone(Wave.Square, 0.22, Pitch.Glide(1800, 180, 0.2))
            .Soften(5000)
            .Shape(Envelope.Strike(0.002, 0.08)).FadeTail();

    /// <summary>A second gun: a saw sweep with a zap of ring modulation.</summary>
    public static Signal Laser2() =>
        Oscillator.Tone(Wave.Saw, 0.28, Pitch.Glide(2600, 260, 0.25).Vibrato(45, 0.8))
            .RingModulate(90, 0.5)
            .LowPass(6000)
            .Shape(Envelope.Strike(0.002, 0.1)).FadeTail();

    /// <summary>A chest opens and fresh weapons drop in: metallic clinks and a catch.</summary>
    public static Signal Bullets()
    {
        var pickup = Signal.Silence(0.6);
        double[] clinks = [2100, 2500, 1900];
        for (var i = 0; i < clinks.Length; i++)
        {
            pickup.Mix(Gestures.Metal(clinks[i], 0.25, 0.05).Mix(Gestures.Tick((uint)(901 + i), 4000, 0.003), gain: 0.5), at: i * 0.07, gain: 0.6);
        }

        var latch = Gestures.Thump(200, 110, 0.03, 0.15).Mix(Gestures.Tick(911, 1500, 0.01), gain: 0.6);
        return pickup.Mix(latch, at: 0.24).Mix(Instruments.Chime(1568, 0.3), at: 0.26, gain: 0.25);
    }
}
