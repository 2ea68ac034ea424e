namespace Tarvik;

/// <summary>
/// The base of everything that delivers player-weapon damage: its hit effect, its shooter, its
/// damage and the tags it seeks or must spare.
/// </summary>
public class DamageBase : Behaviour
{
    /// <summary>Hit effect spawned at detonation.</summary>
    public SceneObject? Effect;

    /// <summary>The shooter's root object (set by the launcher).</summary>
    public SceneObject? Owner;

    public int Damage = 20;

    public ObjectPool? objectPool;

    public string[] TargetTag = ["Enemy"];

    public string[] IgnoreTag = [];

    // Every shot walks its shooter's colliders: one list serves them all.
    private static readonly List<Collider> ShooterColliders = new();

    /// <summary>False when the object carries one of the tags to spare.</summary>
    public bool DoDamageCheck(SceneObject other) => !TagList.Carries(other, IgnoreTag);

    /// <summary>Keeps this shot's collider from touching <paramref name="owner"/> and everything under the shooter's root.</summary>
    public void IgnoreSelf(SceneObject? owner)
    {
        if (Find<Collider>() is not { } own || !owner.Exists())
        {
            return;
        }
        var physics = PhysicsScene.Current;
        if (owner.Find<Collider>() is { } ownerCollider && ownerCollider != own)
        {
            physics.SeparateColliders(own, ownerCollider);
        }
        if (Owner.Exists())
        {
            Owner.Transform.Root.SceneObject.FindAllBelow(ShooterColliders, includeInactive: true);
            foreach (var collider in ShooterColliders)
            {
                if (collider != own)
                {
                    physics.SeparateColliders(own, collider);
                }
            }
            ShooterColliders.Clear();
        }
    }
}
