using Tarvik;

namespace Orsolo.Ironvale;

/// <summary>
/// A droid's hit points: it can be hurt only while its brain reports it powered up, a hit it survives
/// sends it after the player, and on death it gives way to its burning debris. Whichever damage
/// path kills it, the death counts once for the level (see <see cref="CountKill"/>).
/// </summary>
public class DroidHealth : Health
{
    /// <summary>The wreck that takes the droid's place on death.</summary>
    public SceneObject? debris;

    private AI? _ai;

    /// <summary>The droid's brain: the first active one on the droid or below it, looked up until found.</summary>
    public AI? ai
    {
        get
        {
            if (!_ai.Exists())
            {
                _ai = FindBelow<AI>();
            }
            return _ai;
        }
    }

    /// <summary>Whether damage counts now: the droid is alive and its brain has reached the powered-up state.</summary>
    public bool CanBeHurt => !dead && ai is { } brain && brain.Exists() && brain.IsReady();

    /// <summary>Ignored while the droid is powered down or has no brain; a hit it survives makes it attack.</summary>
    public override void OnDamage(DamageInfo damage)
    {
        var brain = ai;
        if (!brain.Exists() || !brain.IsReady())
        {
            return;
        }
        base.OnDamage(damage);
        if (!dead)
        {
            brain.OnSpotted();
        }
    }

    /// <summary>Killed by droid damage (its own side's fire, an ally, the airstrike): debris, and the level's kill.</summary>
    public override void OnDeath()
    {
        ReplaceWithDebris();
        CountKill();
    }

    /// <summary>
    /// "OnDead" from the droid's kill-counted hit points: a player's shot killed it. The droid dies here
    /// too, into its debris; the hit points count the kill themselves right after this message.
    /// </summary>
    public void OnDead()
    {
        if (dead)
        {
            return;
        }
        health = 0f;
        dead = true;
        Enabled = false;
        ReplaceWithDebris();
    }

    /// <summary>
    /// A droid's kill is counted on one road only: its kill-counted hit points, which report a death to
    /// the level once. A death by droid damage is sent down that road as well, unless a player's shot
    /// has already taken it.
    /// </summary>
    private void CountKill()
    {
        var hitPoints = Find<DamageManager>();
        if (hitPoints.Exists() && hitPoints.isTrafficCar && !hitPoints.isDead)
        {
            hitPoints.Dead();
        }
    }

    private void ReplaceWithDebris()
    {
        if (debris is null)
        {
            // A dead droid must not stand on and fight: without a wreck it is simply hidden.
            SceneObject.SetActive(false);
            return;
        }
        var wreck = SceneObject.Instantiate(debris, Transform.Position, Transform.Rotation);
        if (wreck.TryFind(out DroidDestroyer? destroyer))
        {
            destroyer.SetTarget(Transform);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
