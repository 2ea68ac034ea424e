namespace Tarvik;

/// <summary>How a demo component finds the weapon controller it drives.</summary>
internal static class DemoWeapons
{
    /// <summary>The first controller on the component's object or below it; none, or one without launchers, is reported once.</summary>
    public static WeaponController? FindController(Component user) => Checked(user, user.FindBelow<WeaponController>());

    /// <summary>Warns once when <paramref name="controller"/> is missing or has no launchers; gives it back either way.</summary>
    public static WeaponController? Checked(Component user, WeaponController? controller)
    {
        if (controller is null)
        {
            Log.Warning($"{user.SceneObject.Name}: {user.GetType().Name} found no weapon controller, so it has no weapon to use.");
        }
        else if (controller.WeaponLists.Length == 0)
        {
            Log.Warning($"{user.SceneObject.Name}: {user.GetType().Name} found a weapon controller without launchers, so it has no weapon to use.");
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
        if (VirtualInput.IsButtonHeld("Fire1"))
        {
            weapon.LaunchWeapon();
        }
        if (canSwitch && VirtualInput.IsButtonHeld("Fire2"))
        {
            weapon.SwitchWeapon();
        }
    }
}
