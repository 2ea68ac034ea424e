namespace Tarvik;

/// <summary>
/// Keeps up to <see cref="ObjectCount"/> enemies in play: every <see cref="TimeSpawn"/> seconds while
/// fewer exist, one copy of <see cref="ObjectSpawn"/> appears near the spawner.
/// </summary>
public class Spawner : Behaviour
{
    public SceneObject? ObjectSpawn;
    public float ScaleMult = 1f;
    public bool RandomScale = true;
    public float timeSpawnTemp;
    public float TimeSpawn = 20f;
    public float ObjectCount;
    public int Radiun;

    /// <summary>Locked axes of each copy's position take the spawner's own coordinate.</summary>
    public bool LockX;
    public bool LockY;
    public bool LockZ;

    protected override void OnFirstFrame() => DemoSpawning.HideMarker(this);

    protected override void OnFrame()
    {
        if (ObjectSpawn is null || DemoSpawning.LiveEnemies() >= ObjectCount || Time.Now < timeSpawnTemp + TimeSpawn)
        {
            return;
        }
        var own = Transform.Position;
        var copy = DemoSpawning.Spawn(ObjectSpawn, own, Radiun, RandomScale, ScaleMult);
        var at = copy.Transform.Position;
        copy.Transform.Position = new Vector3(LockX ? own.X : at.X, LockY ? own.Y : at.Y, LockZ ? own.Z : at.Z);
        timeSpawnTemp = Time.Now;
    }
}
