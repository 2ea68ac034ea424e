using Tarvik;

namespace Boltstorm.Content.Demos;

/// <summary>The weapon lab: its menu scene and the demo scenes it opens, registered by name.</summary>
public static class DemoScenes
{
    public const string MenuName = DemoExit.MenuScene;

    /// <summary>The page "Get this project" opens.</summary>
    public const string ProjectPage = "https://boltstorm.example/";

    public const int MenuIndex = 10;

    /// <summary>Each scene's index, name and builder; the menu first.</summary>
    public static readonly (int Index, string Name, Action Build)[] All =
    [
        (MenuIndex, MenuName, WeaponLabScene.Build),
        (11, "Demo1", TankDemoScene.Build),
        (12, "Demo2", GunPostDemoScene.Build),
        (13, "Demo3", FirstPersonDemoScene.Build),
        (14, "Demo2D", SideScrollDemoScene.Build),
        (15, "TD", TowerDefenceScene.Build),
    ];

    public static void RegisterAll()
    {
        foreach (var (index, name, build) in All)
        {
            Scenes.Register(index, name, build);
        }
    }
}
