/*
 * Filters audio one sample at a time and offers the filters as chainable extensions on Signal.
 * Every filter remembers earlier samples, so each extension call builds new instances, and an
 * instance must see one stream in time order. Biquad recomputes its coefficients as its cutoff
 * moves; Formants runs three of them side by side, steered by a Vowel that may change over time.
 */
namespace Tolvane.Content.Audio.Synth;

/// <summary>
/// Implementations carry state between calls, so interleaved channels need one instance each, as
/// Loudness.Perceived does.
/// </summary>
public interface IFilter
{
    float Process(float x);
}

/// <summary>The gentlest low pass: 6 dB per octave, for taking the edge off.</summary>
public sealed class OnePoleLowPass(double cutoff) : IFilter
{
    /// <summary>
    /// The share of the gap to the input closed per sample: a cutoff at a hundredth of the sample
    /// rate gives 1 - exp(-0.0628), about 0.061. Higher cutoffs approach 1 and follow the input
    /// more closely.
    /// </summary>
    private readonly float _a = (float)(1 - Math.Exp(-2 * Math.PI * cutoff / Signal.SampleRate));
    private float _y;

    public float Process(float x) => _y += _a * (x - _y);
}

/// <summary>Removes rumble below the cutoff; also keeps clips free of any DC offset.</summary>
public sealed class OnePoleHighPass(double cutoff) : IFilter
{
    private readonly OnePoleLowPass _low = new(cutoff);

    /// <summary>
    /// Subtracts the slow part of the signal. On a constant input the low pass settles at that
    /// constant, so the output decays to zero.
    /// </summary>
    public float Process(float x) => x - _low.Process(x);
}

/// <summary>
/// SetCutoff treats BandPass as its default case, so a new kind needs its own case there.
/// </summary>
public enum BiquadKind
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// A second-order filter (the audio-cookbook forms). Its cutoff may move over time, which is what
/// makes a swoosh swoosh; coefficients follow the cutoff every few samples.
/// </summary>
public sealed class Biquad : IFilter
{
    /// <summary>
    /// Refreshing the coefficients takes a sine and a cosine, so it happens once per 16 samples
    /// instead of on each one.
    /// </summary>
    private const int UpdateEvery = 16;
    private readonly BiquadKind _kind;
    private readonly double _q;
    private readonly Func<double, double> _cutoffAt;
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;
    private int _sample;

    public Biquad(BiquadKind kind, double cutoff, double q = 0.707)
        : this(kind, _ => cutoff, q)
    {
    }

    public Biquad(BiquadKind kind, Func<double, double> cutoffAt, double q = 0.707)
    {
        _kind = kind;
        _q = q;
        _cutoffAt = cutoffAt;
        // Process skips the refresh at sample 0, so the coefficients must be ready here. This also
        // means cutoffAt is called with 0 during construction.
        SetCutoff(cutoffAt(0));
    }

    public float Process(float x)
    {
        if (_sample % UpdateEvery == 0 && _sample > 0)
        {
            // Time is in seconds since this instance's first sample, so cutoff curves run relative
            // to the start of the signal.
            SetCutoff(_cutoffAt(_sample / (double)Signal.SampleRate));
        }

        _sample++;
        // The state is plain past inputs and outputs, so it stays meaningful when the coefficients
        // change mid-stream. It is kept in double; only the returned value is rounded to float.
        var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    private void SetCutoff(double cutoff)
    {
        // Staying below half the sample rate keeps the sine, and with it alpha, positive for any
        // positive q, which the filter needs to remain stable. Curves that stray outside the range
        // are held at its edge.
        var f = Math.Clamp(cutoff, 10, Signal.SampleRate * 0.45);
        var w = 2 * Math.PI * f / Signal.SampleRate;
        var cos = Math.Cos(w);
        var alpha = Math.Sin(w) / (2 * _q);
        double b0, b1, b2;
        switch (_kind)
        {
            case BiquadKind.LowPass:
                // The gain for a steady input is exactly 1. At a quarter of the sample rate with q
                // 0.5, cos is 0 and alpha 1, so after division by a0 = 2 the b values are 0.25,
                // 0.5 and 0.25.
                b0 = (1 - cos) / 2;
                b1 = 1 - cos;
                b2 = b0;
                break;
            case BiquadKind.HighPass:
                b0 = (1 + cos) / 2;
                b1 = -(1 + cos);
                b2 = b0;
                break;
            default:
                // Constant peak gain: a narrow band keeps its level whatever the Q.
                b0 = alpha;
                b1 = 0;
                b2 = -alpha;
                break;
        }

        var a0 = 1 + alpha;
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2 * cos / a0;
        _a2 = (1 - alpha) / a0;
    }
}

public static class SignalFilters
{
    public static Signal LowPass(this Signal s, double cutoff, double q = 0.707) => s.Through(new Biquad(BiquadKind.LowPass, cutoff, q));

