using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>A thrown weapon striking a soldier, and the prison door.</summary>
internal static class ImpactSounds
{
    /// <summary>A dull thwack: the softest of the hit variants (it plays at volume 60).</summary>
    public static Signal Hit() =>
        Gestures.Thump(220, 90, 0.045, 0.25, 0.03)
            .Mix(Noise.White(0.1, 61).BandPass(1400, 1.3).Shape(Envelope.Strike(0.001, 0.02)).FadeTail(), gain: 0.8)
            .Mix(Gestures.Tick(62, 4000, 0.003), gain: 0.4)
            .Drive(2);

    /// <summary>Blade on armour: a thump with a short metallic ring.</summary>
    public static Signal Hit4() =>
        Gestures.Thump(180, 80, 0.05, 0.4, 0.03)
            .Mix(Gestures.Metal(1150, 0.4, 0.12), gain: 0.35)
            .Mix(Gestures.Tick(71, 3500, 0.004), gain: 0.5)
            .Drive(1.8);

    /// <summary>A heavy crunching strike.</summary>
    public static Signal Hit5() =>
        Gestures.Thump(160, 55, 0.08, 0.4, 0.05)
            .Mix(Noise.White(0.2, 81).LowPass(2200).Shape(Envelope.Strike(0.001, 0.04)).FadeTail(), gain: 0.8)
            .Mix(Noise.Crackle(0.12, 2500, 82).BandPass(2500, 0.8).Shape(Envelope.Strike(0.001, 0.03)).FadeTail(), at: 0.005, gain: 0.8)
            .Drive(3);

    /// <summary>A sharp stab with a wet slap.</summary>
    public static Signal Hit6() =>
        Gestures.Thump(260, 120, 0.03, 0.25, 0.02)
            .Mix(Noise.White(0.1, 91).BandPass(2200, 1.5).Shape(Envelope.Strike(0.0005, 0.015)).FadeTail(), gain: 1)
            .Mix(Noise.White(0.15, 92).BandPass(Pitch.Glide(900, 400, 0.1), 3).Shape(Envelope.Strike(0.003, 0.03)).FadeTail(), at: 0.01, gain: 0.5)
            .Drive(2);

    /// <summary>The prison door: a slow iron creak, then the door slams against its frame.</summary>
    public static Signal Door()
    {
        // A creak is a slow train of stick-slip pulses: a low saw whose pitch wavers, through a hollow resonance.
        var creak = Oscillator.Tone(Wave.Saw, 1.0, t => 55 + (25 * t) + (8 * Math.Sin(2 * Math.PI * 2.3 * t)) + (5 * Math.Sin(2 * Math.PI * 7.1 * t)))
            .BandPass(t => 700 + (300 * t), 4)
            .Mix(Noise.Crackle(1.0, 60, 101).BandPass(1800, 2), gain: 0.6)
            .Shape(Envelope.Points((0, 0), (0.1, 0.7), (0.6, 1), (0.95, 0.4), (1.0, 0)));
        var slam = Gestures.Thump(90, 45, 0.15, 0.7, 0.05)
            .Mix(Gestures.Metal(210, 0.7, 0.35), gain: 0.3)
            .Mix(Gestures.Burst(0.4, 102, 0.08, 2500, 300), gain: 0.6)
            .Drive(1.6);
        return Signal.Silence(1.6).Mix(creak, gain: 0.6).Mix(slam, at: 0.9);
    }
}
