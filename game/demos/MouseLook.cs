namespace Tarvik;

/// <summary>Which turns the mouse drives.</summary>
public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

/// <summary>
/// First-person looking: "Mouse X" turns the object about its up axis, "Mouse Y" tips it within
/// [<see cref="minimumY"/>, <see cref="maximumY"/>]. It holds the cursor while it looks; Escape frees
/// the cursor, and once free it is taken again only by a click in the view (not on UI).
/// </summary>
public class MouseLook : Behaviour
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;

    protected override void OnFirstFrame()
    {
        if (Find<RigidBody>() is { } body)
        {
            body.FreezeRotationX = body.FreezeRotationY = body.FreezeRotationZ = true;
        }
        MouseLock.MouseLocked = true;
    }

    protected override void OnFrame()
    {
        if (VirtualInput.WasKeyPressed(KeyId.Escape))
        {
            MouseLock.MouseLocked = false;
        }
        if (!MouseLock.MouseLocked)
        {
            // A free cursor belongs to the player until they click into the view again.
            if (!VirtualInput.WasMousePressed(0) || DemoExit.PointerOnUi)
            {
                return;
            }
        }
        MouseLock.MouseLocked = true;

        float turn = VirtualInput.ReadAxis("Mouse X") * sensitivityX;
        if (axes == RotationAxes.MouseX)
        {
            Transform.Rotate(Vector3.UnitY, turn);
            return;
        }
        var angles = Transform.LocalEulerAngles;
        rotationY = Math.Clamp(rotationY + VirtualInput.ReadAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
        float yaw = axes == RotationAxes.MouseXAndY ? angles.Y + turn : angles.Y;
        Transform.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
    }
}
