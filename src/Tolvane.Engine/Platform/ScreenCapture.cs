using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Platform;

/// <summary>
/// Screen captures the game asks for ("Screenshot1234.png"). The host writes the next drawn
/// frame to each requested file in the captures folder; a world without a window only keeps
/// the requests. Names are file names only: a path in them is cut down to its last part.
/// </summary>
public sealed class ScreenCapture
{
    private static readonly ConditionalWeakTable<World, ScreenCapture> Captures = [];

    private readonly Queue<string> _pending = new();

    private ScreenCapture()
    {
    }

    public int PendingCount => _pending.Count;

    public static ScreenCapture Of(World world) => Captures.GetValue(world, static _ => new ScreenCapture());

    /// <summary>Asks for the next frame to be saved as <paramref name="fileName"/> (a PNG).</summary>
    public void Capture(string fileName)
    {
        var name = Path.GetFileName(fileName ?? string.Empty);
        if (name.Length > 0)
        {
            _pending.Enqueue(name);
        }
    }

    /// <summary>For the host: the next file name to write, oldest request first.</summary>
    public bool TryTake(out string fileName) => _pending.TryDequeue(out fileName!);
}
