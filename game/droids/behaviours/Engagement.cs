namespace Orsolo.Ironvale;

/// <summary>The steps that every droid attack behaviour takes alike: powering up before acting, and firing whenever the weapon bears.</summary>
public static class Engagement
{
    /// <summary>Asks for power and tells whether the droid has reached its powered-up state.</summary>
    public static bool PowerUp(AI ai)
    {
        if (!ai.IsActive())
            ai.Activate(true);
        return ai.IsReady();
    }

    /// <summary>Turns the weapon on the target where <paramref name="seek"/> asks it, then fires if it bears; no weapon, no shot.</summary>
    public static void Strike(IWeapon? weapon, Transform target, bool seek)
    {
        if (weapon is null)
            return;
        if (seek)
            weapon.Seek(target);
        if (weapon.IsInRange(target))
            weapon.Fire();
    }
}
