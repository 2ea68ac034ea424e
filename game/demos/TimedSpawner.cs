namespace Tarvik;

/// <summary>
/// What the demo spawners share: up to <see cref="ObjectCount"/> enemies in play, one more copy of
/// <see cref="ObjectSpawn"/> every <see cref="TimeSpawn"/> seconds while fewer exist, placed near
/// the spawner, whose own marker model is hidden.
/// </summary>
public abstract class TimedSpawner : Behaviour
{
    public const string EnemyTag = "Enemy";

    public SceneObject? ObjectSpawn;
    public float ScaleMult = 1f;
    public bool RandomScale = true;
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;

    private static readonly List<SceneObject> Found = new(64);

    protected override void OnFirstFrame()
    {
        if (Find<Renderer>() is { } marker)
        {
            marker.Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (ObjectSpawn is null || LiveEnemies() >= ObjectCount || Time.Now < timeSpawnTemp + TimeSpawn)
        {
            return;
        }
        Spawned(Spawn(ObjectSpawn));
        timeSpawnTemp = Time.Now;
    }

    /// <summary>What a kind of spawner does to each copy it has just placed.</summary>
    protected abstract void Spawned(SceneObject copy);

    private static int LiveEnemies()
    {
        SceneObject.AllTagged(EnemyTag, Found);
        int count = Found.Count;
        Found.Clear();
        return count;
    }

    /// <summary>
    /// A copy at a whole-unit offset within ±<see cref="Radiun"/> of the spawner on the ground plane,
    /// at twice its height, unturned; a radius of 0 or less spawns at the centre. The uniform scale is
    /// a random step of [0.01, 0.99] (never 0, which would make an enemy that nothing can see or hit)
    /// or the copy's own, times <see cref="ScaleMult"/>.
    /// </summary>
    private SceneObject Spawn(SceneObject template)
    {
        var random = SeededRandom.Shared;
        var centre = Transform.Position;
        int a = Radiun > 0 ? random.Range(-Radiun, Radiun) : 0;
        int b = Radiun > 0 ? random.Range(-Radiun, Radiun) : 0;
        var copy = SceneObject.Instantiate(template, new Vector3(centre.X + a, 2f * centre.Y, centre.Z + b), Quaternion.Identity);
        float scale = (RandomScale ? random.Range(1, 100) * 0.01f : copy.Transform.LocalScale.X) * ScaleMult;
        copy.Transform.LocalScale = new Vector3(scale);
        return copy;
    }
}
