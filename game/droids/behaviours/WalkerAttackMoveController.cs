namespace Orsolo.Ironvale;

/// <summary>
/// A walking droid's attack: the ground engagement with side-steps while the target faces it. A droid
/// with a navigation agent is moved through the agent; the others steer their motor. Each engagement
/// starts outside the band.
/// </summary>
public class WalkerAttackMoveController : GroundAttackController
{
    public delegate void UpdateAction();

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
        if (ai is { } brain && Engagement.PowerUp(brain))
            onUpdate?.Invoke();
    }

    /// <summary>Steers the motor: the intent becomes its movement direction.</summary>
    public void NavigationSimple() => Walk(throughAgent: false);

    /// <summary>Moves the navigation agent by the intent itself each frame; the weapon is not turned.</summary>
    public void NavigationNavMesh() => Walk(throughAgent: true);

    private void Walk(bool throughAgent) =>
        Engage(ref inRange, ref lostPlayerTime, noticePlayerTime, targetDistanceMin, targetDistanceMax, sideSteps: true, throughAgent);
}
