using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Feet, bodies and fists: the agent's steps and landings, punches, falls.</summary>
internal static class BodySounds
{
    /// <summary>A firm landing on a platform: soft low thump with a click of grit.</summary>
    public static Signal Step() =>
        Gestures.Thump(140, 65, 0.045, 0.2)
            .Mix(Gestures.Burst(0.08, 11, 0.02, 1500, 400), gain: 0.35)
            .Mix(Gestures.Tick(12, 3000, 0.005), gain: 0.25)
            .Mix(Noise.Crackle(0.05, 400, 13).HighPass(2500).Shape(Envelope.Strike(0.001, 0.012)).FadeTail(), at: 0.004, gain: 0.3);

    /// <summary>A running footfall, lighter and shorter than a landing (it repeats every 0.12–0.4 s).</summary>
    public static Signal Step2() =>
        Gestures.Thump(170, 90, 0.025, 0.12)
            .Mix(Gestures.Burst(0.05, 21, 0.012, 2500, 800), gain: 0.3)
            .Mix(Gestures.Tick(22, 3500, 0.004), gain: 0.3);

    /// <summary>A heavy landing after a sprint jump: deeper body, a scuff of dust.</summary>
    public static Signal JumpLand() =>
        Gestures.Thump(120, 45, 0.09, 0.45, 0.08)
            .Mix(Gestures.Burst(0.3, 31, 0.06, 1200, 250), gain: 0.5)
            .Mix(Gestures.Tick(32, 2500, 0.008), gain: 0.3)
            .Mix(Gestures.Swoosh(0.2, 33, 2500, 900, 1.2, Envelope.Strike(0.005, 0.05)), at: 0.01, gain: 0.25)
            .Drive(1.4);

    /// <summary>A body hitting the ground: a dull thud and a smaller bounce.</summary>
    public static Signal Fall()
    {
        var thud = Gestures.Thump(95, 40, 0.11, 0.5, 0.1)
            .Mix(Gestures.Burst(0.35, 41, 0.07, 900, 200), gain: 0.6);
        var bounce = Gestures.Thump(110, 55, 0.05, 0.25)
            .Mix(Gestures.Burst(0.15, 42, 0.03, 800, 250), gain: 0.5);
        return thud.Mix(bounce, at: 0.16, gain: 0.45).Drive(1.5);
    }

    /// <summary>A fist on a body: a punchy low knock, the slap of contact and a little crunch.</summary>
    public static Signal Punch(int variant)
    {
        var (body, decay, slapHz, seed) = variant switch
        {
            1 => (150.0, 0.05, 1100.0, 51u),
            2 => (125.0, 0.065, 900.0, 52u),
            _ => (105.0, 0.08, 750.0, 53u),
        };
        return Gestures.Thump(body * 1.8, body, decay, 0.3, 0.03)
            .Mix(Noise.White(0.12, seed).BandPass(slapHz, 1.1).Shape(Envelope.Strike(0.001, 0.025)).FadeTail(), gain: 0.9)
            .Mix(Gestures.Tick(seed + 10, 3000, 0.004), gain: 0.5)
            .Mix(Gestures.Swoosh(0.08, seed + 20, 900, 2500, 1.5, Envelope.Points((0, 0), (0.06, 1), (0.08, 0))), at: 0, gain: 0.15)
            .Drive(2 + variant);
    }
}
