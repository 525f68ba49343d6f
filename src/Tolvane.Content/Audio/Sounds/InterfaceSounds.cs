using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Buttons, switches and panels.</summary>
internal static class InterfaceSounds
{
    /// <summary>A short, clean button tick.</summary>
    public static Signal Click() =>
        Oscillator.Tone(Wave.Sine, 0.06, Pitch.Glide(1800, 1200, 0.02))
            .Shape(Envelope.Strike(0.0005, 0.012)).FadeTail()
            .Mix(Gestures.Tick(1001, 4000, 0.002), gain: 0.6);

    /// <summary>A digital tick for countdowns and the lock of an aim: two quick synthetic blips.</summary>
    public static Signal FutureClick()
    {
        Signal Blip(double hz) => Oscillator.Tone(Wave.Square, 0.05, hz, duty: 0.25).Soften(7000).RingModulate(hz * 1.5, 0.3).Shape(Envelope.Strike(0.001, 0.012)).FadeTail();
        return Signal.Silence(0.12).Mix(Blip(2000)).Mix(Blip(3000), at: 0.045, gain: 0.6).Resize(0.12);
    }

    /// <summary>A toggle: down-click, then up-click.</summary>
    public static Signal Switch1()
    {
        Signal Snap(double hz, uint seed) => Oscillator.Tone(Wave.Triangle, 0.05, hz).Shape(Envelope.Strike(0.0005, 0.01)).FadeTail().Mix(Gestures.Tick(seed, 3000, 0.003), gain: 0.7);
        return Signal.Silence(0.14).Mix(Snap(900, 1011)).Mix(Snap(1500, 1012), at: 0.06).Resize(0.14);
    }

    /// <summary>A popup springs up: a round rising pop with a glint.</summary>
    public static Signal Popup2() =>
        Oscillator.Tone(Wave.Sine, 0.25, Pitch.Glide(280, 950, 0.07))
            .Shape(Envelope.Strike(0.003, 0.06)).FadeTail()
            .Mix(Instruments.Sparkle(1900, 0.2), at: 0.05, gain: 0.25)
            .Mix(Gestures.Swoosh(0.12, 1021, 800, 3000, 1.5, Envelope.Points((0, 0), (0.06, 1), (0.12, 0))), gain: 0.3);

    /// <summary>A panel slides open: an upward swish with a soft rising tone.</summary>
    public static Signal OpenPanel() =>
        Gestures.Swoosh(0.28, 1031, 600, 3200, 1.6, Envelope.Points((0, 0), (0.18, 1), (0.28, 0)))
            .Mix(Oscillator.Tone(Wave.Sine, 0.28, Pitch.Glide(420, 840, 0.2)).Shape(Envelope.Points((0, 0), (0.1, 1), (0.28, 0))), gain: 0.3);

    /// <summary>A panel slides shut: the same swish turned downward.</summary>
    public static Signal ClosePanel() =>
        Gestures.Swoosh(0.28, 1041, 3200, 600, 1.6, Envelope.Points((0, 0), (0.06, 1), (0.28, 0)))
            .Mix(Oscillator.Tone(Wave.Sine, 0.28, Pitch.Glide(840, 420, 0.2)).Shape(Envelope.Points((0, 0), (0.05, 1), (0.28, 0))), gain: 0.3)
            .Mix(Gestures.Thump(160, 100, 0.02, 0.08), at: 0.2, gain: 0.3);
}
