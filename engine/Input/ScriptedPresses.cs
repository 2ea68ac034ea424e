namespace Boltstorm.Engine.Input;

/// <summary>
/// Scripted presses of a set of keys or buttons, by index: held until released, held for a number
/// of frames, or tapped (down within one frame). Each frame's state is taken at the frame boundary.
/// </summary>
internal sealed class ScriptedPresses
{
    private const int UntilReleased = -1;

    private readonly int[] framesLeft;
    private readonly bool[] tapped;

    public ScriptedPresses(int count)
    {
        framesLeft = new int[count];
        tapped = new bool[count];
    }

    public int Count => framesLeft.Length;

    /// <summary>A press always counts, even when released again before the next frame.</summary>
    public void Press(int index)
    {
        framesLeft[index] = UntilReleased;
        tapped[index] = true;
    }

    public void Release(int index) => framesLeft[index] = 0;

    public void Hold(int index, int frames)
    {
        framesLeft[index] = frames;
        tapped[index] = true;
    }

    public void Tap(int index) => tapped[index] = true;

    public void ReleaseAll()
    {
        Array.Clear(framesLeft);
        Array.Clear(tapped);
    }

    /// <summary>This frame's state of one entry; counts its held frames down.</summary>
    public void Step(int index, out bool held, out bool pressed)
    {
        pressed = tapped[index];
        tapped[index] = false;
        held = framesLeft[index] != 0;
        if (framesLeft[index] > 0)
        {
            framesLeft[index]--;
        }
    }
}
