namespace Orsolo.Ironvale;

/// <summary>
/// The engagement of a droid that drives or walks: after a reaction pause it closes in to a distance
/// band and holds there facing its target, backs off from a target charging at it (and, where it can,
/// side-steps while the target faces it) and fires; outside the band it heads for a target it sees and
/// gives up on one it has not seen for three seconds.
/// </summary>
public abstract class GroundAttackController : AIBehaviour
{
    /// <summary>The droid stands still this long each time it starts engaging, seconds.</summary>
    public const float ReactionPause = 0.8f;

    /// <summary>A target out of sight this long outside the band is given up, seconds.</summary>
    public const float GiveUpAfter = 3f;

    /// <summary>Beyond this angle between the way to the target and another direction, the two meet head on, degrees.</summary>
    public const float HeadOnAngle = 160f;

    /// <summary>Backing off from a charging target runs at this fraction of the droid's speed.</summary>
    public const float RetreatSpeed = 0.6f;

    /// <summary>Half the period of the side-step sweep, seconds: it turns every this long.</summary>
    public const float StrafeTurn = 2f;

    /// <summary>
    /// One frame of the engagement that started at <paramref name="noticeTime"/>. The band is entered
    /// below <paramref name="enterBelow"/> and left only beyond <paramref name="leaveAbove"/>. Through the
    /// agent, the intent moves the navigation agent by itself each frame, the pause touches nothing and
    /// the weapon is not turned.
    /// </summary>
    protected void Engage(
        ref bool inRange, ref float lostTime, float noticeTime, float enterBelow, float leaveAbove, bool sideSteps, bool throughAgent)
    {
        if (ai is not { sight: { } sight } brain)
            return;
        if (Time.Now < noticeTime + ReactionPause)
        {
            if (!throughAgent)
                Steer(Vector3.Zero, throughAgent);
            return;
        }
        if (player is not { } target)
            return;

        Vector3 horizontal = sight.playerDirectionHorizontal;
        Vector3 towards = VectorMath.SafeNormalize(horizontal);
        if (InBand(ref inRange, horizontal.Length(), enterBelow, leaveAbove))
        {
            Vector3 velocity = sight.playerVelocity;
            if (HeadOn(towards, velocity))
                Steer(VectorMath.SafeNormalize(velocity) * RetreatSpeed, throughAgent);
            else if (sideSteps && HeadOn(target.Forward, towards))
                Steer(Transform.Right * (Scalar.PingPong(Time.Now, StrafeTurn) - 1f), throughAgent);
            else
                Steer(Vector3.Zero, throughAgent);
            Engagement.Strike(weapon, target, seek: !throughAgent);
        }
        else if (Chase(brain, ref lostTime))
        {
            Steer(towards, throughAgent);
        }

        // A target straight above or below has no horizontal direction: the droid keeps its facing.
        if (motor is { } intent && towards != Vector3.Zero)
            intent.facingDirection = towards;
    }

    private static bool InBand(ref bool inRange, float distance, float enterBelow, float leaveAbove)
    {
        if (inRange && distance <= leaveAbove)
            return true;
        inRange = distance < enterBelow;
        return inRange;
    }

    // A zero direction meets nothing head on.
    private static bool HeadOn(Vector3 a, Vector3 b) => VectorMath.Angle(a, b) > HeadOnAngle;

    /// <summary>
    /// Outside the band: true while the target is seen (the lost-sight timer is cleared); otherwise the
    /// timer runs from the first unseen frame, and on the first frame more than <see cref="GiveUpAfter"/>
    /// seconds later the droid gives up and its return behaviour takes over.
    /// </summary>
    private static bool Chase(AI ai, ref float lostTime)
    {
        if (ai.CanSeePlayer())
        {
            lostTime = -1f;
            return true;
        }
        float now = Time.Now;
        if (lostTime < 0f)
            lostTime = now;
        if (now > lostTime + GiveUpAfter)
        {
            lostTime = -1f;
            ai.OnLostTrack();
        }
        return false;
    }

    private void Steer(Vector3 intent, bool throughAgent)
    {
        if (!throughAgent)
        {
            if (motor is { } steered)
                steered.movementDirection = intent;
        }
        else if (ai?.agent is { } agent && agent.Exists())
        {
            agent.Move(intent);
        }
    }
}
