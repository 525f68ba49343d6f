namespace Tolvane.Engine.MonoGame.Audio;

/// <summary>Float samples in [-1, 1] to the signed 16-bit little-endian PCM sound effects take.</summary>
internal static class Pcm16
{
    public static byte[] FromFloat(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            var v = (short)MathF.Round(s * short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[(2 * i) + 1] = (byte)(v >> 8);
        }

        return bytes;
    }
}
