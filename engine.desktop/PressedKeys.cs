using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The keys pressed since the last frame, from raylib's key queue. The queue also holds a key
/// pressed and released within one frame, which the pressed-this-frame test misses. Reading
/// empties the queue, so every user of the frame's presses reads them here.
/// </summary>
internal sealed class PressedKeys
{
    // Raylib's queue holds 16 keys a frame; the spare room costs nothing.
    private readonly KeyboardKey[] keys = new KeyboardKey[32];

    public int Count { get; private set; }

    /// <summary>Once a frame, after raylib polled its events.</summary>
    public void Read()
    {
        Count = 0;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (Count < keys.Length)
            {
                keys[Count++] = (KeyboardKey)key;
            }
        }
    }

    public bool Contains(KeyboardKey key) => Array.IndexOf(keys, key, 0, Count) >= 0;
}
