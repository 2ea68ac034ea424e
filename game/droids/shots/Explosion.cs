using Orsolo.Ironvale;

/// <summary>
/// The area damage of a droid explosion, dealt once when the explosion appears: every solid
/// collider within <see cref="effectRadius"/> is hit and pushed, by a share that is 1 at the centre
/// and falls with the square of the distance to 0 at the edge. An object with several colliders in
/// range is hit once for each.
/// </summary>
public class Explosion : Behaviour
{
    public float effectRadius = 5f;
    public float effectDamage = 5f;
    public float effectForce = 5f;
    public LayerSet effectLayers = LayerSet.AllQueryable;

    private List<Collider> hits = new(16);
    private RigidBody? targetRigidbody;
    private IHealth? targetHealth;

    // Each blast its own list: one blast's damage can set off another before the first is done.
    protected override void OnCloned(ICloneMap map) => hits = new List<Collider>(16);

    protected override void OnEnabled()
    {
        Vector3 center = Transform.Position;
        Vector3 from = -Transform.Forward;
        PhysicsQuery.CollidersInSphere(center, effectRadius, hits, effectLayers);
        foreach (var collider in hits)
        {
            if (collider.IsTrigger)
            {
                continue;
            }
            Vector3 offset = collider.Transform.Position - center;
            float share = Share(offset);
            targetHealth = collider.SceneObject.Find<IHealth>();
            targetHealth?.OnDamage(new DamageInfo(DamageType.Explosion, share * effectDamage, from));
            targetRigidbody = collider.SceneObject.Find<RigidBody>();
            targetRigidbody?.AddForce(new Vector3(effectForce * share * offset.X, 0f, effectForce * share * offset.Z), PushMode.Impulse);
        }
        hits.Clear();
        targetHealth = null;
        targetRigidbody = null;
    }

    /// <summary>The part of the full blast that reaches this offset from the centre.</summary>
    private float Share(Vector3 offset) =>
        effectRadius > 0f ? Scalar.Clamp01(1f - offset.LengthSquared() / (effectRadius * effectRadius)) : 0f;
}
