/*
 * Runs the host in a window and closes it from inside the run through a real X11 message.
 * CloseButton counts frames and on the third calls X11Close, which opens its own display
 * connection, searches the window tree for the title and sends the close request. The host then
 * has to end by itself, and the test checks the exit code, the log, the screenshot and the number
 * of frames.
 */
using System.Runtime.InteropServices;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>Closing the window as a window manager does: the run ends cleanly and says so.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class WindowCloseTests
{
    /// <summary>
    /// The host's window and the search both use this title; Find compares it exactly and takes the
    /// first match, so it should stay unlike other windows' titles.
    /// </summary>
    private const string Title = "boltstorm-close-test";

    /// <summary>Asks for the window's close on its third frame, as the window manager's close button does.</summary>
    private sealed class CloseButton : Behaviour
    {
        public int Frames;
        public bool Sent;

        protected internal override void OnFrame()
        {
            // The counter is raised before the comparison and equals 3 only once, so one request
            // is sent while Frames goes on counting.
            if (++Frames == 3)
            {
                Sent = X11Close.Request(Title);
            }
        }
    }

    [SkippableFact]
    public void ClosingTheWindowEndsTheRunWithALogLineAndTheLastFrameAsScreenshot()
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs an X display (run under xvfb-run)");
        using var folder = new TempFolder();
        string file = folder.File("closed.png");
        // Capture has to begin before the run, or the line logged at the close would be missed.
        using var log = Log.Capture();
        CloseButton? button = null;

        // The time limit is a safety net only; the close ends the run long before it.
        int exit = DesktopHost.Run(
            new DesktopOptions { Seconds = 20f, ScreenshotFile = file, Width = 320, Height = 240, Title = Title },
            _ => button = new SceneObject("close button").AddComponent<CloseButton>());

        Assert.NotNull(button);
        // Checked before the results of the close, so that a window that was not found is told
        // apart from a request the host ignored.
        Assert.True(button.Sent, "the window was not found on the display");
        Assert.Equal(DesktopHost.ExitSuccess, exit);
        Assert.True(log.Contains(LogLevel.Info, "The window was closed"), string.Join(" | ", log.Entries));
        Assert.True(File.Exists(file));
        // At least 4 means another frame ran after the request on frame 3. The upper bound shows
        // that the time limit did not end the run: 20 s at 60 frames per second would be about
        // 1200.
        Assert.InRange(button.Frames, 4, 600);
    }

    /// <summary>Sends the X11 window-manager close message to a top-level window found by its title.</summary>
    private static class X11Close
    {
        private const int ClientMessage = 33;

        /// <summary>
        /// Returns false when no display opens, no window matches or the event can't be sent. True
        /// means only that the request went out, not that the window has closed.
        /// </summary>
        public static bool Request(string title)
        {
            // A null name selects the display given by the DISPLAY environment variable.
            nint display = XOpenDisplay(null);
            if (display == 0)
            {
                return false;
            }
            try
            {
                nint window = Find(display, XDefaultRootWindow(display), title);
                if (window == 0)
                {
                    return false;
                }
                var message = new ClientMessageEvent
                {
                    Type = ClientMessage,
                    Window = window,
                    MessageType = XInternAtom(display, "WM_PROTOCOLS", false),
                    Format = 32,
                    Data0 = XInternAtom(display, "WM_DELETE_WINDOW", false),
                };
                // With an event mask of 0 and no propagation, X delivers the event to the client
                // that created the window, here the host itself.
                bool sent = XSendEvent(display, window, false, 0, ref message) != 0;
                // XSendEvent only queues the request in this connection's buffer; the flush passes
                // it to the server.
                _ = XFlush(display);
                return sent;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }

        /// <summary>
        /// Searches depth first, a window before its children, and returns 0 if none matches. It
        /// must go below the root's direct children because a window manager may put the window
        /// inside a frame of its own.
        /// </summary>
        private static nint Find(nint display, nint window, string title)
        {
            if (XFetchName(display, window, out nint name) != 0 && name != 0)
            {
                // The comparison works on a managed copy, so the name Xlib allocated can be freed
                // before returning, match or not.
                bool match = Marshal.PtrToStringUTF8(name) == title;
                _ = XFree(name);
                if (match)
                {
                    return window;
                }
            }
            if (XQueryTree(display, window, out _, out _, out nint children, out uint count) == 0)
            {
                return 0;
            }
            try
            {
                for (int i = 0; i < count; i++)
                {
                    // The list is an array of pointer-sized window ids; on a 64-bit system the
                    // third one starts at byte 16.
                    nint found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
                    if (found != 0)
                    {
                        return found;
                    }
                }
                return 0;
            }
            finally
            {
                // Xlib gives a null list for a window without children, and XFree must not be
                // called on that.
                if (children != 0)
                {
                    _ = XFree(children);
                }
            }
        }

        // XClientMessageEvent inside the 192-byte XEvent union, as laid out on a 64-bit system.
        [StructLayout(LayoutKind.Explicit, Size = 192)]
        private struct ClientMessageEvent
        {
            /// <summary>
            /// The gaps hold fields left at zero: serial at 8, send_event at 16 and display at 24.
            /// XSendEvent takes a whole XEvent, hence the full union size.
            /// </summary>
            [FieldOffset(0)] public int Type;
            [FieldOffset(32)] public nint Window;
            [FieldOffset(40)] public nint MessageType;
            [FieldOffset(48)] public int Format;
            [FieldOffset(56)] public nint Data0;
        }

        [DllImport("libX11.so.6")]
        private static extern nint XOpenDisplay(string? displayName);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(nint display);

        [DllImport("libX11.so.6")]
        private static extern nint XDefaultRootWindow(nint display);

        [DllImport("libX11.so.6")]
        private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

        [DllImport("libX11.so.6")]
        private static extern int XFetchName(nint display, nint window, out nint name);

        [DllImport("libX11.so.6")]
        private static extern int XFree(nint data);

        /// <summary>
        /// A C# bool is marshalled as four bytes by default, which matches Xlib's int-sized Bool.
        /// </summary>
        [DllImport("libX11.so.6")]
        private static extern nint XInternAtom(nint display, string name, bool onlyIfExists);

        [DllImport("libX11.so.6")]
        private static extern int XSendEvent(nint display, nint window, bool propagate, long eventMask, ref ClientMessageEvent message);

        [DllImport("libX11.so.6")]
        private static extern int XFlush(nint display);
    }
}
