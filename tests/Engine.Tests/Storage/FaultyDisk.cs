using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Tests.Storage;

/// <summary>A step of a save as the store takes it.</summary>
public enum DiskStep
{
    WriteTemp,
    Replace,
    FlushFolder,
    WriteCopy,
}

/// <summary>
/// The real file system, except that one chosen step fails: once (a full disk) or for good (a kill,
/// after which nothing more reaches the disk), and reads can be refused (a lock).
/// </summary>
internal sealed class FaultyDisk : ISettingsDisk
{
    private readonly ISettingsDisk real = FileSettingsDisk.Instance;
    private DiskStep? failAt;
    private bool kill;
    private bool killed;

    public bool ReadRefused { get; set; }

    /// <summary>How many times a saved file was renamed into place.</summary>
    public int Saves { get; private set; }

    public void Fail(DiskStep step, bool asKill)
    {
        failAt = step;
        kill = asKill;
    }

    public DiskEntry Probe(string path)
    {
        Check(null);
        return real.Probe(path);
    }

    public byte[] Read(string path)
    {
        Check(null);
        return ReadRefused ? throw new IOException("locked by another process") : real.Read(path);
    }

    public void CreateFolder(string folder)
    {
        Check(null);
        real.CreateFolder(folder);
    }

    public void WriteFlushed(string path, byte[] bytes, bool mustBeNew)
    {
        Check(path.EndsWith(".tmp", StringComparison.Ordinal) ? DiskStep.WriteTemp : DiskStep.WriteCopy);
        real.WriteFlushed(path, bytes, mustBeNew);
    }

    public void Replace(string source, string destination)
    {
        Check(DiskStep.Replace);
        real.Replace(source, destination);
        Saves++;
    }

    public void FlushFolder(string folder)
    {
        Check(DiskStep.FlushFolder);
        real.FlushFolder(folder);
    }

    public void Delete(string path)
    {
        Check(null);
        real.Delete(path);
    }

    private void Check(DiskStep? step)
    {
        if (killed)
        {
            throw new IOException("the process was killed");
        }
        if (step is null || step != failAt)
        {
            return;
        }
        failAt = null;
        killed = kill;
        throw new IOException(kill ? "the process was killed" : "no space left on device");
    }
}
