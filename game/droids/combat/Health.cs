using System.Collections;
using Boltstorm.Engine.UI;

namespace Orsolo.Ironvale;

/// <summary>
/// Float hit points of the player robot (tag "Player") or a droid (tag "Enemy"): the bars, a droid's
/// short damage shield, the player's timed shield, regeneration, the damage flash, fire zones and the
/// death effects. A robot built of <see cref="ComponentHealth"/> parts takes damage only through them.
/// </summary>
public class Health : Behaviour, IHealth
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string FireTag = "Fire";

    /// <summary>How long after the last hit regeneration waits before it adds hit points.</summary>
    public const float RegenerationDelay = 3f;

    /// <summary>A droid's bar between these fills (both excluded) raises its damage shield.</summary>
    public const float ShieldBandLow = 0.3f;
    public const float ShieldBandHigh = 0.4f;

    public const float ShieldSeconds = 3f;
    public const float BarShownSeconds = 2f;
    public const float PlayerShieldSeconds = 5f;

    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds BarShown = new(BarShownSeconds);
    private static readonly WaitSeconds ShieldTime = new(ShieldSeconds);

    public float maxHealth = 100f;
    public float health = 100f;

    /// <summary>Hit points added per regeneration tick; 0 or less turns regeneration off.</summary>
    public float regenerateSpeed;

    public bool invincible;
    public bool dead;
    public bool useMaterial;

    private bool componentBased;
    private float lastDamageTime;
    private Material? material;
    private readonly float damageUpdateSpeed = 10f;

    public Image? healthenemy;
    public SceneObject? HealthObjectEnemy;

    private Routine? flash;
    private Routine? regeneration;

    // Fire damage comes every physics step while in a fire zone; one reused hit keeps that free of garbage.
    private readonly DamageInfo fireDamage = new(0f);

    public Image? PlayerHealthBar;
    public AudioClip? deathsoundeffect;

    /// <summary>A droid's damage shield or the player's shield power-up.</summary>
    public SceneObject? enemyshield;

    /// <summary>While set, damage takes no hit points from a "Player" or "Enemy" object.</summary>
    public bool shield;

    /// <summary>Shown on death: the death effect or wreck.</summary>
    public SceneObject? ob;

    public virtual bool Dead
    {
        get => dead;
        set => dead = value;
    }

    /// <summary>The share of hit points left, for the bars; never NaN, whatever the maximum.</summary>
    private float Fraction => maxHealth > 0f ? Math.Clamp(health / maxHealth, 0f, 1f) : 0f;

    protected override void OnCreated()
    {
        if (useMaterial)
        {
            material = DamageFlash.ShareOneMaterial(SceneObject);
        }
        componentBased = FindBelow<ComponentHealth>() is not null;
        if (HasTag(EnemyTag) && HealthObjectEnemy.Exists())
        {
            HealthObjectEnemy.SetActive(false);
        }
    }

    // A copy of a live robot starts with no routines of its own; it must never stop the original's.
    protected override void OnCloned(ICloneMap map)
    {
        flash = null;
        regeneration = null;
    }

    protected override void OnEnabled()
    {
        // One regeneration per component: a quick disable and enable must not double its rate.
        StopRoutine(regeneration);
        regeneration = StartRoutine(Regenerate());
        OnEnableComponent();
    }

    protected override void OnFrame()
    {
        if (HasTag(EnemyTag) && enemyshield.Exists())
        {
            enemyshield.SetActive(shield);
        }
    }

    protected override void OnZoneEnter(Collider other) => BurnIn(other);

    protected override void OnZoneStay(Collider other) => BurnIn(other);

    /// <summary>The guarded entry that senders use.</summary>
    public virtual void OnDamage(DamageInfo damage)
    {
        if (invincible || dead || damage.amount <= 0f || componentBased)
        {
            return;
        }
        ApplyDamage(damage);
    }

    /// <summary>A hit passed up by one of the robot's parts; applied at once, without the guards.</summary>
    public virtual void OnComponentDamage(DamageInfo damage) => ApplyDamage(damage);

    /// <summary>The player robot's death: its death effect, a log line and the death sound where it fell.</summary>
    public virtual void OnDeath()
    {
        if (ob.Exists())
        {
            ob.SetActive(true);
        }
        Log.Info("dying");
        if (deathsoundeffect is not null)
        {
            AudioSource.PlayAt(deathsoundeffect, Transform.Position, 1f);
        }
    }

    /// <summary>Called each time the component is enabled, after regeneration has started.</summary>
    public virtual void OnEnableComponent()
    {
    }

    /// <summary>The player's shield power-up: no damage for a while.</summary>
    public void PlayershieldOn()
    {
        invincible = true;
        if (enemyshield.Exists())
        {
            enemyshield.SetActive(true);
        }
        CallLater(nameof(PlayershieldOff), PlayerShieldSeconds);
    }

    private void PlayershieldOff()
    {
        invincible = false;
        if (enemyshield.Exists())
        {
            enemyshield.SetActive(false);
        }
    }

    private void ApplyDamage(DamageInfo damage)
    {
        if (HasTag(PlayerTag))
        {
            Log.Info("damaged1");
            if (!shield)
            {
                Log.Info("damaged");
                health -= damage.amount;
                ShowPlayerBar();
            }
        }
        else if (HasTag(EnemyTag) && !shield)
        {
            health -= damage.amount;
            ShowEnemyBar();
            float fill = Fraction;
            if (fill < ShieldBandHigh && fill > ShieldBandLow)
            {
                shield = true;
                StartRoutine(EndShieldLater());
            }
        }

        lastDamageTime = Time.Now;
        StopRoutine(flash);
        flash = StartRoutine(DamageFlash.Run(useMaterial ? material : null, damageUpdateSpeed));
        if (regenerateSpeed > 0f)
        {
            Enabled = true;
        }
        if (health <= 0f)
        {
            health = 0f;
            Enabled = false;
            // Parts may keep passing hits up after death; the robot dies once.
            if (!dead)
            {
                dead = true;
                OnDeath();
            }
        }
    }

    private void BurnIn(Collider other)
    {
        if (other.SceneObject.HasTag(FireTag) && HasTag(PlayerTag))
        {
            fireDamage.amount = Time.PhysicsStepLength;
            OnDamage(fireDamage);
        }
    }

    private void ShowPlayerBar()
    {
        if (PlayerHealthBar.Exists())
        {
            PlayerHealthBar.FillAmount = Fraction;
        }
    }

    private void ShowEnemyBar()
    {
        if (HealthObjectEnemy.Exists())
        {
            HealthObjectEnemy.SetActive(true);
        }
        if (healthenemy.Exists())
        {
            healthenemy.FillAmount = Fraction;
        }
        StartRoutine(HideBarLater());
    }

    private IEnumerator Regenerate()
    {
        if (regenerateSpeed <= 0f)
        {
            yield break;
        }
        while (Enabled)
        {
            if (Time.Now > lastDamageTime + RegenerationDelay)
            {
                health += regenerateSpeed;
                ShowPlayerBar();
                yield return null;
                if (health >= maxHealth)
                {
                    health = maxHealth;
                    Enabled = false;
                }
            }
            yield return OneSecond;
        }
    }

    private IEnumerator HideBarLater()
    {
        yield return BarShown;
        if (HealthObjectEnemy.Exists())
        {
            HealthObjectEnemy.SetActive(false);
        }
    }

    private IEnumerator EndShieldLater()
    {
        yield return ShieldTime;
        shield = false;
    }
}
