namespace Tolvane.Engine.MonoGame.Rendering;

/// <summary>What the renderer submitted since its counters were last reset.</summary>
public sealed class RenderStats
{
    public int DrawCalls { get; internal set; }

    public int Triangles { get; internal set; }

    public int CamerasDrawn { get; internal set; }

    public int StaticBatches { get; internal set; }

    /// <summary>How many times static geometry was merged since the renderer was made.</summary>
    public int StaticRebuilds { get; internal set; }

    public RenderStats Copy() => (RenderStats)MemberwiseClone();

    public void Reset()
    {
        DrawCalls = 0;
        Triangles = 0;
        CamerasDrawn = 0;
    }
}
