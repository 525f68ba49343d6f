using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tolvane.Engine.Audio;

namespace Tolvane.Content.Audio;

/// <summary>
/// Synthesised clips kept on disk, so a start after the first reads the sound bank instead of
/// making it again. The clips sit in a folder named after the content assembly's version id,
/// which the compiler derives from the assembly's whole content: any change to a recipe, the
/// synthesiser or its settings makes a new folder, and the folders of other builds are removed.
/// A clip that cannot be read or written is simply synthesised; the cache is never required.
/// </summary>
public sealed class SoundCache
{
    private const uint Magic = 0x444E5354; // "TSND"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 20;

    public SoundCache(string root, string? key = null)
    {
        Root = root;
        Key = key ?? BuildKey;
        Folder = Path.Combine(root, Key);
    }

    /// <summary>The version id of the code that makes the sounds, with the format of the files.</summary>
    public static string BuildKey => $"{typeof(SoundBank).Assembly.ManifestModule.ModuleVersionId:N}-{FormatVersion}";

    public string Root { get; }

    public string Key { get; }

    public string Folder { get; }

    /// <summary>The cache in the user's cache folder ($XDG_CACHE_HOME/tolvane/sounds).</summary>
    public static SoundCache InUserCacheFolder() => new(Path.Combine(Tolvane.Engine.Preferences.UserFolders.Cache, "sounds"));

    /// <summary>The stored clip, or null when there is none or it is not whole.</summary>
    public AudioClip? TryRead(string name, int expectedChannels)
    {
        try
        {
            var bytes = File.ReadAllBytes(PathOf(name));
            if (bytes.Length < HeaderBytes || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic || BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)) != FormatVersion)
            {
                return null;
            }

            var rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
            var channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
            var count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
            if (channels != expectedChannels || rate <= 0 || count < 0 || bytes.Length != HeaderBytes + ((long)count * sizeof(float)))
            {
                return null;
            }

            var samples = new float[count];
            var data = bytes.AsSpan(HeaderBytes);
            if (BitConverter.IsLittleEndian)
            {
                data.CopyTo(MemoryMarshal.AsBytes(samples.AsSpan()));
            }
            else
            {
                for (var i = 0; i < count; i++)
                {
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * sizeof(float))..]);
                }
            }

            return new AudioClip(name, rate, channels, samples);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores a clip whole or not at all (written beside, then renamed into place).</summary>
    public void Write(AudioClip clip)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = new byte[HeaderBytes + ((long)clip.Samples.Length * sizeof(float))];
            BinaryPrimitives.WriteUInt32LittleEndian(bytes, Magic);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), FormatVersion);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.SampleRate);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), clip.Channels);
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), clip.Samples.Length);
            var data = bytes.AsSpan(HeaderBytes);
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                BinaryPrimitives.WriteSingleLittleEndian(data[(i * sizeof(float))..], clip.Samples[i]);
            }

            var path = PathOf(clip.Name);
            var temp = path + "." + Environment.ProcessId + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only or full disk only costs the next start its synthesis.
        }
    }

    /// <summary>Removes the clips of other builds of the game.</summary>
    public void RemoveOtherBuilds()
    {
        try
        {
            if (!Directory.Exists(Root))
            {
                return;
            }

            foreach (var dir in Directory.GetDirectories(Root))
            {
                if (!string.Equals(Path.GetFileName(dir), Key, StringComparison.Ordinal))
                {
                    Directory.Delete(dir, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another instance of the game may be using them; next time.
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, name + ".pcm");
}
