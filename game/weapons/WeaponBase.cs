namespace Tarvik;

/// <summary>
/// What launchers and moving shots share: who fired, what a shot steers at, the tags to seek and
/// to spare, and the shot's pool component.
/// </summary>
public class WeaponBase : Behaviour
{
    /// <summary>The object that fired; for a launcher, the root of its own hierarchy unless set.</summary>
    public SceneObject? Owner;

    /// <summary>What a shot steers at (set by the launcher when it spawns the shot).</summary>
    public SceneObject? Target;

    public ObjectPool? objectPool;

    public string[] TargetTag = ["Enemy"];

    public string[] IgnoreTag = [];

    /// <summary>Shots are moved by physics forces rather than by a set velocity.</summary>
    public bool RigidbodyProjectile;

    /// <summary>Spin given to <see cref="TorqueObject"/> at each shot, degrees per second about each axis.</summary>
    public Vector3 TorqueSpeedAxis;

    /// <summary>A part that spins when firing, such as a gatling barrel.</summary>
    public SceneObject? TorqueObject;

    /// <summary>False when the object carries one of the tags to spare.</summary>
    public bool DoDamageCheck(SceneObject other) => !TagList.Carries(other, IgnoreTag);

    public virtual void OnSpawn()
    {
    }

    /// <summary>A pooled shot that is not in use does nothing until the pool spawns it.</summary>
    protected bool IsIdleInPool => WeaponSystem.Pool.Exists() && objectPool.Exists() && !objectPool.Active;

    /// <summary>The cosine between this object's forward axis and the direction to <paramref name="point"/>, and the distance to it.</summary>
    protected (float Dot, float Distance) Bearing(Vector3 point)
    {
        var toPoint = point - Transform.Position;
        return (Vector3.Dot(VectorMath.SafeNormalize(toPoint), Transform.Forward), toPoint.Length());
    }
}
