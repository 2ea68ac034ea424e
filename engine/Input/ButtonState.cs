namespace Boltstorm.Engine.Input;

/// <summary>Held, went down and went up for one key or button; each edge lasts exactly one frame.</summary>
internal struct ButtonState
{
    public bool Held;
    public bool Down;
    public bool Up;

    public void Update(bool held)
    {
        Down = held && !Held;
        Up = !held && Held;
        Held = held;
    }
}
