namespace Tarvik;

/// <summary>
/// The weapons of one robot or turret: which of its launchers is selected, and firing on command
/// (the held fire control, or the F key) — every launcher at once, each as its own fire rate allows.
/// </summary>
public class WeaponController : Behaviour
{
    /// <summary>Copied into every launcher.</summary>
    public string[] TargetTag = ["Enemy"];

    /// <summary>The launchers, in hierarchy order.</summary>
    public WeaponLauncher?[] WeaponLists = [];

    /// <summary>Index of the selected launcher.</summary>
    public int CurrentWeapon;

    /// <summary>Copied into every launcher before the first frame.</summary>
    public bool ShowCrosshair;

    /// <summary>Hide the launchers that are not selected when switching.</summary>
    public bool HideNoUse;

    /// <summary>The fire command is held.</summary>
    public bool shoot;

    protected override void OnCreated()
    {
        WeaponLists = FindAllBelow<WeaponLauncher>();
        foreach (var launcher in WeaponLists)
        {
            launcher!.TargetTag = TargetTag;
        }
    }

    protected override void OnFirstFrame()
    {
        foreach (var launcher in WeaponLists)
        {
            if (launcher.Exists())
            {
                launcher.TargetTag = TargetTag;
                launcher.ShowCrosshair = ShowCrosshair;
            }
        }
    }

    protected override void OnFrame()
    {
        foreach (var launcher in WeaponLists)
        {
            if (launcher.Exists())
            {
                launcher.OnActive = false;
            }
        }
        if (GetCurrentWeapon() is { } selected)
        {
            selected.OnActive = true;
        }
        if (shoot || VirtualInput.WasKeyPressed(KeyId.F))
        {
            for (int i = 0; i < WeaponLists.Length; i++)
            {
                LaunchWeapon(i);
            }
        }
    }

    /// <summary>The on-screen fire control: pressed holds fire, released lets go.</summary>
    public void SetShoot(bool shoot) => this.shoot = shoot;

    /// <summary>Selects the launcher at <paramref name="index"/> and fires it, when there is one.</summary>
    public void LaunchWeapon(int index)
    {
        CurrentWeapon = index;
        LaunchWeapon();
    }

    /// <summary>Fires the selected launcher, when there is one.</summary>
    public void LaunchWeapon() => GetCurrentWeapon()?.Shoot();

    /// <summary>Selects the next launcher, wrapping to the first.</summary>
    public void SwitchWeapon()
    {
        CurrentWeapon++;
        if (CurrentWeapon >= WeaponLists.Length)
        {
            CurrentWeapon = 0;
        }
        for (int i = 0; i < WeaponLists.Length; i++)
        {
            var launcher = WeaponLists[i];
            if (!launcher.Exists())
            {
                continue;
            }
            bool selected = i == CurrentWeapon;
            if (HideNoUse)
            {
                HideWeapon(launcher.SceneObject, selected);
            }
            launcher.OnActive = selected;
        }
    }

    public WeaponLauncher? GetCurrentWeapon() =>
        CurrentWeapon >= 0 && CurrentWeapon < WeaponLists.Length && WeaponLists[CurrentWeapon].Exists() ? WeaponLists[CurrentWeapon] : null;

    /// <summary>Shows or hides every renderer of <paramref name="weapon"/> and its children.</summary>
    public void HideWeapon(SceneObject weapon, bool show)
    {
        foreach (var renderer in weapon.FindAllBelow<Renderer>(includeInactive: true))
        {
            renderer.Enabled = show;
        }
    }
}
