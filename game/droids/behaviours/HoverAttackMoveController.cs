namespace Orsolo.Ironvale;

/// <summary>
/// A hovering droid's attack: it flies straight at a spot just short of its target, brakes once it is
/// there, and fires whenever its weapon bears. It never gives up.
/// </summary>
public class HoverAttackMoveController : AIBehaviour
{
    /// <summary>How far short of the target's centre the droid aims to stop, metres.</summary>
    public const float StopShortBy = 0.5f;

    /// <summary>The intent keeps this fraction of itself each frame while braking.</summary>
    public const float Braking = 0.1f;

    /// <summary>Below this distance to the approach point the droid brakes, metres.</summary>
    public float targetDistanceMin = 0.3f;

    protected override void OnFrame()
    {
        if (ai is not { sight: { } sight } brain || !Engagement.PowerUp(brain))
            return;

        Vector3 toApproach = sight.GetPlayerNearestDirection(StopShortBy);
        if (player is not { } target)
            return;

        if (motor is { } intent)
        {
            intent.movementDirection = toApproach.Length() < targetDistanceMin
                ? intent.movementDirection * Braking
                : VectorMath.SafeNormalize(toApproach);
        }
        Engagement.Strike(weapon, target, seek: false);
    }
}
