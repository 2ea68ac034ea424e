using System.Runtime.InteropServices;

namespace Boltstorm.Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the device (fsync on the folder), so that a rename inside it
/// survives a power cut. Unix-like systems only; elsewhere, or where the C library or the file
/// system does not offer it, this does nothing.
/// </summary>
internal static unsafe class FolderFlush
{
    private const int ReadOnly = 0;
    private const int InvalidArgument = 22;

    private static readonly nint Libc = LoadLibc();

    public static void Flush(string folder)
    {
        if (Libc == 0)
        {
            return;
        }
        var open = (delegate* unmanaged<byte*, int, int>)NativeLibrary.GetExport(Libc, "open");
        var fsync = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(Libc, "fsync");
        var close = (delegate* unmanaged<int, int>)NativeLibrary.GetExport(Libc, "close");
        int fd;
        fixed (byte* path = System.Text.Encoding.UTF8.GetBytes(folder + "\0"))
        {
            fd = open(path, ReadOnly);
        }
        if (fd < 0)
        {
            throw new IOException($"the folder could not be opened to flush it (error {Marshal.GetLastSystemError()})");
        }
        int result = fsync(fd);
        int error = Marshal.GetLastSystemError();
        close(fd);
        // Some file systems cannot flush a folder; that is as far as the platform allows.
        if (result != 0 && error != InvalidArgument)
        {
            throw new IOException($"the folder could not be flushed (error {error})");
        }
    }

    private static nint LoadLibc()
    {
        if (OperatingSystem.IsWindows())
        {
            return 0;
        }
        foreach (string name in (string[])["libc.so.6", "libc.dylib", "libc"])
        {
            if (NativeLibrary.TryLoad(name, out nint handle))
            {
                return handle;
            }
        }
        return 0;
    }
}
