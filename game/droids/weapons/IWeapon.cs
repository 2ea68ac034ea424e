namespace Orsolo.Ironvale;

/// <summary>A droid weapon as the droid's behaviours aim and fire it.</summary>
public interface IWeapon : IVeloxObject
{
    /// <summary>Opening angle of the aiming cone, degrees.</summary>
    float fov { get; }

    float rangeMin { get; }

    float rangeMax { get; }

    /// <summary>Whether the weapon would accept a shot now.</summary>
    bool CanFire();

    /// <summary>Whether the target can be hit from here now.</summary>
    bool IsInRange(Transform target);

    /// <summary>Requests a shot; ignored while cooling down or busy.</summary>
    void Fire();

    /// <summary>Points the weapon at the target, where the weapon supports it.</summary>
    void Seek(Transform target);
}
