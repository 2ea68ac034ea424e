using Tarvik;

namespace Boltstorm.Content;

/// <summary>
/// The gameplay scene's one weapon-services object: the spawn pool, the target finder and the
/// manager that registers them (added last, so that both are there when it is created). Build it
/// before any launcher, so that launchers find the registry filled.
/// </summary>
public static class WeaponServices
{
    public const string ObjectName = "WeaponSystem";

    public static SceneObject Build()
    {
        var services = new SceneObject(ObjectName);
        services.AddComponent(new ObjectPoolManager());
        services.AddComponent(new FinderPool());
        services.AddComponent(new WeaponSystemManager());
        return services;
    }
}
