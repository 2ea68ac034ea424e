/// <summary>Refreshes the menu's level buttons each time the level panel it sits on is shown.</summary>
public class LevelHandler : Behaviour
{
    protected override void OnEnabled()
    {
        if (MainManeHandler.instance.Exists())
        {
            MainManeHandler.instance.unlockLevel();
        }
    }
}
