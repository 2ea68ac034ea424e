namespace Boltstorm.Engine.Storage;

/// <summary>What a path names on disk.</summary>
internal enum DiskEntry
{
    Missing,
    File,
    Folder,
}

/// <summary>
/// The few file operations the settings store makes, one step each, so that tests can make any
/// step fail (a full disk, a lock, a kill) and see what is left on disk.
/// </summary>
internal interface ISettingsDisk
{
    DiskEntry Probe(string path);

    byte[] Read(string path);

    void CreateFolder(string folder);

    /// <summary>Writes the whole file and flushes it to the device; <paramref name="mustBeNew"/> refuses an existing file.</summary>
    void WriteFlushed(string path, byte[] bytes, bool mustBeNew);

    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);

    /// <summary>Makes a rename inside <paramref name="folder"/> survive a power cut, where the platform allows.</summary>
    void FlushFolder(string folder);

    void Delete(string path);
}
