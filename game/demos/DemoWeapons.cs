namespace Tarvik;

/// <summary>How a demo component finds the weapon controller it drives.</summary>
internal static class DemoWeapons
{
    /// <summary>The first controller on the component's object or below it; none is skipped with one warning.</summary>
    public static WeaponController? FindController(Component user)
    {
        var controller = user.FindBelow<WeaponController>();
        if (controller is null)
        {
            Log.Warning($"{user.SceneObject.Name}: {user.GetType().Name} found no weapon controller in its hierarchy, so it fires nothing.");
        }
        return controller;
    }

    /// <summary>"Fire1" held fires the selected launcher; with <paramref name="canSwitch"/>, "Fire2" held selects the next one.</summary>
    public static void FireHeld(WeaponController? weapon, bool canSwitch)
    {
        if (!weapon.Exists())
        {
            return;
        }
        if (VirtualInput.GetButton("Fire1"))
        {
            weapon.LaunchWeapon();
        }
        if (canSwitch && VirtualInput.GetButton("Fire2"))
        {
            weapon.SwitchWeapon();
        }
    }
}
