namespace Orsolo.Ironvale;

/// <summary>One hit, made by the sender and only read by the receiver.</summary>
public class DamageInfo
{
    public DamageType type;
    public float amount;
    public Vector3 point;
    public Vector3 normal = Vector3.UnitZ;

    /// <summary>Where the damage came from or travels to.</summary>
    public Vector3 direction = -Vector3.UnitY;

    /// <summary>Who caused it; may be empty.</summary>
    public SceneObject? instigator;

    public DamageInfo(float amount)
        : this(DamageType.None, amount)
    {
    }

    public DamageInfo(DamageType type, float amount)
    {
        this.type = type;
        this.amount = amount;
    }

    public DamageInfo(DamageType type, float amount, Vector3 fromDirection)
        : this(type, amount)
    {
        direction = fromDirection;
    }

    public DamageInfo(DamageType type, float amount, Vector3 fromDirection, RayHit hitInfo)
        : this(type, amount, fromDirection)
    {
        point = hitInfo.Point;
        normal = hitInfo.Normal;
    }

    public DamageInfo(DamageType type, float amount, Vector3 fromDirection, RayHit hitInfo, SceneObject? attacker)
        : this(type, amount, fromDirection, hitInfo)
    {
        instigator = attacker;
    }
}
