namespace Tarvik;

/// <summary>A side-scrolling tank: "Horizontal" drives it along the world's right axis, "Fire1" fires.</summary>
public class TankMover2D : TankMover
{
    protected override bool CanSwitch => false;

    protected override void Drive(float dt) =>
        Transform.Position += Vector3.UnitX * (VirtualInput.ReadAxis("Horizontal") * Speed * dt);
}
