namespace Tarvik;

/// <summary>Keeps enemies coming at a steady pace; locked axes of each copy's position take the spawner's own coordinate.</summary>
public class Spawner : TimedSpawner
{
    public bool LockX;
    public bool LockY;
    public bool LockZ;

    protected override void Spawned(SceneObject copy)
    {
        var own = Transform.Position;
        var at = copy.Transform.Position;
        copy.Transform.Position = new Vector3(LockX ? own.X : at.X, LockY ? own.Y : at.Y, LockZ ? own.Z : at.Z);
    }
}
