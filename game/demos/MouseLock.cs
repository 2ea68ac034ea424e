namespace Tarvik;

/// <summary>Whether the demos hold the pointer: locked means captured and hidden, unlocked means free and shown.</summary>
public static class MouseLock
{
    private static bool locked;

    public static bool MouseLocked
    {
        get => locked;
        set
        {
            locked = value;
            VirtualInput.CursorVisible = !value;
            // Where locking is not allowed (on-screen controls in use) the cursor stays free.
            VirtualInput.CursorCapture = value && VirtualInput.CursorLockAllowed ? CursorCapture.Locked : CursorCapture.None;
        }
    }

    /// <summary>Forgets the lock without touching the input, for a fresh game.</summary>
    internal static void Forget() => locked = false;
}
