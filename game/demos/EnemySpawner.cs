namespace Tarvik;

/// <summary>
/// The tower-defence waves: after <see cref="Delay"/> and then every <see cref="TimeSpawn"/> seconds
/// while fewer than <see cref="ObjectCount"/> enemies live, one more appears; each is tougher
/// (hit points + ⌊n × 1.7⌋) and pays more (money + ⌊n × 0.1⌋) than the last, n counting the spawned.
/// </summary>
public class EnemySpawner : Behaviour
{
    public SceneObject? ObjectSpawn;
    public float ScaleMult = 1f;
    public bool RandomScale = true;
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;
    public float Delay = 3f;
    public int numberOfSpawned;

    private bool warned;

    protected override void OnFirstFrame()
    {
        DemoSpawning.HideMarker(this);
        timeSpawnTemp = Time.Now + Delay;
    }

    protected override void OnFrame()
    {
        if (ObjectSpawn is null || DemoSpawning.LiveEnemies() >= ObjectCount || Time.Now < timeSpawnTemp + TimeSpawn)
        {
            return;
        }
        var copy = DemoSpawning.Spawn(ObjectSpawn, Transform.Position, Radiun, RandomScale, ScaleMult);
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
            Log.Warning($"{SceneObject.Name}: the spawned '{ObjectSpawn.Name}' has no {(health is null ? nameof(DamageManager) : nameof(EnemyDead))}, so its waves do not grow in that.");
        }
        numberOfSpawned++;
        timeSpawnTemp = Time.Now;
    }
}
