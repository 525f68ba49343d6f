using Tolvane.Engine.Preferences;

namespace Tolvane.Engine.Tests.Preferences;

/// <summary>The moments a save can be cut short, in the order a save passes them.</summary>
public enum CrashPoint
{
    WhileWritingTemporaryFile,
    AfterTemporaryFileWritten,
    AfterCurrentMovedToBackup,
}

/// <summary>Thrown where the process would have died; nothing touches the disk afterwards.</summary>
internal sealed class SimulatedCrashException : Exception
{
}

/// <summary>
/// The real disk, except that it can die at a chosen step of a save (and stay dead, as a killed
/// process does) or fail writes the way a full disk does.
/// </summary>
internal sealed class FaultInjectingFileSystem(CrashPoint? crashAt = null) : IPreferenceFileSystem
{
    private readonly IPreferenceFileSystem _disk = PhysicalPreferenceFileSystem.Instance;
    private bool _crashed;

    public bool FailWrites { get; set; }

    public bool FileExists(string path)
    {
        ThrowIfCrashed();
        return _disk.FileExists(path);
    }

    public byte[] ReadAllBytes(string path)
    {
        ThrowIfCrashed();
        return _disk.ReadAllBytes(path);
    }

    public void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        ThrowIfCrashed();
        if (FailWrites)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            throw new IOException("No space left on device");
        }
        if (crashAt == CrashPoint.WhileWritingTemporaryFile)
        {
            File.WriteAllBytes(path, bytes[..(bytes.Length / 2)].ToArray());
            Crash();
        }
        _disk.WriteDurably(path, bytes);
        if (crashAt == CrashPoint.AfterTemporaryFileWritten)
        {
            Crash();
        }
    }

    public void Move(string sourcePath, string destinationPath)
    {
        ThrowIfCrashed();
        _disk.Move(sourcePath, destinationPath);
        if (crashAt == CrashPoint.AfterCurrentMovedToBackup && destinationPath.EndsWith(".bak", StringComparison.Ordinal))
        {
            Crash();
        }
    }

    public void Delete(string path)
    {
        ThrowIfCrashed();
        _disk.Delete(path);
    }

    public void CreateDirectory(string path)
    {
        ThrowIfCrashed();
        _disk.CreateDirectory(path);
    }

    private void Crash()
    {
        _crashed = true;
        throw new SimulatedCrashException();
    }

    private void ThrowIfCrashed()
    {
        if (_crashed)
        {
            throw new SimulatedCrashException();
        }
    }
}

internal sealed class FixedTimeProvider(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
