/*
 * Runs the demo menu and the demo scenes as a player would: load by name, click a button, press
 * Escape to go back. Scenes must be registered with GameScenes.RegisterAll after the DemoWorld is
 * made and before a load by name; one test leaves this out to see how the menu copes. Scene
 * changes are checked only after further frames have run. Where a check might fail for reasons
 * inside a scene, the captured log is passed as the failure message.
 */
using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Demos;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Demos;

[Collection(GameStaticsCollection.Name)]
public sealed class DemoScenesTests
{
    /// <summary>Where the menu's n-th demo button lies, in input pixels from the bottom-left.</summary>
    private static Vector2 DemoButton(int n) => new(Screen.Width / 2f - 400f + 100f, Screen.Height - (315f + n * 40f));

    /// <summary>
    /// Gives the GUI one frame with the pointer down and one with it up. A press and release
    /// without a step between them would never be seen as held.
    /// </summary>
    private static void Click(DemoWorld world, Vector2 point)
    {
        world.PressMouse(point);
        world.Step();
        world.ReleaseMouse();
        world.Step();
    }

    [Fact]
    public void TheLabLoadsByNameItsButtonsOpenTheDemosAndEscapeComesBack()
    {
        using var world = new DemoWorld();
        GameScenes.RegisterAll();
        Assert.True(Scenes.Load(DemoScenes.MenuName));
        world.Step(2);
        Assert.Equal(DemoScenes.MenuName, Scenes.Active.Name);
        Assert.True(SceneObject.FirstOfType<MenuGUI>() is not null, string.Join("\n", world.Log.Entries));
        Assert.True(VirtualInput.CursorVisible);

        Click(world, DemoButton(0)); // "Demo 1"
        // One more frame after the click, so that the scene change the button asked for has taken
        // effect.
        world.Step();
        Assert.Equal("Demo1", Scenes.Active.Name);

        world.Input.TapKey(KeyId.Escape);
        world.Step(2);
        Assert.Equal(DemoScenes.MenuName, Scenes.Active.Name);
        // The menu is worked with the pointer, so leaving a demo must also give up the mouse lock
        // the demo may have held.
        Assert.False(MouseLock.MouseLocked);
        Assert.True(VirtualInput.CursorVisible);

        world.Input.TapKey(KeyId.Escape); // and from the lab to the main menu
        world.Step(2);
        Assert.Equal(WeaponLabScene.MainMenuScene, Scenes.Active.Name);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    [InlineData(640, 400)]
    public void EveryDemoButtonOfTheLabIsOnScreenAndOpensItsDemo(int width, int height)
    {
        using var world = new DemoWorld();
        // The size is set before the menu loads, so the layout under test is the one made for this
        // screen.
        world.Host.ConfigureScreen(width, height, Screen.DefaultDpi);
        GameScenes.RegisterAll();
        for (int i = 0; i < MenuGUI.Demos.Length; i++)
        {
            // The previous pass ended inside a demo, so the menu has to be loaded again for each
            // button.
            Scenes.Load(DemoScenes.MenuName);
            world.Step(2);
            var (label, scene) = MenuGUI.Demos[i];
            // Takes the position from what was really drawn, not from DemoButton, so the test
            // follows the layout at each size. Single throws if a label is drawn twice or not at
            // all.
            var button = world.Host.World.Service<UiSystem>().GuiDrawList.Commands
                .Single(c => c.Kind == UiDrawKind.Text && c.DrawnText == label).Rect;
            Assert.True(button.X >= 0 && button.Y >= 0 && button.XMax <= width && button.YMax <= height, $"{label} lies at {button} on a {width}x{height} screen");

            // Draw rectangles count y from the top and input counts it from the bottom. On a
            // 720-pixel screen a centre 330 down becomes 390 up.
            Click(world, new Vector2(button.Center.X, height - button.Center.Y));
            world.Step();
            Assert.Equal(scene, Scenes.Active.Name);
        }
    }

    [Theory]
    [InlineData("Demo1")]
    [InlineData("Demo2")]
    [InlineData("Demo3")]
    [InlineData("Demo2D")]
    [InlineData("TD")]
    public void EveryDemoRunsItsFirstSecondsWithoutAWarningAndHasAWayBack(string scene)
    {
        using var world = new DemoWorld();
        GameScenes.RegisterAll();
        Scenes.Load(scene);
        world.Step();
        world.Input.HoldButton("Fire1", 30);
        // 100 frames of 0.02 s make two seconds of game time, with fire held at the start so that
        // shooting is exercised too.
        world.Step(100);

        Assert.Equal(scene, Scenes.Active.Name);
        Assert.False(world.Log.Contains(LogLevel.Warning, ""), string.Join("\n", world.Log.Entries));
        Assert.False(world.Log.Contains(LogLevel.Error, ""), string.Join("\n", world.Log.Entries));
        world.Input.TapKey(KeyId.Escape);
        world.Step(2);
        Assert.Equal(DemoScenes.MenuName, Scenes.Active.Name);
    }

    [Fact]
    public void AMenuWhoseScenesAreMissingWarnsAndStaysAndTheProjectButtonOpensOnlyWebAddresses()
    {
        using var world = new DemoWorld();
        // Made by hand without registering scenes, so no button has a scene to load. The page
        // address uses the file scheme, which the menu must refuse to open.
        new SceneObject("Menu").AddComponent(new MenuGUI { projectPage = "file:///etc/passwd" });
        world.Step();

        // Index 4 is the fifth button, 315 + 4 × 40 = 475 pixels below the top edge.
        Click(world, DemoButton(4)); // "Tower Defend", with no scene of that name
        Assert.True(world.Log.Contains(LogLevel.Warning, "Scene 'TD' cannot be loaded"));
        Assert.NotNull(SceneObject.FirstOfType<MenuGUI>());

        Click(world, new Vector2(Screen.Width - 170f, 35f)); // "Get this project"
        Assert.True(world.Log.Contains(LogLevel.Warning, "OpenUrl refused 'file:///etc/passwd'"));
        world.Step();
        // The refusal is shown on screen as well as logged. The texts are joined so that the
        // checks do not depend on how the notice is split into draw commands.
        var drawn = string.Join(" ", world.Host.World.Service<UiSystem>().GuiDrawList.Commands.Select(c => c.DrawnText).Where(t => t is not null));
        Assert.Contains("COULD NOT BE OPENED", drawn);
        Assert.Contains("file:///etc/passwd", drawn);
    }

    [Fact]
    public void InTheTowerDefenceABoughtTowerShootsTheWaveAndEachKillPaysTheShop()
    {
        using var world = new DemoWorld();
        GameScenes.RegisterAll();
        Scenes.Load("TD");
        world.Step(2);
        var shop = SceneObject.FirstOfType<BuyMenu>()!;
        // The selection must be set before PlaceTower, which buys the selected kind. Calling it
        // directly leaves the mouse out; BuyMenuTests covers the clicks.
        shop.indexSelected = 0; // the gun tower
        shop.PlaceTower(new Vector3(3f, 0f, 8f));
        int afterPurchase = shop.Money;
        Assert.Equal(TowerDefenceScene.StartMoney - TowerDefenceScene.TowerKinds[0].Price, afterPurchase);

        // Stops at the first frame with a kill, or gives up after 2000 frames, which is 40 seconds
        // of game time.
        Assert.True(world.Host.RunUntil(() => shop.Score >= 1, maxFrames: 2000, frameTime: DemoWorld.Frame));
        // The run ended on the first kill, so one payment of 20 is expected on top of what the
        // purchase left.
        Assert.Equal(afterPurchase + 20, shop.Money);
        Assert.False(world.Log.Contains(LogLevel.Warning, ""), string.Join("\n", world.Log.Entries));
    }
}
