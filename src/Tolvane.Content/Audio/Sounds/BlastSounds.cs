using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Sounds;

/// <summary>Explosions, cannon fire, fire and gas.</summary>
internal static class BlastSounds
{
    /// <summary>A noise blast over a sinking rumble, with debris after; <paramref name="size"/> 0.5 (small) … 2 (huge).</summary>
    public static Signal Explosion(double size, uint seed)
    {
        var seconds = 0.8 + (0.9 * size);
        var decay = 0.18 * size;
        var blast = Noise.White(seconds, seed)
            .LowPass(Pitch.Glide(5000, 250, seconds * 0.6), 0.9)
            .Shape(Envelope.Strike(0.004, decay)).FadeTail();
        var rumble = Noise.Brown(seconds, seed + 1)
            .LowPass(160)
            .Shape(Envelope.Strike(0.02, decay * 2)).FadeTail();
        var boom = Gestures.Thump(75, 32, decay * 1.3, seconds, 0.3);
        var debrisSeconds = seconds * 0.7;
        var debris = Noise.Crackle(debrisSeconds, 180, seed + 2)
            .BandPass(2200, 0.8)
            .Shape(Envelope.Strike(0.05, seconds * 0.25).Times(Envelope.Points((0, 1), (debrisSeconds, 0)))).FadeTail();
        return blast.Mix(rumble, gain: 3).Mix(boom, gain: 0.9).Mix(debris, at: 0.06 * size, gain: 0.6).Drive(2.2);
    }

    /// <summary>A battle heard in a story panel: four explosions of different sizes.</summary>
    public static Signal Explosions() =>
        Signal.Silence(3.0)
            .Mix(Explosion(0.8, 201), at: 0, gain: 0.8)
            .Mix(Explosion(0.5, 205), at: 0.45, gain: 0.6)
            .Mix(Explosion(1.2, 209), at: 0.9, gain: 1)
            .Mix(Explosion(0.6, 213), at: 1.6, gain: 0.55)
            .Resize(3.0)
            .Shape(Envelope.Points((0, 1), (2.6, 1), (3.0, 0)));

    /// <summary>A cannon: a hard muzzle crack, a deep boom and a rolling tail.</summary>
    public static Signal Cannon(int variant)
    {
        var (low, tail, seed) = variant switch
        {
            1 => (60.0, 0.35, 301u),
            2 => (48.0, 0.45, 311u),
            _ => (70.0, 0.3, 321u),
        };
        var crack = Noise.White(0.2, seed).HighPass(800).Shape(Envelope.Strike(0.0008, 0.02)).FadeTail();
        var boom = Gestures.Thump(low * 2.2, low, tail * 0.7, 1.4, 0.12);
        var roll = Noise.Brown(1.4, seed + 1).LowPass(220).Shape(Envelope.Strike(0.01, tail)).FadeTail();
        var shot = Signal.Silence(1.4).Mix(crack, gain: 0.7).Mix(boom).Mix(roll, gain: 2.5).Drive(2);
        if (variant == 3)
        {
            // The third shot echoes back from the hills.
            shot.Mix(shot.Copy().LowPass(900), at: 0.28, gain: 0.3).Resize(1.6);
        }

        return shot;
    }

    /// <summary>The boss goes down: a last great blast under a sinking groan.</summary>
    public static Signal BossLose()
    {
        var groan = Gestures.Voice(2.2, Pitch.Glide(150, 45, 2.0), t => Vowel.Between(Vowel.A, Vowel.U, Math.Min(1, t / 1.6)), 401, 0.3)
            .Shape(Envelope.Points((0, 0), (0.1, 1), (1.4, 0.7), (2.2, 0)));
        return Explosion(1.4, 405).Mix(groan, at: 0.05, gain: 0.5);
    }

    /// <summary>A bomb lands: a close boom, then the ears ring.</summary>
    public static Signal Ear()
    {
        // Two close high tones beat against each other, like tinnitus.
        var ring = Oscillator.Tone(Wave.Sine, 2.2, 3400)
            .Mix(Oscillator.Tone(Wave.Sine, 2.2, 3407), gain: 0.8)
            .Shape(Envelope.Points((0, 0), (0.15, 1), (0.8, 0.7), (2.2, 0)));
        return Explosion(0.6, 501).Mix(ring, at: 0.05, gain: 0.12);
    }

    /// <summary>A rocket strikes: a burst of flame that roars up and crackles away.</summary>
    public static Signal Fire()
    {
        var roar = Gestures.Swoosh(1.3, 601, 250, 1400, 0.9, Envelope.Points((0, 0), (0.08, 1), (0.5, 0.6), (1.3, 0)));
        var crackle = Noise.Crackle(1.3, 500, 602).HighPass(1500).Shape(Envelope.Points((0, 0), (0.1, 1), (1.3, 0)));
        return Explosion(0.5, 603).Mix(roar, gain: 1.2).Mix(crackle, gain: 0.7);
    }

    /// <summary>A barrel bursts: a pop, a hiss of gas and a few sick bubbles.</summary>
    public static Signal Poison()
    {
        var pop = Gestures.Thump(300, 90, 0.04, 0.3, 0.03).Mix(Gestures.Burst(0.2, 701, 0.03, 3000, 600), gain: 0.7);
        var hiss = Noise.White(1.3, 702).HighPass(3000).BandPass(5000, 0.7).Shape(Envelope.Points((0, 0), (0.05, 1), (0.4, 0.45), (1.3, 0)));
        var gas = Signal.Silence(1.4).Mix(pop).Mix(hiss, at: 0.03, gain: 0.45);
        double[] bubbles = [420, 610, 350, 520, 700, 460];
        for (var i = 0; i < bubbles.Length; i++)
        {
            var bubble = Oscillator.Tone(Wave.Sine, 0.08, Pitch.Glide(bubbles[i], bubbles[i] * 1.8, 0.06)).Shape(Envelope.Strike(0.004, 0.02)).FadeTail();
            gas.Mix(bubble, at: 0.2 + (i * 0.13), gain: 0.45);
        }

        return gas.Resize(1.4);
    }
}
