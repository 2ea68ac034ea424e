namespace Tarvik;

/// <summary>A tank driven by the keys: "Horizontal" turns it, "Vertical" drives it along its nose; "Fire1" fires, "Fire2" switches launcher.</summary>
public class TankMover : Behaviour
{
    public float Speed = 20f;
    public float TurnSpeed = 100f;
    public WeaponController? weapon;

    /// <summary>Whether "Fire2" switches launcher.</summary>
    protected virtual bool CanSwitch => true;

    protected override void OnFirstFrame() => weapon = DemoWeapons.FindController(this);

    protected override void OnFrame()
    {
        DemoWeapons.FireHeld(weapon, CanSwitch);
        Drive(Time.DeltaTime);
    }

    protected virtual void Drive(float dt)
    {
        Transform.Rotate(Vector3.UnitY, VirtualInput.ReadAxis("Horizontal") * TurnSpeed * dt);
        Transform.Position += Transform.Forward * (VirtualInput.ReadAxis("Vertical") * Speed * dt);
    }
}
