/// <summary>
/// Escape on the keyboard or B on a pad goes back one panel of the menu; on the home panel it asks
/// whether to quit, and never quits by itself.
/// </summary>
public class MenuBackKey : Behaviour
{
    protected override void OnFrame()
    {
        if ((VirtualInput.WasKeyPressed(KeyId.Escape) || VirtualInput.WasKeyPressed(KeyId.JoystickButton1))
            && MainManeHandler.instance.Exists())
        {
            MainManeHandler.instance.Back();
        }
    }
}
