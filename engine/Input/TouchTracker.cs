using System.Numerics;

namespace Boltstorm.Engine.Input;

/// <summary>
/// Turns the fingers down in each frame into touches with phases: a new finger has begun, a known
/// one has moved or is stationary, and a finger that is no longer down has ended (reported for one
/// frame, then dropped). Touches keep their order from frame to frame; new ones come last.
/// </summary>
internal sealed class TouchTracker
{
    private const int Capacity = InputSnapshot.MaxTouches + 1; // room for the mouse's touch

    private Touch[] current = new Touch[Capacity * 2];
    private Touch[] previous = new Touch[Capacity * 2];
    private readonly TouchContact[] contacts = new TouchContact[Capacity];
    private readonly bool[] matched = new bool[Capacity];
    private int contactCount;
    private int previousCount;

    public int Count { get; private set; }

    public Touch this[int index] => current[index];

    public void BeginFrame() => contactCount = 0;

    public void Add(TouchContact contact)
    {
        if (contactCount < Capacity)
        {
            contacts[contactCount++] = contact;
        }
    }

    public void EndFrame()
    {
        (previous, current) = (current, previous);
        previousCount = Count;
        Count = 0;
        Array.Clear(matched, 0, contactCount);

        for (int p = 0; p < previousCount; p++)
        {
            Touch last = previous[p];
            if (last.Phase is TouchStage.Ended or TouchStage.Canceled)
            {
                continue;
            }
            int c = FindContact(last.FingerId);
            if (c < 0)
            {
                current[Count++] = last with { DeltaPosition = Vector2.Zero, Phase = TouchStage.Ended };
                continue;
            }
            matched[c] = true;
            Vector2 delta = contacts[c].Position - last.Position;
            TouchStage phase = contacts[c].Canceled ? TouchStage.Canceled
                : delta == Vector2.Zero ? TouchStage.Stationary
                : TouchStage.Moved;
            current[Count++] = new Touch(last.FingerId, contacts[c].Position, delta, phase);
        }

        for (int c = 0; c < contactCount; c++)
        {
            if (!matched[c])
            {
                TouchStage phase = contacts[c].Canceled ? TouchStage.Canceled : TouchStage.Began;
                current[Count++] = new Touch(contacts[c].FingerId, contacts[c].Position, Vector2.Zero, phase);
            }
        }
    }

    private int FindContact(int fingerId)
    {
        for (int c = 0; c < contactCount; c++)
        {
            if (!matched[c] && contacts[c].FingerId == fingerId)
            {
                return c;
            }
        }
        return -1;
    }
}
