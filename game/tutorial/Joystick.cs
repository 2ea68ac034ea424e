/// <summary>A placeholder the scenes may carry; it has no fields and does nothing.</summary>
public class Joystick : Behaviour
{
}