    public static Signal LowPass(this Signal s, Func<double, double> cutoffAt, double q = 0.707) => s.Through(new Biquad(BiquadKind.LowPass, cutoffAt, q));

    public static Signal HighPass(this Signal s, double cutoff, double q = 0.707) => s.Through(new Biquad(BiquadKind.HighPass, cutoff, q));

    public static Signal HighPass(this Signal s, Func<double, double> cutoffAt, double q = 0.707) => s.Through(new Biquad(BiquadKind.HighPass, cutoffAt, q));

    public static Signal BandPass(this Signal s, double centre, double q) => s.Through(new Biquad(BiquadKind.BandPass, centre, q));

    public static Signal BandPass(this Signal s, Func<double, double> centreAt, double q) => s.Through(new Biquad(BiquadKind.BandPass, centreAt, q));

    public static Signal Soften(this Signal s, double cutoff) => s.Through(new OnePoleLowPass(cutoff));

    public static Signal RemoveRumble(this Signal s, double cutoff = 30) => s.Through(new OnePoleHighPass(cutoff));

    /// <summary>Parallel band passes at the given formants: turns a buzz into a vowel-like voice.</summary>
    public static Signal Formants(this Signal s, Func<double, Vowel> vowelAt, double q = 8)
    {
        // Each band calls vowelAt separately at every refresh, so the function should be cheap and
        // depend only on t.
        var bands = new[]
        {
            new Biquad(BiquadKind.BandPass, t => vowelAt(t).F1, q),
            new Biquad(BiquadKind.BandPass, t => vowelAt(t).F2, q),
            new Biquad(BiquadKind.BandPass, t => vowelAt(t).F3, q),
        };
        var gains = new[] { 1.0f, 0.6f, 0.3f };
        for (var i = 0; i < s.Length; i++)
        {
            // Every band must get the unfiltered sample, so it is read before the slot is
            // overwritten. The signal is changed in place; copy it first if the dry sound is still
            // needed.
            var x = s.Samples[i];
            var y = 0f;
            for (var b = 0; b < bands.Length; b++)
            {
                y += bands[b].Process(x) * gains[b];
            }

            s.Samples[i] = y;
        }

        return s;
    }
}

/// <summary>The first three resonances of a vowel, in Hz.</summary>
public readonly record struct Vowel(double F1, double F2, double F3)
{
    public static readonly Vowel A = new(800, 1200, 2600);
    public static readonly Vowel E = new(500, 1800, 2500);
    public static readonly Vowel O = new(500, 850, 2500);
    public static readonly Vowel U = new(350, 700, 2400);
    public static readonly Vowel Deep = new(450, 900, 2300);

    /// <summary>
    /// Linear and not clamped: A to O at 0.5 gives 650, 1025 and 2550 Hz, but t above 1 runs past
    /// b. Callers whose t can exceed 1 cap it themselves, as Shouts does.
    /// </summary>
    public static Vowel Between(Vowel a, Vowel b, double t) =>
        new(a.F1 + ((b.F1 - a.F1) * t), a.F2 + ((b.F2 - a.F2) * t), a.F3 + ((b.F3 - a.F3) * t));
}
