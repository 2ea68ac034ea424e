using Orsolo.Ironvale;
using Tarvik;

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

    // Rented for the blast and given back after it: one blast's damage can set off another before
    // the first is done, so each needs a list of its own, and a fresh copy should not make one.
    private List<Collider>? hits;
    private RigidBody? targetRigidbody;
    private IHealth? targetHealth;

    protected override void OnEnabled()
    {
        Vector3 center = Transform.Position;
        Vector3 from = -Transform.Forward;
        hits = ColliderBuffers.Overlap(center, effectRadius, effectLayers);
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
        ColliderBuffers.Return(hits);
        hits = null;
        targetHealth = null;
        targetRigidbody = null;
    }

    /// <summary>The part of the full blast that reaches this offset from the centre.</summary>
    private float Share(Vector3 offset) =>
        effectRadius > 0f ? Scalar.Clamp01(1f - offset.LengthSquared() / (effectRadius * effectRadius)) : 0f;
}
