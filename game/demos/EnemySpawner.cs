namespace Tarvik;

/// <summary>
/// The tower-defence waves: the first after <see cref="Delay"/> plus the spawn time, each enemy
/// tougher (hit points + ⌊n × 1.7⌋) and worth more (money + ⌊n × 0.1⌋) than the last, n counting
/// those spawned before it.
/// </summary>
public class EnemySpawner : TimedSpawner
{
    public float Delay = 3f;
    public int numberOfSpawned;

    private bool warned;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        timeSpawnTemp = Time.Now + Delay;
    }

    protected override void Spawned(SceneObject copy)
    {
        var health = copy.FindBelow<DamageManager>();
        var payout = copy.FindBelow<EnemyDead>();
        if (health is not null)
        {
            health.HP += numberOfSpawned * 17 / 10; // ⌊n × 1.7⌋, exact in whole numbers
        }
        if (payout is not null)
        {
            payout.MoneyPlus += numberOfSpawned / 10; // ⌊n × 0.1⌋
        }
        if ((health is null || payout is null) && !warned)
        {
            warned = true;
            string missing = health is null ? nameof(DamageManager) : nameof(EnemyDead);
            Log.Warning($"{SceneObject.Name}: the spawned '{copy.Name}' has no {missing}, so its waves do not grow in that.");
        }
        numberOfSpawned++;
    }
}
