using Boltstorm.Engine.Navigation;

namespace Orsolo.Ironvale;

/// <summary>
/// A walking droid's attack: as the wheeled one — a reaction pause each time it starts engaging, a
/// distance band held facing the target, backing off from a charging target, giving up after three
/// seconds out of sight — plus a side-step dodge while the target faces it. A droid with a navigation
/// agent is moved through the agent, by the intent itself each frame; the others steer their motor.
/// </summary>
public class WalkerAttackMoveController : AIBehaviour
{
    public delegate void UpdateAction();

    /// <summary>Half the period of the side-step sweep, seconds: it turns every this long.</summary>
    public const float StrafeTurn = 2f;

    /// <summary>The droid enters the band when the target is horizontally closer than this, metres.</summary>
    public float targetDistanceMin = 2f;
    /// <summary>The droid leaves the band when the target is horizontally further than this, metres.</summary>
    public float targetDistanceMax = 3f;
    public bool inRange;
    /// <summary>When this engagement started.</summary>
    public float noticePlayerTime = -0.7f;
    /// <summary>When the target was last lost from sight outside the band; negative while it is seen.</summary>
    public float lostPlayerTime = -1f;
    /// <summary>The steering routine chosen when the engagement started.</summary>
    public UpdateAction? onUpdate;

    protected override void OnEnabled()
    {
        inRange = false;
        noticePlayerTime = Time.Now;
        lostPlayerTime = -1f;
        onUpdate = ai is { } brain && brain.SupportsNavMesh() ? NavigationNavMesh : NavigationSimple;
    }

    protected override void OnFrame()
    {
        if (ai is not { } brain || !Engagement.PowerUp(brain))
            return;
        onUpdate?.Invoke();
    }

    /// <summary>Steers the motor: the intent becomes its movement direction.</summary>
    public void NavigationSimple() => Engage(throughAgent: false);

    /// <summary>Moves the navigation agent by the intent itself each frame; the weapon is not turned.</summary>
    public void NavigationNavMesh() => Engage(throughAgent: true);

    private void Engage(bool throughAgent)
    {
        if (ai is not { sight: { } sight } brain)
            return;
        if (Time.Now < noticePlayerTime + Engagement.ReactionPause)
        {
            if (!throughAgent)
                Steer(Vector3.Zero, throughAgent);
            return;
        }
        if (player is not { } target)
            return;

        Vector3 horizontal = sight.playerDirectionHorizontal;
        Vector3 towards = VectorMath.SafeNormalize(horizontal);
        if (Engagement.InBand(ref inRange, horizontal.Length(), targetDistanceMin, targetDistanceMax))
        {
            Vector3 velocity = sight.playerVelocity;
            if (Engagement.HeadOn(towards, velocity))
                Steer(Engagement.Retreat(velocity), throughAgent);
            else if (Engagement.HeadOn(target.Forward, towards))
                Steer(Transform.Right * (Scalar.PingPong(Time.Now, StrafeTurn) - 1f), throughAgent);
            else
                Steer(Vector3.Zero, throughAgent);
            Engagement.Strike(weapon, target, seek: !throughAgent);
        }
        else if (Engagement.Chase(brain, ref lostPlayerTime))
        {
            Steer(towards, throughAgent);
        }

        // A target straight above or below has no horizontal direction: the droid keeps its facing.
        if (motor is { } intent && towards != Vector3.Zero)
            intent.facingDirection = towards;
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
