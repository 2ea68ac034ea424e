/*
 * Plays the robot shop through the main menu and compares what the panel shows with what the
 * settings store holds. OpenShop builds a MenuWorld and clicks Play; the tests then move along the
 * robots with Next and Previous, and AssertShows checks the selected index, model, labels and
 * buttons together. Robot 0 is owned from the start, while the others are paid for from a balance
 * of 500 coins or granted by a rewarded video. The selected index and the debug switch are static,
 * so the class runs in the game statics collection, and each test disposes its world, which calls
 * GameStatics.ResetAll.
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class RobotShopTests
{
    private static MenuWorld OpenShop(Action<Boltstorm.Engine.Storage.SettingsStore>? seed = null)
    {
        var menu = new MenuWorld(seed);
        menu.Click("Play");
        return menu;
    }

    private static void AssertShows(MenuWorld menu, int robot, bool owned)
    {
        var shop = menu.Shop;
        Assert.Equal(robot, RobotSelection.playerIndex);
        // The indices of all active models must equal a list of one, so a previous model left
        // standing fails just as a missing one does.
        Assert.Equal([robot], shop.Robot.Select((r, i) => (r, i)).Where(x => x.r.IsActiveSelf).Select(x => x.i));
        Assert.Equal(shop.GunName[robot], shop.gunNameText!.Value);
        Assert.Equal((owned, !owned, !owned), (shop.selectBtn!.IsActiveSelf, shop.buyButton!.IsActiveSelf, shop.buyByAdBtn!.IsActiveSelf));
        if (owned)
        {
            Assert.Equal("Owned", shop.priceText!.Value);
        }
        else
        {
            // The expected text comes from playerPrice at this moment, so a price changed by a
            // test counts: 501 must read "Price : 501" here and "501 COINS" on the second label.
            Assert.Equal("Price : " + shop.playerPrice[robot], shop.priceText!.Value);
            Assert.Equal(shop.playerPrice[robot] + " COINS", shop.priceText1!.Value);
        }
    }

    [Fact]
    public void OpensOnRobotZeroOwnedAndWrapsBothWays()
    {
        using var menu = OpenShop();
        AssertShows(menu, 0, owned: true);
        Assert.Equal(1, menu.Store.GetInt("UnlockGun0"));
        int last = menu.Shop.Robot.Count - 1;

        menu.Click("Previous");
        AssertShows(menu, last, owned: false);
        menu.Click("Next");
        AssertShows(menu, 0, owned: true);
        menu.Click("Next");
        AssertShows(menu, 1, owned: false);
    }

    /// <summary>
    /// The balance of 500 sits on the boundary: a price of 500 leaves 0 and unlocks the robot,
    /// while 501 is one coin short, so the balance, the lock and the buttons stay as they were.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void BuyingCostsExactlyThePriceOrShowsThePopUp(int price, bool affordable)
    {
        using var menu = OpenShop();
        menu.Shop.playerPrice[1] = price;
        menu.Click("Next");
        menu.Click("Buy");

        AssertShows(menu, 1, owned: affordable);
        Assert.Equal(affordable ? 0 : 500, menu.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(affordable ? 1 : 0, menu.Store.GetInt("UnlockGun1"));
        Assert.All(menu.Menu.CoinText, label => Assert.Equal(affordable ? "0" : "500", label.Value));
        Assert.Equal(!affordable, menu.Menu.popUpPanel!.IsActiveSelf);
        if (!affordable)
        {
            Assert.Equal("NOT ENOUGH COINS WATCH VIDEO TO UNLOCK PLAYER", menu.Menu.popUpText!.Value);
        }
    }

    [Fact]
    public void BuyingAnOwnedRobotChargesNothing()
    {
        using var menu = OpenShop();
        menu.Shop.playerPrice[1] = 200;
        menu.Click("Next");
        // Buy is called directly because Click steps two frames, which would put the two purchases
        // in different frames. One charge leaves 500 − 200 = 300; a second would leave 100.
        menu.Shop.Buy();
        menu.Shop.Buy(); // a key and a click in the same frame
        Assert.Equal(300, menu.Store.GetInt(PrefKeys.Coins));
        Assert.False(menu.Menu.popUpPanel!.IsActiveSelf);
    }

    [Fact]
    public void LeavingOnAnUnownedRobotOpensOnRobotZeroAgain()
    {
        using var menu = OpenShop();
        menu.Click("Next");
        menu.Click("Next");
        menu.Click("MainCanvas/PlayerSelectionPanel/Back");
        Assert.False(menu.Shop.stage!.IsActiveSelf); // nothing stands in front of the home panel
        menu.Click("Play");
        AssertShows(menu, 0, owned: true);
    }

    [Fact]
    public void AVideoAskedForOnRobotTwoGrantsRobotTwoAfterTheShopWasReopened()
    {
        using var menu = OpenShop();
        Assert.True(menu.Game.Host.RunUntil(() => menu.Game.Ads.Rewarded is { IsLoaded: true }, 600));
        SimulationSettings.Current.ViewerSeconds = 2f;
        menu.Click("Next");
        menu.Click("Next");
        menu.Click("WatchVideo");
        // While the video plays the player leaves and comes back: the shop is on robot 0 again.
        menu.Shop.SceneObject.SetActive(false);
        // Reopening moves the selection back to robot 0 before the reward arrives, so the grant
        // has to follow the robot chosen when the video was asked for, not the current index.
        menu.Shop.SceneObject.SetActive(true);
        Assert.True(menu.Game.Host.RunUntil(() => !menu.Game.Host.World.Service<PlatformOverlays>().HoldsGame, 600));

        Assert.Equal(1, menu.Store.GetInt("UnlockGun2"));
        Assert.Equal(0, menu.Store.GetInt("UnlockGun1"));
        Assert.Equal(500, menu.Store.GetInt(PrefKeys.Coins));
        AssertShows(menu, 0, owned: true);
        menu.Click("Next");
        menu.Click("Next");
        AssertShows(menu, 2, owned: true);
    }

    [Fact]
    public void TheDebugSwitchOwnsEveryRobot()
    {
        using var menu = new MenuWorld();
        // The switch is set after the constructor, which runs GameStatics.ResetAll, and before
        // Play opens the shop. OpenShop would click Play too early for that.
        RobotSelection.debugUnlockAll = true;
        menu.Click("Play");
        menu.Click("Next");
        AssertShows(menu, 1, owned: true);
        Assert.All(Enumerable.Range(0, menu.Shop.Robot.Count), i => Assert.Equal(1, menu.Store.GetInt("UnlockGun" + i)));
    }
}
