namespace Tarvik;

/// <summary>Fires the weapons of its hierarchy while "Fire1" is held; holding "Fire2" switches launcher every frame.</summary>
public class GunHanddle : Behaviour
{
    public WeaponController? weapon;

    protected override void OnFirstFrame() => weapon = DemoWeapons.FindController(this);

    protected override void OnFrame() => DemoWeapons.FireHeld(weapon, canSwitch: true);
}
