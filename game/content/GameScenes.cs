using Boltstorm.Content.Demos;
using Boltstorm.Content.Menu;
using Boltstorm.Content.Player;
using Boltstorm.Content.Tutorial;

namespace Boltstorm.Content;

/// <summary>The scenes the game can load, by index.</summary>
public static class GameScenes
{
    /// <summary>The scene a plain start opens.</summary>
    public const int First = SplashScene.BuildIndex;

    public static bool Exists(int buildIndex) =>
        buildIndex is SplashScene.BuildIndex or MenuScene.BuildIndex or GameplayScene.BuildIndex or ProvingGroundScene.BuildIndex or TapYardScene.BuildIndex
        || Array.Exists(DemoScenes.All, demo => demo.Index == buildIndex);

    /// <summary>Makes every scene loadable in the current world.</summary>
    public static void RegisterAll()
    {
        SplashScene.Register();
        MenuScene.Register();
        GameplayScene.Register();
        ProvingGroundScene.Register();
        TapYardScene.Register();
        DemoScenes.RegisterAll();
    }
}
