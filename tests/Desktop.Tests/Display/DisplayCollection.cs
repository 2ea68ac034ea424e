using System.Runtime.InteropServices;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>The tests that open windows share one X connection for their whole run.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayCollection.ServerConnection>
{
    public const string Name = "Display";

    /// <summary>
    /// A bare X server (Xvfb) resets itself whenever its last client leaves, and refuses new
    /// clients while it does: closing one test's window would make the next test's window fail
    /// to open. Holding a connection keeps the server up between windows.
    /// </summary>
    public sealed partial class ServerConnection : IDisposable
    {
        private readonly nint display;

        public ServerConnection()
        {
            if (OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 })
            {
                try
                {
                    display = XOpenDisplay(null);
                }
                catch (DllNotFoundException)
                {
                    display = 0;
                }
            }
        }

        public void Dispose()
        {
            if (display != 0)
            {
                _ = XCloseDisplay(display);
            }
        }

        [DllImport("libX11.so.6")]
        private static extern nint XOpenDisplay(string? displayName);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(nint display);
    }
}
