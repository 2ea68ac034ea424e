using Boltstorm.Engine.Animation;

namespace Orsolo.Ironvale;

/// <summary>
/// Parks a far-away droid and wakes it when the player comes near. While parked, the droid's root
/// hangs inactive under the activator, whose sphere trigger keeps sensing; awake, the activator rides
/// on the droid with its sphere enlarged by a tenth, so the player must go a little further to park
/// it than to wake it.
/// </summary>
public class AIActivator : Behaviour
{
    public const float AwakeRadiusFactor = 1.1f;

    // Filled and emptied within one call; every activator can share it.
    private static readonly List<Collider> Overlaps = new();

    public SceneObject? targetCharacter;
    public SphereCollider? sphereCollider;
    public float activeRadius;

    private bool Parked => targetCharacter.Exists() && targetCharacter.Transform.Parent == Transform;

    protected override void OnEnabled()
    {
        if (!targetCharacter.Exists())
        {
            targetCharacter = Transform.Parent?.SceneObject;
            sphereCollider = Find<SphereCollider>();
            if (sphereCollider.Exists())
                activeRadius = sphereCollider.Radius;
        }
        if (!CanWork())
            return;
        if (!PlayerInsideSphere())
            Deactivate();
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (other.HasTag(AISight.PlayerTag) && Parked)
            Activate();
    }

    protected override void OnZoneExit(Collider other)
    {
        if (other.HasTag(AISight.PlayerTag))
            Deactivate();
    }

    /// <summary>Parks the droid where it stands; a droid already parked stays as it is.</summary>
    public void Deactivate()
    {
        if (!CanWork() || Parked)
            return;
        Transform root = targetCharacter!.Transform;
        Transform.SetParent(root.Parent);
        root.SetParent(Transform);
        targetCharacter.SetActive(false);
        sphereCollider!.Radius = activeRadius;
    }

    /// <summary>Wakes a parked droid, powered down and idle until it notices the player.</summary>
    public void Activate()
    {
        if (!CanWork() || !Parked)
            return;
        Transform root = targetCharacter!.Transform;
        root.SetParent(Transform.Parent);
        targetCharacter.SetActive(true);
        RestartPowerState();
        Transform.SetParent(root);
        sphereCollider!.Radius = activeRadius * AwakeRadiusFactor;
    }

    private bool CanWork() => targetCharacter.Exists() && sphereCollider.Exists() && sphereCollider.IsTrigger;

    private bool PlayerInsideSphere()
    {
        SphereCollider sphere = sphereCollider!;
        Vector3 scale = Vector3.Abs(Transform.WorldScale);
        float radius = sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        PhysicsQuery.CollidersInSphere(Transform.ToWorldPoint(sphere.Center), radius, Overlaps, PhysicsQuery.AllLayers);
        bool found = false;
        foreach (Collider collider in Overlaps)
            found |= collider.HasTag(AISight.PlayerTag);
        Overlaps.Clear();
        return found;
    }

    // A droid parked mid-move must not carry its old power state into the wake: it starts powered down.
    private void RestartPowerState()
    {
        PoseMachine? animator = targetCharacter!.FindBelow<AI>()?.animator;
        if (animator.Exists())
            animator.Controller = animator.Controller;
    }
}
