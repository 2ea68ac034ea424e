using Boltstorm.Engine.UI;

/// <summary>Fills the splash's progress bar as the loader's wait goes by.</summary>
public class SplashProgress : Behaviour
{
    public Image? fill;

    protected override void OnFrame()
    {
        if (fill.Exists() && LoadMainMenu.instance.Exists())
        {
            fill.FillAmount = LoadMainMenu.instance.Progress;
        }
    }
}
