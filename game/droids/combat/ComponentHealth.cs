namespace Orsolo.Ironvale;

/// <summary>
/// Hit points of one destructible part of a robot. Hits other than explosions are passed up to the
/// robot's <see cref="Health"/> as "OnComponentDamage"; a broken part announces "OnComponentDeath".
/// </summary>
public class ComponentHealth : Behaviour, IHealth
{
    /// <summary>What writing false to <see cref="Dead"/> restores, whatever the part started with.</summary>
    public const float RepairedHealth = 100f;

    public float health = 100f;
    public bool useMaterial;

    private Material? material;
    private readonly float damageUpdateSpeed = 10f;
    private Routine? flash;

    public virtual bool Dead
    {
        get => health <= 0f;
        set => health = value ? 0f : RepairedHealth;
    }

    protected override void OnCreated()
    {
        if (useMaterial)
        {
            material = DamageFlash.ShareOneMaterial(SceneObject);
        }
    }

    // A copy of a live part must never stop the original's flash.
    protected override void OnCloned(ICloneMap map) => flash = null;

    /// <summary>A hit on this part. A broken part takes further hits and breaks again.</summary>
    public virtual void OnDamage(DamageInfo damage)
    {
        if (damage.amount <= 0f)
        {
            return;
        }
        health -= damage.amount;
        StopRoutine(flash);
        flash = StartRoutine(DamageFlash.Run(useMaterial ? material : null, damageUpdateSpeed));
        if (health <= 0f)
        {
            health = 0f;
            Enabled = false;
            OnDeath();
        }
        if (damage.type != DamageType.Explosion)
        {
            CallByNameUpwards("OnComponentDamage", damage);
        }
    }

    public virtual void OnDeath() => CallByNameUpwards("OnComponentDeath", requireReceiver: true);
}
