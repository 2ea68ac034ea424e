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
    public IMovementMotor? motor { get; set; }
    public IWeapon? weapon { get; set; }
    public NavigationAgent? agent { get; set; }

    protected override void OnCreated()
    {
        if (character is not null)
            return;
        character = Transform.Parent;
        spawnPos = Transform.Position;
        animator = FindAbove<PoseMachine>();
        SceneObject? root = character?.SceneObject;
        motor = root?.Find<IMovementMotor>();
        weapon = root?.Find<IWeapon>();
        agent = root?.Find<NavigationAgent>();
    }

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
}
