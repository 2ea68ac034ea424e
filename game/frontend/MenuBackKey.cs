/// <summary>
/// Escape on the keyboard or B on a pad goes back one panel of the menu; on the home panel it asks
/// whether to quit, and never quits by itself.
/// </summary>
public class MenuBackKey : Behaviour
{
    protected override void OnFrame()
    {
        if ((VirtualInput.GetKeyDown(KeyCode.Escape) || VirtualInput.GetKeyDown(KeyCode.JoystickButton1))
            && MainManeHandler.instance.Exists())
        {
            MainManeHandler.instance.Back();
        }
    }
}
