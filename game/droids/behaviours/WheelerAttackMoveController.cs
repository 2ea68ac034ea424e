namespace Orsolo.Ironvale;

/// <summary>
/// A wheeled droid's attack: the ground engagement through its motor, without side-steps. It keeps
/// its band from one engagement to the next.
/// </summary>
public class WheelerAttackMoveController : GroundAttackController
{
    public float targetDistanceFront = 2.5f;
    public float targetDistanceBack = 1f;
    /// <summary>The droid enters the band when the target is horizontally closer than this, metres.</summary>
    public float targetDistanceMin = 2f;
    /// <summary>The droid leaves the band when the target is horizontally further than this, metres.</summary>
    public float targetDistanceMax = 3f;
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
        if (ai is { } brain && Engagement.PowerUp(brain))
            Engage(ref inRange, ref lostTime, noticeTime, targetDistanceMin, targetDistanceMax, sideSteps: false, throughAgent: false);
    }
}
