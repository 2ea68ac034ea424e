namespace Tarvik;

/// <summary>
/// Aims the object at what lies under the pointer (or at the pointer ray's far end), with the locked
/// axes of the aim point held at the object's own coordinate, so that a side-scroller aims in its plane.
/// </summary>
public class MouseLook2D : Behaviour
{
    public Camera? CurrentCamera;
    public float MaxAimRange = 10000f;
    public Vector3 AimPoint;
    public bool LockX;
    public bool LockY;
    public bool LockZ;
    public SceneObject? AimObject;

    protected override void OnFrame()
    {
        if (!CurrentCamera.Exists())
        {
            CurrentCamera = Camera.PlayerView;
            if (CurrentCamera is null)
            {
                return;
            }
        }
        var ray = CurrentCamera.RayThroughScreenPoint(VirtualInput.MousePosition);
        var direction = VectorMath.SafeNormalize(ray.Direction);
        if (PhysicsQuery.CastRay(ray.Origin, direction, out var hit, MaxAimRange) && hit.Collider is { } collider)
        {
            AimPoint = hit.Point;
            AimObject = collider.SceneObject;
        }
        else
        {
            AimPoint = ray.Origin + direction * MaxAimRange;
            AimObject = null;
        }
        var own = Transform.Position;
        AimPoint = new Vector3(LockX ? own.X : AimPoint.X, LockY ? own.Y : AimPoint.Y, LockZ ? own.Z : AimPoint.Z);
        // The aim point is already a world point, whether it rests on an object or not.
        Transform.LookAt(AimPoint);
    }
}
