namespace Tolvane.Engine.Preferences;

/// <summary>The real disk.</summary>
internal sealed class PhysicalPreferenceFileSystem : IPreferenceFileSystem
{
    public static readonly PhysicalPreferenceFileSystem Instance = new();

    private PhysicalPreferenceFileSystem()
    {
    }

    public bool FileExists(string path) => File.Exists(path);

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        stream.Write(bytes);
        // Without this the rename that follows can reach the disk before the data does, and a
        // power cut then leaves a current file full of zeros.
        stream.Flush(flushToDisk: true);
    }

    public void Move(string sourcePath, string destinationPath) => File.Move(sourcePath, destinationPath, overwrite: true);

    public void Delete(string path) => File.Delete(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
