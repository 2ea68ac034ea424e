namespace Orsolo.Ironvale;

/// <summary>
/// One barrel of a gatling gun, as the scene describes it: where its shots start and point, its
/// muzzle flash and its smoke. A shot is a hitscan ray with a little spread.
/// </summary>
public class GunBarrel
{
    /// <summary>Origin and direction of the barrel's shots.</summary>
    public Transform? barrel;

    public ParticleSystem? muzzle;

    public ParticleSystem? smoke;

    private ParticleSystem[] shellsSubParticles = [];
    private RayHit hit;

    /// <summary>Collects every particle system under the muzzle, inactive ones included.</summary>
    public void CollectSubParticles() =>
        shellsSubParticles = muzzle.Exists() ? muzzle.SceneObject.FindAllBelow<ParticleSystem>(includeInactive: true) : [];

    /// <summary>The same barrel on a copied gun: its parts redirected to the copy's.</summary>
    public GunBarrel CopyFor(ICloneMap map) => new()
    {
        barrel = barrel is null ? null : map.Remap(barrel),
        muzzle = muzzle is null ? null : map.Remap(muzzle),
        smoke = smoke is null ? null : map.Remap(smoke),
    };

    /// <summary>Shows the flash and smoke, casts the ray, damages what takes hits and marks the impact.</summary>
    public void Shot(GatlingWeaponAI gun, SmallObjectPool? impacts)
    {
        ShowEffects();
        if (!barrel.Exists())
        {
            return;
        }
        Vector3 direction = barrel.Forward + SeededRandom.Shared.OnUnitSphere * gun.offset;
        if (!PhysicsQuery.CastRay(barrel.Position, direction, out hit, gun.rangeMax))
        {
            return;
        }
        gun.Damage(hit.Collider!.SceneObject);
        if (impacts?.Get() is { } impact)
        {
            impact.Transform.SetWorldPose(hit.Point, Rotation.LookingAlong(hit.Normal));
            impact.SetActive(true);
        }
    }

    /// <summary>Lets the smoke die out.</summary>
    public void Stop()
    {
        if (smoke.Exists())
        {
            smoke.Looping = false;
        }
    }

    private void ShowEffects()
    {
        if (smoke.Exists())
        {
            smoke.SceneObject.SetActive(true);
            smoke.Looping = true;
            // A cycle that had already run out would not start again by looping alone.
            smoke.Play(withChildren: false);
        }
        if (!muzzle.Exists())
        {
            return;
        }
        if (muzzle.SceneObject.IsActiveInTree)
        {
            foreach (var system in shellsSubParticles)
            {
                system.Emit(1);
            }
        }
        else
        {
            muzzle.SceneObject.SetActive(true);
        }
    }
}
