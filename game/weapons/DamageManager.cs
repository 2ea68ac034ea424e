namespace Tarvik;

/// <summary>
/// An object's integer hit points and its death. By role: a kill-counted target (<see cref="isTrafficCar"/>)
/// turns into its destroyed version and reports its kill once; the player robot reports its health
/// to the level manager, plays its death and shows its fire; enemies and jets only note that they died.
/// </summary>
public class DamageManager : Behaviour
{
    /// <summary>Full health of the player robot: its health bar shows <see cref="HP"/> over this.</summary>
    public const int PlayerFullHealth = 4000;

    public SceneObject? Effect;

    /// <summary>Hit points; the first hit that brings them to 0 or below kills, and below 0 nothing more is taken.</summary>
    public int HP = 100;

    public ObjectPool? objPool;

    /// <summary>The shooter of the last damage pack.</summary>
    public SceneObject? LatestHit;

    public bool isEnemy;
    public bool isTrafficCar;
    public bool isPlayer;
    public bool isJet;

    /// <summary>The player robot dies by swapping to its destroyed model rather than by its death animation.</summary>
    public bool isExplosion;

    public float health;

    /// <summary>The destroyed version, shown on death.</summary>
    public SceneObject? destroyedCar;

    /// <summary>The intact model, hidden when the destroyed one is shown.</summary>
    public SceneObject? meshRender;

    public bool isDead;

    /// <summary>Shown when the player robot has died.</summary>
    public SceneObject? fire;

    private static readonly int RobotAnimInt = Boltstorm.Engine.Animation.PoseMachine.IdOf("RobotAnim");
    private static readonly int DeadTrigger = Boltstorm.Engine.Animation.PoseMachine.IdOf("Dead");

    protected override void OnCreated() => objPool = Find<ObjectPool>();

    /// <summary>A hit by a player weapon.</summary>
    public virtual void ApplyDamage(DamagePack pack)
    {
        if (HP < 0)
        {
            return;
        }
        LatestHit = pack.Owner;
        HP -= pack.Damage;
        if (HP <= 0)
        {
            // The health bar follows the droids' hits; a player weapon's lethal hit still has to
            // empty it, once, or the robot would lie dead in a run that never ends.
            if (isPlayer && !isDead)
            {
                ReportHealth();
            }
            Dead();
        }
    }

    /// <summary>A hit by a droid's projectile or beam.</summary>
    public virtual void ApplyDamage(int damage)
    {
        if (HP < 0)
        {
            return;
        }
        HP -= damage;
        if (isPlayer)
        {
            ReportHealth();
        }
        if (HP <= 0)
        {
            Dead();
        }
    }

    public void Dead()
    {
        Log.Info("Car dEad");
        CallByName("OnDead");
        if (isEnemy || isJet)
        {
            isDead = true;
        }
        else if (isTrafficCar && !isDead)
        {
            isDead = true;
            ShowDestroyed();
            SceneObject.Destroy(SceneObject, 0.1f);
            if (MainManager.instance.Exists())
            {
                MainManager.instance.DestroyEnemy();
            }
        }
        else if (isPlayer && !isDead)
        {
            isDead = true;
            if (isExplosion)
            {
                ShowDestroyed();
                meshRender?.SetActive(false);
            }
            else if (MoveBehaviour.instance.Exists() && MoveBehaviour.instance.RobotAnim.Exists())
            {
                MoveBehaviour.instance.RobotAnim.SetInt(RobotAnimInt, 2);
                MoveBehaviour.instance.RobotAnim.SetPulse(DeadTrigger);
            }
        }

        if (objPool.Exists())
        {
            objPool.Destroying();
        }
        else if (isTrafficCar)
        {
            SceneObject.Destroy(SceneObject, 0.5f);
        }
        else if (isPlayer)
        {
            fire?.SetActive(true);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Breaks the object by a super jump: the destroyed version shows, and no kill is counted.</summary>
    public void DestroyCarUsingSuperJump()
    {
        if (isDead)
        {
            return;
        }
        isDead = true;
        ShowDestroyed();
        SceneObject.Destroy(SceneObject, 1f);
    }

    private void ReportHealth()
    {
        if (MainManager.instance.Exists())
        {
            MainManager.instance.UpdateHealth(HP / (float)PlayerFullHealth);
        }
    }

    // The destroyed version takes the intact one's place in the world and outlives it.
    private void ShowDestroyed()
    {
        if (destroyedCar.Exists())
        {
            destroyedCar.SetActive(true);
            destroyedCar.Transform.SetParent(null, worldPositionStays: true);
        }
    }
}
