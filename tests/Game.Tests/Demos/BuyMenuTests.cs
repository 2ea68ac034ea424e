/*
 * Checks the demo shop from both ends: kills that pay into it and clicks that spend from it. The
 * kill tests spawn enemies from a pattern, damage them directly, then step a frame and read the
 * shop's totals or the captured log. The purchase tests build a full scene through Shop, because a
 * bought tower lands where a ray from the camera through the pointer meets the ground. Each test
 * makes its DemoWorld before any scene object, since the constructor resets the game's static
 * state.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Tarvik;

namespace Boltstorm.Game.Tests.Demos;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. These need that, because DemoWorld resets
/// and uses static state shared by the whole process.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BuyMenuTests
{
    [Fact]
    public void AKillPaysOnceHoweverManyHitsFollowIt()
    {
        using var world = new DemoWorld();
        var menu = new SceneObject("Shop").AddComponent(new BuyMenu { Money = 5 });
        var enemy = SceneObject.Instantiate(DemoWorld.EnemyPattern(hp: 10), Vector3.Zero, Quaternion.Identity);
        world.Step();
        var health = enemy.Find<DamageManager>()!;

        health.ApplyDamage(new DamagePack(10, null)); // to exactly 0: dead
        health.ApplyDamage(new DamagePack(10, null)); // 0 is not below 0, so this one reports the death again
        world.Step();

        // 5 to start with plus 20 for one kill. Paying for the repeated death report as well would
        // give 45.
        Assert.Equal(25, menu.Money);
        Assert.Equal(1, menu.Score);
    }

    [Fact]
    public void KillsWithNoShopAreSkippedWithOneWarning()
    {
        using var world = new DemoWorld();
        var pattern = DemoWorld.EnemyPattern(hp: 1);
        var enemies = new[] { SceneObject.Instantiate(pattern, Vector3.Zero, Quaternion.Identity), SceneObject.Instantiate(pattern, Vector3.One, Quaternion.Identity) };
        world.Step();

        // Two deaths fall in the same frame with no shop in the scene, yet only one warning may be
        // logged.
        foreach (var enemy in enemies)
        {
            enemy.Find<DamageManager>()!.ApplyDamage(new DamagePack(1, null));
        }
        world.Step();

        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "no buy menu"));
    }

    /// <summary>A shop over a ground slab under a camera looking straight down; two towers at 100 and 250.</summary>
    private static BuyMenu Shop(int money)
    {
        var ground = new SceneObject("Ground");
        // A box 2 high centred at -1 has its top face at y = 0, the height at which a placed tower
        // is expected.
        ground.AddComponent(new BoxCollider { Size = new Vector3(100f, 2f, 100f), Center = new Vector3(0f, -1f, 0f) });
        var camera = new SceneObject("Camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        // Pitched 90 degrees from 30 above the origin, the camera sees the point (0, 0, 0) at the
        // centre of the screen.
        camera.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        return new SceneObject("Shop").AddComponent(new BuyMenu
        {
            Money = money,
            Towers = [SceneObject.CreateTemplate("Gun Tower"), SceneObject.CreateTemplate("Rocket Tower")],
            TowersPrice = [100, 250],
        });
    }

    /// <summary>
    /// Matches by prefix, so a copy whose name carries a suffix still counts.
    /// </summary>
    private static SceneObject[] Placed(string name) =>
        Scenes.Active.RootObjects.Where(o => o.Name.StartsWith(name, StringComparison.Ordinal)).ToArray();

    [Fact]
    public void ABoughtTowerIsPlacedWhereTheClickMeetsTheGroundWhileTheMoneyLasts()
    {
        using var world = new DemoWorld();
        var shop = Shop(money: 230);
        world.Step();

        // Pick "Gun Tower -100 $" from the GUI (its button is at 20, 20 from the top-left).
        var button = new Vector2(100f, Boltstorm.Engine.Platform.Screen.Height - 35f);
        world.PressMouse(button);
        world.Step();
        world.ReleaseMouse();
        world.Step(2);
        Assert.Equal(0, shop.indexSelected);
        Assert.Empty(Placed("Gun Tower")); // the click on the button placed nothing

        var centre = new Vector2(Boltstorm.Engine.Platform.Screen.Width / 2f, Boltstorm.Engine.Platform.Screen.Height / 2f);
        // Three clicks at 100 each: 230 falls to 130, then to 30, and the third click is refused
        // because 30 does not cover the price. That leaves two towers and 30 in the shop.
        for (int i = 0; i < 3; i++)
        {
            world.PressMouse(centre);
            world.Step();
            world.ReleaseMouse();
            world.Step();
        }
        var towers = Placed("Gun Tower");
        Assert.Equal(2, towers.Length);
        Assert.Equal(30, shop.Money);
        var tower = towers[0];
        Assert.Equal(0f, tower.Transform.Position.X, 3);
        Assert.Equal(0f, tower.Transform.Position.Y, 3);

        // The right button drops the selection, and -1 stands for nothing selected. PressMouse
        // reports only button 0 to the UI as pressed, so the GUI sees no click here.
        world.PressMouse(centre, button: 1);
        world.Step();
        Assert.Equal(-1, shop.indexSelected);
    }

    [Fact]
    public void ATowerDearerThanTheMoneyCannotBeSelected()
    {
        using var world = new DemoWorld();
        var shop = Shop(money: 200);
        world.Step();

        // The second button lies 40 pixels below the first, so its middle is 75 from the top. 250
        // is more than the 200 available, so the click must change neither the selection nor the
        // money.
        world.PressMouse(new Vector2(100f, Boltstorm.Engine.Platform.Screen.Height - 75f)); // "Rocket Tower -250 $"
        world.Step();
        world.ReleaseMouse();
        world.Step();

        Assert.Equal(-1, shop.indexSelected);
        Assert.Equal(200, shop.Money);
    }
}
