namespace Boltstorm.Engine.Core;

/// <summary>
/// A file that lines are appended to and flushed one at a time. Before a line would take it past
/// <see cref="MaxBytes"/> it is renamed to ".1" (".1" to ".2", the oldest dropped) and a fresh file
/// begins, so it never grows without bound. Failures are thrown to the owner, who reports them.
/// </summary>
internal sealed class RotatingFile : IDisposable
{
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Old files kept beside the current one: ".1" (newest) to ".2".</summary>
    public const int KeptOldFiles = 2;

    private FileStream? stream;

    public RotatingFile(string path, long maxBytes)
    {
        Path = path;
        MaxBytes = maxBytes;
        stream = Open(path);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public void Append(ReadOnlySpan<byte> line)
    {
        stream ??= Open(Path);
        if (stream.Length > 0 && stream.Length + line.Length > MaxBytes)
        {
            Rotate();
        }
        stream!.Write(line);
        stream.Flush();
    }

    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    // Current file → ".1", ".1" → ".2", the oldest is dropped; then a fresh file.
    private void Rotate()
    {
        Dispose();
        for (int i = KeptOldFiles - 1; i >= 1; i--)
        {
            string older = $"{Path}.{i}";
            if (File.Exists(older))
            {
                File.Move(older, $"{Path}.{i + 1}", overwrite: true);
            }
        }
        File.Move(Path, Path + ".1", overwrite: true);
        stream = Open(Path);
    }

    private static FileStream Open(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
}
