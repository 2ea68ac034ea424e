namespace Orsolo.Ironvale;

/// <summary>
/// The airstrike unit's attack. A gunship's gun looks ahead and a little down, so it does not dive
/// onto its target as a hovering droid does: it holds a spot short of the target and above it, keeps
/// its nose on the target (its patrol leaves a facing that would otherwise hold), pitches its gun on
/// the target and fires whenever the gun bears. With nothing left that it can hurt, it goes back to its patrol.
/// </summary>
public class AirstrikeAttackController : AIBehaviour
{
    /// <summary>Horizontal distance the unit keeps from its target, metres.</summary>
    public float standOff = 8f;

    /// <summary>Height the unit keeps over its target's centre, metres.</summary>
    public float heightOver = 3f;

    protected override void OnFrame()
    {
        if (ai is not { } brain || !Engagement.PowerUp(brain))
            return;
        if (player is not { } target || brain.sight is not { } sight || character is not { } body)
        {
            brain.OnLostTrack();
            return;
        }

        Vector3 centre = sight.playerCenter;
        Vector3 away = VectorMath.SafeNormalize((body.Position - centre) with { Y = 0f });
        if (away == Vector3.Zero)
            away = VectorMath.SafeNormalize(-body.Forward with { Y = 0f });
        Vector3 toSpot = centre + away * standOff + Vector3.UnitY * heightOver - body.Position;
        if (motor is { } intent)
        {
            // Full speed while farther than a metre, slower inside it, so that it settles on the spot.
            intent.movementDirection = toSpot.LengthSquared() > 1f ? Vector3.Normalize(toSpot) : toSpot;
            intent.facingDirection = -away;
        }
        Engagement.Strike(weapon, target, seek: true);
    }
}
