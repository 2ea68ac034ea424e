namespace Orsolo.Ironvale;

/// <summary>
/// The steps that the droids' attack behaviours share: powering up before acting, the engagement band
/// with its hysteresis, backing off from a charging target, chasing a seen target and giving up on one
/// that stays out of sight, and firing whenever the weapon bears.
/// </summary>
public static class Engagement
{
    /// <summary>A ground droid stands still this long each time it starts engaging, seconds.</summary>
    public const float ReactionPause = 0.8f;

    /// <summary>A target out of sight this long outside the band is given up, seconds.</summary>
    public const float GiveUpAfter = 3f;

    /// <summary>Beyond this angle between the way to the target and another direction, the two meet head on, degrees.</summary>
    public const float HeadOnAngle = 160f;

    /// <summary>Backing off from a charging target runs at this fraction of the droid's speed.</summary>
    public const float RetreatSpeed = 0.6f;

    /// <summary>Asks for power and tells whether the droid has reached its powered-up state.</summary>
    public static bool PowerUp(AI ai)
    {
        if (!ai.IsActive())
            ai.Activate(true);
        return ai.IsReady();
    }

    /// <summary>
    /// Whether a target at <paramref name="distance"/> is inside the engagement band: the droid enters it
    /// below <paramref name="enterBelow"/> and leaves it only above <paramref name="leaveAbove"/>.
    /// </summary>
    public static bool InBand(ref bool inRange, float distance, float enterBelow, float leaveAbove)
    {
        if (inRange && distance <= leaveAbove)
            return true;
        inRange = distance < enterBelow;
        return inRange;
    }

    /// <summary>Whether two directions meet head on; a zero direction meets nothing.</summary>
    public static bool HeadOn(Vector3 a, Vector3 b) => VectorMath.Angle(a, b) > HeadOnAngle;

    /// <summary>The intent that backs a droid off along the heading of a target charging at it.</summary>
    public static Vector3 Retreat(Vector3 targetVelocity) => VectorMath.SafeNormalize(targetVelocity) * RetreatSpeed;

    /// <summary>
    /// Outside the band: true while the target is seen (the lost-sight timer is cleared); otherwise the
    /// timer runs from the first unseen frame, and on the first frame more than
    /// <see cref="GiveUpAfter"/> seconds later the droid gives up and its return behaviour takes over.
    /// </summary>
    public static bool Chase(AI ai, ref float lostTime)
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

    /// <summary>Turns the weapon on the target where <paramref name="seek"/> asks it, then fires if it bears; no weapon, no shot.</summary>
    public static void Strike(IWeapon? weapon, Transform target, bool seek)
    {
        if (weapon is null)
            return;
        if (seek)
            weapon.Seek(target);
        if (weapon.IsInRange(target))
            weapon.Fire();
    }
}
