namespace Tolvane.Engine.Preferences;

/// <summary>
/// The few file operations a save is made of, one call per step, so tests can stop a save
/// between any two steps the way a power cut or a killed process would.
/// </summary>
internal interface IPreferenceFileSystem
{
    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes the bytes and returns only once they are on the disk.</summary>
    void WriteDurably(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames a file, replacing the destination if there is one.</summary>
    void Move(string sourcePath, string destinationPath);

    void Delete(string path);

    void CreateDirectory(string path);
}
