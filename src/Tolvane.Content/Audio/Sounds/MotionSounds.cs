using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Jumps, swooshes and throws: things moving fast through the air.</summary>
internal static class MotionSounds
{
    /// <summary>A rising blip over a puff of air as the agent takes off.</summary>
    public static Signal Jump() =>
        Oscillator.Tone(Wave.Square, 0.2, Pitch.Glide(280, 720, 0.14), duty: 0.3)
            .Soften(3500)
            .Shape(Envelope.Points((0, 0), (0.01, 1), (0.12, 0.7), (0.2, 0)))
            .Mix(Gestures.Swoosh(0.2, 801, 600, 2500, 1.4, Envelope.Points((0, 0), (0.05, 1), (0.2, 0))), gain: 0.5);

    /// <summary>A bouncier jump: the blip rises in two hops.</summary>
    public static Signal Jump2() =>
        Oscillator.Tone(Wave.Triangle, 0.24, t => t < 0.07 ? 330 * Math.Pow(1.5, t / 0.07) : 440 * Math.Pow(2, (t - 0.07) / 0.12), duty: 0.5)
            .Mix(Oscillator.Tone(Wave.Square, 0.24, t => t < 0.07 ? 330 * Math.Pow(1.5, t / 0.07) : 440 * Math.Pow(2, (t - 0.07) / 0.12), duty: 0.25).Soften(3000), gain: 0.4)
            .Shape(Envelope.Points((0, 0), (0.01, 1), (0.07, 0.6), (0.08, 1), (0.24, 0)))
            .Mix(Gestures.Swoosh(0.24, 811, 700, 3000, 1.4, Envelope.Points((0, 0), (0.06, 1), (0.24, 0))), gain: 0.5);

    /// <summary>A quick hop: a short blip and a flick of air.</summary>
    public static Signal JumpShort() =>
        Oscillator.Tone(Wave.Square, 0.11, Pitch.Glide(400, 850, 0.07), duty: 0.3)
            .Soften(4000)
            .Shape(Envelope.Points((0, 0), (0.005, 1), (0.11, 0)))
            .Mix(Gestures.Swoosh(0.12, 821, 900, 3500, 1.5, Envelope.Points((0, 0), (0.03, 1), (0.12, 0))), gain: 0.5);

    public static Signal ShortWosh() => Gestures.PassBy(0.32, 831, 500, 2800, 0.4, 1.6);

    public static Signal LongWosh() =>
        Gestures.PassBy(1.1, 841, 250, 3200, 0.6, 1.2)
            .Mix(Noise.Brown(1.1, 842).LowPass(200).Shape(Envelope.Points((0, 0), (0.66, 1), (1.1, 0))), gain: 1.5);

    /// <summary>A swoosh that swells in and stops short, for things sliding into view.</summary>
    public static Signal WoshStart() =>
        Gestures.Swoosh(0.5, 851, 300, 3500, 1.4, t => Math.Pow(Math.Min(1, t / 0.42), 2.5) * (t < 0.42 ? 1 : Math.Exp(-(t - 0.42) / 0.02)))
            .Mix(Gestures.Thump(120, 70, 0.03, 0.1), at: 0.41, gain: 0.4);

    /// <summary>A weapon leaving the hand: a fast, close whip of air.</summary>
    public static Signal Throw3() =>
        Gestures.PassBy(0.2, 861, 900, 4000, 0.35, 2.2)
            .Mix(Gestures.Tick(862, 2000, 0.006), gain: 0.3);

    /// <summary>A spinning throw: the whip of air carries a whistle that falls as it flies away.</summary>
    public static Signal Throw4() =>
        Gestures.PassBy(0.26, 871, 700, 3200, 0.3, 1.8)
            .Mix(Oscillator.Tone(Wave.Sine, 0.26, Pitch.Glide(1900, 1100, 0.26)).Shape(Envelope.Points((0, 0), (0.05, 1), (0.26, 0))).Shape(Envelope.Pulses(28, 1)), gain: 0.12);

    /// <summary>The screen wipe between scenes: a wide whoosh over a swelling sub.</summary>
    public static Signal Transition() =>
        Gestures.PassBy(1.0, 881, 200, 4500, 0.55, 0.9)
            .Mix(Oscillator.Tone(Wave.Sine, 1.0, Pitch.Glide(60, 110, 0.55)).Shape(Envelope.Points((0, 0), (0.55, 1), (1.0, 0))), gain: 0.35);
}
