using Tarvik;

/// <summary>
/// Hands the player's fire and switch commands to the robot's weapon controller: "Fire1" (the
/// left mouse button, the right trigger, the on-screen FIRE control) is held to fire, "Fire2" (the
/// middle mouse button, Q, the right shoulder, the on-screen SWAP control) switches weapons. A
/// dead robot fires no more.
/// </summary>
public class PlayerWeaponInput : Behaviour
{
    public const string FireButton = "Fire1";
    public const string SwitchButton = "Fire2";

    public WeaponController? weapons;

    private DamageManager? hitPoints;
    private bool firing;

    protected override void OnCreated()
    {
        weapons ??= Find<WeaponController>();
        hitPoints = Find<DamageManager>();
    }

    protected override void OnFrame()
    {
        if (weapons is null)
        {
            return;
        }
        bool dead = hitPoints is { isDead: true };
        bool fire = !dead && VirtualInput.IsButtonHeld(FireButton);
        if (fire != firing)
        {
            firing = fire;
            weapons.SetShoot(fire);
        }
        if (!dead && VirtualInput.WasButtonPressed(SwitchButton))
        {
            weapons.SwitchWeapon();
        }
    }

    protected override void OnDisabled()
    {
        if (firing && weapons.Exists())
        {
            firing = false;
            weapons.SetShoot(false);
        }
    }
}
