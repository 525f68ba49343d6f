using Tolvane.Content.Audio.Synth;

namespace Tolvane.Content.Audio.Music;

/// <summary>The drums of the score: a darbuka (doum, tek, ka), a riq's jingles, claps and big war drums.</summary>
internal static class Percussion
{
    /// <summary>The deep centre stroke of the darbuka.</summary>
    public static Signal Doum() =>
        Gestures.Thump(150, 82, 0.16, 0.45, 0.035)
            .Mix(Noise.White(0.1, 2001).BandPass(260, 2).Shape(Envelope.Strike(0.001, 0.03)).FadeTail(), gain: 0.6)
            .Drive(1.4)
            .SoftEdges();

    /// <summary>The sharp rim stroke: a crack of skin with a short ring.</summary>
    public static Signal Tek() =>
        Noise.White(0.12, 2011).BandPass(3800, 1.4).Shape(Envelope.Strike(0.0005, 0.025)).FadeTail()
            .Mix(Oscillator.Tone(Wave.Sine, 0.12, 720).Shape(Envelope.Strike(0.0005, 0.035)).FadeTail(), gain: 0.35)
            .Mix(Gestures.Tick(2012, 5000, 0.003), gain: 0.6)
            .SoftEdges(0.0005, 0.005);

    /// <summary>The softer off-hand rim stroke, for ornaments.</summary>
    public static Signal Ka() =>
        Noise.White(0.08, 2021).BandPass(2900, 1.6).Shape(Envelope.Strike(0.0005, 0.018)).FadeTail()
            .Mix(Oscillator.Tone(Wave.Sine, 0.08, 650).Shape(Envelope.Strike(0.0005, 0.02)).FadeTail(), gain: 0.25)
            .Gain(0.55)
            .SoftEdges(0.0005, 0.005);

    /// <summary>The riq's small cymbals.</summary>
    public static Signal Jingle() =>
        Noise.White(0.15, 2031).HighPass(6500).RingModulate(7300, 0.5).Shape(Envelope.Strike(0.002, 0.045)).FadeTail()
            .SoftEdges(0.001, 0.01);

    public static Signal Clap()
    {
        var clap = Signal.Silence(0.25);
        for (var i = 0; i < 3; i++)
        {
            clap.Mix(Noise.White(0.02, (uint)(2041 + i)).BandPass(1300, 1.5).Shape(Envelope.Strike(0.0005, 0.004)).FadeTail(), at: i * 0.011);
        }

        return clap.Mix(Noise.White(0.2, 2045).BandPass(1300, 1.2).Shape(Envelope.Strike(0.001, 0.05)).FadeTail(), at: 0.022).SoftEdges();
    }

    /// <summary>A big war drum for the trailer.</summary>
    public static Signal WarDrum() =>
        Gestures.Thump(110, 48, 0.35, 1.2, 0.08)
            .Mix(Noise.White(0.4, 2051).LowPass(700).Shape(Envelope.Strike(0.002, 0.08)).FadeTail(), gain: 0.7)
            .Mix(Noise.Brown(1.0, 2052).LowPass(120).Shape(Envelope.Strike(0.01, 0.3)).FadeTail(), gain: 2)
            .Drive(1.8)
            .SoftEdges();

    /// <summary>A cymbal crash for the big hit.</summary>
    public static Signal Crash() =>
        Noise.White(2.5, 2061).HighPass(4000).RingModulate(5100, 0.4).Shape(Envelope.Strike(0.003, 0.7)).FadeTail()
            .SoftEdges();

    public static Dictionary<char, Signal> DarbukaKit() => new()
    {
        ['D'] = Doum(),
        ['T'] = Tek(),
        ['k'] = Ka(),
        ['j'] = Jingle(),
        ['C'] = Clap(),
    };
}
