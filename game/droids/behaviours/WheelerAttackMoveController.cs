namespace Orsolo.Ironvale;

/// <summary>
/// A wheeled droid's attack: after a short reaction pause it closes in to a distance band, holds there
/// facing its target, backs off from a target charging at it and fires; outside the band it drives at
/// a target it sees and gives up on one it has not seen for three seconds.
/// </summary>
public class WheelerAttackMoveController : AIBehaviour
{
    public float targetDistanceFront = 2.5f;
    public float targetDistanceBack = 1f;
    /// <summary>The droid enters the band when the target is horizontally closer than this, metres.</summary>
    public float targetDistanceMin = 2f;
    /// <summary>The droid leaves the band when the target is horizontally further than this, metres.</summary>
    public float targetDistanceMax = 3f;
    /// <summary>Kept from one engagement to the next.</summary>
    public bool inRange;
    /// <summary>When the reaction pause started: the moment the droid was spotted.</summary>
    public float noticeTime = -0.7f;
    /// <summary>When the target was last lost from sight outside the band; negative while it is seen.</summary>
    public float lostTime = -1f;

    protected override void OnEnabled()
    {
        noticeTime = Time.Now;
        lostTime = -1f;
    }

    protected override void OnFrame()
    {
        if (ai is not { sight: { } sight } brain || !Engagement.PowerUp(brain))
            return;
        IMovementMotor? intent = motor;
        if (Time.Now < noticeTime + Engagement.ReactionPause)
        {
            if (intent is not null)
                intent.movementDirection = Vector3.Zero;
            return;
        }
        if (player is not { } target)
            return;

        Vector3 horizontal = sight.playerDirectionHorizontal;
        Vector3 towards = VectorMath.SafeNormalize(horizontal);
        if (Engagement.InBand(ref inRange, horizontal.Length(), targetDistanceMin, targetDistanceMax))
        {
            Vector3 velocity = sight.playerVelocity;
            if (intent is not null)
                intent.movementDirection = Engagement.HeadOn(towards, velocity) ? Engagement.Retreat(velocity) : Vector3.Zero;
            Engagement.Strike(weapon, target, seek: true);
        }
        else if (Engagement.Chase(brain, ref lostTime) && intent is not null)
        {
            intent.movementDirection = towards;
        }

        // A target straight above or below has no horizontal direction: the droid keeps its facing.
        if (intent is not null && towards != Vector3.Zero)
            intent.facingDirection = towards;
    }
}
