namespace Tarvik;

/// <summary>A side-scrolling tank: "Horizontal" drives it along the world's right axis, "Fire1" fires.</summary>
public class TankMover2D : Behaviour
{
    public float Speed = 20f;
    public float TurnSpeed = 100f;
    public WeaponController? weapon;

    protected override void OnFirstFrame() => weapon = DemoWeapons.FindController(this);

    protected override void OnFrame()
    {
        DemoWeapons.FireHeld(weapon, canSwitch: false);
        Transform.Position += Vector3.UnitX * (VirtualInput.GetAxis("Horizontal") * Speed * Time.DeltaTime);
    }
}
