/*
 * Carries out each step the settings store asks for with a direct file-system call, letting
 * exceptions pass up to the store, which catches and logs them.
 */
namespace Boltstorm.Engine.Storage;

/// <summary>The settings store's file operations on the real file system.</summary>
internal sealed class FileSettingsDisk : ISettingsDisk
{
    public static readonly FileSettingsDisk Instance = new();

    private FileSettingsDisk()
    {
    }

    public DiskEntry Probe(string path) =>
        File.Exists(path) ? DiskEntry.File : Directory.Exists(path) ? DiskEntry.Folder : DiskEntry.Missing;

    public byte[] Read(string path) => File.ReadAllBytes(path);

    public void CreateFolder(string folder) => Directory.CreateDirectory(folder);

    public void WriteFlushed(string path, byte[] bytes, bool mustBeNew)
    {
        // CreateNew throws when the file exists, so a damaged copy set aside cannot replace
        // another; Create empties a leftover temporary file first.
        using var stream = new FileStream(path, mustBeNew ? FileMode.CreateNew : FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        // Must finish before the store renames the file, or a power cut could leave the new name
        // on unwritten data.
        stream.Flush(flushToDisk: true);
    }

    public void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void FlushFolder(string folder) => FolderFlush.Flush(folder);

    public void Delete(string path) => File.Delete(path);
}
