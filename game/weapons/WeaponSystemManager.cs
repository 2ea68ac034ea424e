namespace Tarvik;

/// <summary>Fills the weapon registry with the scene's pool and finder, and empties both when it goes.</summary>
public class WeaponSystemManager : Behaviour
{
    protected override void OnCreated()
    {
        WeaponSystem.Pool = SceneObject.FirstOfType<ObjectPoolManager>();
        WeaponSystem.Finder = SceneObject.FirstOfType<FinderPool>();
    }

    protected override void OnRemoved()
    {
        // The registry keeps its references: the next scene's manager replaces them.
        WeaponSystem.Pool?.ClearPool();
        WeaponSystem.Finder?.ClearTarget();
    }
}
