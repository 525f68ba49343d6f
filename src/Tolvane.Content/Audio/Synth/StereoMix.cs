namespace Tolvane.Content.Audio.Synth;

/// <summary>
/// A stereo bus of fixed length for music. With <see cref="Loops"/> set, whatever rings past the
/// end (note tails, echoes) comes back in at the start, so the track loops without a seam.
/// </summary>
public sealed class StereoMix(double seconds, bool loops)
{
    private readonly float[] _left = new float[Signal.SamplesFor(seconds)];
    private readonly float[] _right = new float[Signal.SamplesFor(seconds)];

    public bool Loops { get; } = loops;

    public int Length => _left.Length;

    /// <summary>Places a mono sound at <paramref name="at"/> seconds; <paramref name="pan"/> −1 left … +1 right.</summary>
    public void Place(Signal sound, double at, double gain = 1, double pan = 0)
    {
        // Equal-power panning keeps a sound equally loud wherever it sits.
        var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        var left = (float)(gain * Math.Cos(angle));
        var right = (float)(gain * Math.Sin(angle));
        var offset = Signal.SamplesFor(at);
        for (var i = 0; i < sound.Length; i++)
        {
            var index = offset + i;
            if (index >= Length)
            {
                if (!Loops)
                {
                    break;
                }

                index %= Length;
            }

            _left[index] += sound.Samples[i] * left;
            _right[index] += sound.Samples[i] * right;
        }
    }

    /// <summary>A ping-pong echo: each repeat jumps to the other side and is darker than the last.</summary>
    public void Echo(double delaySeconds, double feedback, double wet)
    {
        var delay = Signal.SamplesFor(delaySeconds);
        var lineL = new float[delay];
        var lineR = new float[delay];
        var tone = new OnePoleLowPass(3500);
        var toneR = new OnePoleLowPass(3500);
        var passes = Loops ? 2 : 1;
        var outL = new float[Length];
        var outR = new float[Length];
        var fb = (float)feedback;
        var w = (float)wet;
        var position = 0;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < Length; i++)
            {
                var echoL = lineL[position];
                var echoR = lineR[position];
                lineL[position] = tone.Process((_left[i] + _right[i]) * 0.5f) + (echoR * fb);
                lineR[position] = toneR.Process(echoL * fb);
                position = (position + 1) % delay;
                outL[i] = echoL;
                outR[i] = echoR;
            }
        }

        for (var i = 0; i < Length; i++)
        {
            _left[i] += outL[i] * w;
            _right[i] += outR[i] * w;
        }
    }

    /// <summary>Left and right interleaved, as an audio clip holds them.</summary>
    public float[] Interleave()
    {
        var result = new float[Length * 2];
        for (var i = 0; i < Length; i++)
        {
            result[2 * i] = _left[i];
            result[(2 * i) + 1] = _right[i];
        }

        return result;
    }
}
