namespace Tolvane.Engine.Audio;

/// <summary>The world's way to the sound output.</summary>
public sealed class AudioSystem(IAudioBackend backend)
{
    public IAudioBackend Backend { get; set; } = backend;
}
