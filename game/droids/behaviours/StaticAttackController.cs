namespace Orsolo.Ironvale;

/// <summary>
/// A turret's attack: it turns its head towards the target within an arc about the turret base and
/// fires whenever its weapon bears. It needs no line of sight and never gives up.
/// </summary>
public class StaticAttackController : AIBehaviour
{
    /// <summary>Aim in the horizontal plane only.</summary>
    public bool lockVerticalRotation = true;
    /// <summary>How much of the way to the target the head turns per second.</summary>
    public float rotationSpeed = 1f;
    /// <summary>Full width of the arc the head may turn within, degrees.</summary>
    public float rotationAngle = 360f;
    /// <summary>The part that turns; without it the turret still fires.</summary>
    public Transform? head;

    protected override void OnEnabled() => ai?.Activate(true);

    protected override void OnFrame()
    {
        if (ai is not { sight: { } sight } brain || !brain.IsReady() || player is not { } target)
            return;
        if (head.Exists())
            TurnHead(head, lockVerticalRotation ? sight.playerDirectionHorizontal : sight.playerDirection);
        Engagement.Strike(weapon, target, seek: false);
    }

    // A straight blend of the head's forward and the way to the target; the head stops at the arc's edge.
    private void TurnHead(Transform turning, Vector3 towards)
    {
        Vector3 forward = turning.Forward;
        float share = Scalar.Clamp01(Time.DeltaTime * rotationSpeed);
        Vector3 aim = forward + (towards - forward) * share;
        if (VectorMath.SafeNormalize(aim) == Vector3.Zero)
            return; // the target straight above a level-aiming head: no way to turn
        Quaternion wanted = Rotation.LookingAlong(aim, Vector3.UnitY);
        if (Rotation.Angle(Transform.Rotation, wanted) < rotationAngle * 0.5f)
            turning.Rotation = wanted;
    }
}
