using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Navigation;

namespace Orsolo.Ironvale;

/// <summary>
/// A droid's brain: it keeps at most one of its two behaviours running (attack once the player is
/// noticed, return once the player is lost) and gates the droid's life through its animation state
/// machine — nothing moves, turns or fires until the powered-up state is reached.
/// </summary>
public class AI : Behaviour
{
    public const string ActiveParameter = "active";
    public const string ActiveState = "Base Layer.Active";
    public const string InactiveState = "Base Layer.Inactive";

    private static readonly int ActiveParameterId = PoseMachine.IdOf(ActiveParameter);

    public AIBehaviour? behaviourOnSpotted;
    public AIBehaviour? behaviourOnLostTrack;

    public Transform? character { get; set; }
    public Vector3 spawnPos { get; set; }
    public PoseMachine? animator { get; set; }
    public AISight? sight { get; set; }
    public IMovementMotor? motor { get; set; }
    public IWeapon? weapon { get; set; }
    public NavigationAgent? agent { get; set; }

    /// <summary>The current target, as the droid's perception tracks it.</summary>
    public Transform? player
    {
        get => sight?.player;
        set
        {
            if (sight is not null)
                sight.player = value;
        }
    }

    protected override void OnCreated()
    {
        if (character is not null)
            return;
        character = Transform.Parent;
        spawnPos = Transform.Position;
        animator = FindAbove<PoseMachine>();
        sight = FindAbove<AISight>();
        SceneObject? root = character?.SceneObject;
        motor = root?.Find<IMovementMotor>();
        weapon = root?.Find<IWeapon>();
        agent = root?.Find<NavigationAgent>();
    }

    // Every droid starts out heading home; the return behaviour powers it up and down.
    protected override void OnFirstFrame()
    {
        SetEnabled(behaviourOnLostTrack, true);
        SetEnabled(behaviourOnSpotted, false);
    }

    // Woken again, the droid stays idle until it notices the player anew.
    protected override void OnDisabled()
    {
        SetEnabled(behaviourOnLostTrack, false);
        SetEnabled(behaviourOnSpotted, false);
    }

    // The notice volume: only the target's own root collider counts, not one of its parts.
    protected override void OnZoneEnter(Collider other) => NoticeContact(other);

    protected override void OnZoneStay(Collider other) => NoticeContact(other);

    /// <summary>Switches to the attack behaviour; does nothing while it already runs.</summary>
    public void OnSpotted()
    {
        if (!behaviourOnSpotted.Exists() || behaviourOnSpotted.Enabled)
            return;
        behaviourOnSpotted.Enabled = true;
        SetEnabled(behaviourOnLostTrack, false);
    }

    /// <summary>Switches to the return behaviour; does nothing while it already runs.</summary>
    public void OnLostTrack()
    {
        if (!behaviourOnLostTrack.Exists() || behaviourOnLostTrack.Enabled)
            return;
        behaviourOnLostTrack.Enabled = true;
        SetEnabled(behaviourOnSpotted, false);
    }

    public bool IsAttacking() => behaviourOnSpotted.Exists() && behaviourOnSpotted.Enabled;

    public bool IsReturning() => behaviourOnLostTrack.Exists() && behaviourOnLostTrack.Enabled;

    public bool CanSeePlayer() => sight.Exists() && sight.playerVisible;

    /// <summary>Powers the droid up or down.</summary>
    public void Activate(bool active)
    {
        if (animator.Exists())
            animator.SetFlag(ActiveParameterId, active);
    }

    /// <summary>The power request, not the reached state.</summary>
    public bool IsActive() => animator.Exists() && animator.GetFlag(ActiveParameterId);

    /// <summary>True once the powered-up state is reached; still false during the power-up transition.</summary>
    public bool IsReady() => IsInState(ActiveState);

    /// <summary>True once the powered-down state is reached.</summary>
    public bool IsOffline() => IsInState(InactiveState);

    public bool SupportsNavMesh() => agent.Exists();

    private bool IsInState(string fullPath) =>
        animator.Exists() && animator.LayerCount > 0 && animator.GetCurrentState(0).FullPath == fullPath;

    private void NoticeContact(Collider other)
    {
        Transform? target = player;
        if (target is not null && other.Transform == target)
            OnSpotted();
    }

    private static void SetEnabled(AIBehaviour? behaviour, bool value)
    {
        if (behaviour.Exists())
            behaviour.Enabled = value;
    }
}
