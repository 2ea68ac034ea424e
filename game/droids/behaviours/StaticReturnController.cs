namespace Orsolo.Ironvale;

/// <summary>
/// A turret at rest: powered down at once, its head easing back to the rest orientation it had
/// when created. It stays enabled until the turret is spotted again.
/// </summary>
public class StaticReturnController : AIBehaviour
{
    public float rotationSpeed = 1f;
    public Transform? head;
    public Quaternion defaultRotation = Quaternion.Identity;

    protected override void OnCreated()
    {
        if (head.Exists())
            defaultRotation = head.LocalRotation;
    }

    protected override void OnEnabled() => ai?.Activate(false);

    // Closes a share of the remaining turn each frame: an exponential approach.
    protected override void OnFrame()
    {
        if (head.Exists())
            head.LocalRotation = Rotation.Lerp(head.LocalRotation, defaultRotation, Time.DeltaTime * rotationSpeed);
    }
}
