namespace Tarvik;

/// <summary>A tower-defence enemy's bounty: on its death the buy menu gains its money and one more kill, once per life.</summary>
public class EnemyDead : Behaviour
{
    public int ScorePlus = 1;
    public int MoneyPlus = 20;

    // A hit on an enemy already at 0 hit points reports its death again; it pays only the first time.
    private bool paid;

    // A scene without a shop is told once, not at every kill.
    private static bool warnedNoMenu;

    protected override void OnEnabled() => paid = false;

    public void OnDead()
    {
        if (paid)
        {
            return;
        }
        paid = true;
        if (SceneObject.FirstOfType<BuyMenu>() is not { } menu)
        {
            if (!warnedNoMenu)
            {
                warnedNoMenu = true;
                Log.Warning($"{SceneObject.Name}: no buy menu in the scene to pay the kill to.");
            }
            return;
        }
        menu.Money += MoneyPlus;
        menu.Score += ScorePlus;
    }

    /// <summary>Lets the next scene without a shop be told again, for a fresh game.</summary>
    internal static void Forget() => warnedNoMenu = false;
}
