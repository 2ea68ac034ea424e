/*
 * Covers the main menu: the first-start grant, level buttons, moving between panels, the quit
 * prompt, rating, menu videos, and the splash that leads into it. MenuWorld wraps a fixture with
 * the menu loaded and offers clicks, key taps and the name of the open panel, while its optional
 * callback seeds the store before the menu reads it. A new store starts with 500 coins, which the
 * coin checks count on. Waits for loading are in real time; those of the splash follow the game's
 * clock.
 */
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Frontend;

[Collection(GameStaticsCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void FirstStartGrants500OnceAndEveryLabelShowsTheBalance()
    {
        using (var menu = new MenuWorld())
        {
            Assert.Equal((1, 500), (menu.Store.GetInt(PrefKeys.FirstTime), menu.Store.GetInt(PrefKeys.Coins)));
            Assert.True(menu.Menu.CoinText.Count >= 4); // home, shop, mode and level panels
            Assert.All(menu.Menu.CoinText, label => Assert.Equal("500", label.Value));
        }
        // A returning player: with FirstTime already set, the menu must show the stored 120 and
        // add nothing.
        using var again = new MenuWorld(store =>
        {
            store.SetInt(PrefKeys.FirstTime, 1);
            store.SetInt(PrefKeys.Coins, 120);
        });
        Assert.Equal("120", again.Menu.CoinText[0].Value);
        Assert.Equal(120, again.Store.GetInt(PrefKeys.Coins));
    }

    // Progress, the buttons that open (0 to last), the one with the next-to-play look (-1: none).
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 3, 3)]
    [InlineData(13, 13, 13)]
    [InlineData(20, 13, -1)]
    [InlineData(-1, 0, 0)]
    public void LevelButtonsOpenByProgressAndMarkTheNextToPlay(int progress, int lastOpen, int highlighted)
    {
        // There are 14 buttons, indices 0 to 13. Progress 3 opens 0 to 3 and marks 3; progress 20
        // opens them all but has no next level to mark; -1 is treated like 0.
        using var menu = new MenuWorld(store => store.SetInt(PrefKeys.LevelCompleted, progress));
        menu.ToLevels("Campaign");

        var buttons = menu.Menu.levelBtns;
        Assert.Equal(14, buttons.Count);
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.Equal(i <= lastOpen, buttons[i].Interactable);
            var image = buttons[i].Find<Image>()!;
            bool next = i == highlighted;
            // The next level to play differs from the others in both material and sprite, so the
            // remaining buttons must have no material at all.
            Assert.Equal(next ? menu.Menu.btnImageMaterial : null, image.Material);
            Assert.Same(next ? menu.Menu.levelToPlay : menu.Menu.levelPlayed, image.Sprite);
        }
        Assert.Equal(progress, menu.Store.GetInt(PrefKeys.LevelCompleted)); // read, never rewritten
    }

    [Fact]
    public void SwitchingTheModeRelocksTheButtonsFirst()
    {
        // Campaign progress is deliberately the higher one: buttons 2 to 5 are open first and have
        // to be locked again for the timed mode, whose progress of 1 opens only 0 and 1.
        using var menu = new MenuWorld(store =>
        {
            store.SetInt(PrefKeys.LevelCompleted, 5);
            store.SetInt(PrefKeys.LevelCompletedOpenEnvironment, 1);
        });
        menu.ToLevels("Campaign");
        Assert.True(menu.Menu.levelBtns[5].Interactable);

        menu.Click("MainCanvas/LevelPanel/Back");
        menu.Click("Timed");
        Assert.Equal(1, MainManeHandler.modeIndex);
        Assert.Equal([true, true, false, false, false, false], menu.Menu.levelBtns.Take(6).Select(b => b.Interactable));
        // The mark has to move with the mode, from button 5 to button 1.
        Assert.Null(menu.Menu.levelBtns[5].Find<Image>()!.Material);
        Assert.NotNull(menu.Menu.levelBtns[1].Find<Image>()!.Material);
        Assert.False(UiScript.Click("Level3")); // locked: the click does nothing
    }

    [Fact]
    public void ChoosingALevelShowsTheLoadingPanelForFiveRealSeconds()
    {
        using var menu = new MenuWorld(store => store.SetInt(PrefKeys.LevelCompleted, 4));
        menu.ToLevels("Campaign");
        menu.Click("Level3");
        Assert.Equal(("LoadingPanel", 2), (menu.OpenPanel(), MainManeHandler.levelIndex));

        Time.TimeScale = 0f; // the wait is in real time: a stopped clock does not hold it
        // 4.8 s and then 0.3 s bracket the five-second wait.
        menu.Game.RunFor(4.8f);
        Assert.Equal(MenuSceneIndex, Scenes.Active.BuildIndex);
        menu.Game.RunFor(0.3f);
        Assert.Equal(GameplayScene.BuildIndex, Scenes.Active.BuildIndex);
        // The time scale is static, so it is put back for whatever runs next.
        Time.TimeScale = 1f;
    }

    private const int MenuSceneIndex = 1;

    [Fact]
    public void EscapeWalksBackThroughThePanelsToTheQuitConfirmationAndNeverQuits()
    {
        using var menu = new MenuWorld();
        menu.ToLevels("Timed");
        Assert.Equal("LevelPanel", menu.OpenPanel());

        // Escape goes back one panel at a time. At the home panel it opens the quit prompt, and on
        // the prompt it returns home, so the last two alternate.
        string[] expected = ["ModePanel", "PlayerSelectionPanel", "HomePanel", "QuitPanel", "HomePanel", "QuitPanel"];
        foreach (string panel in expected)
        {
            menu.Tap(KeyId.Escape);
            Assert.Equal(panel, menu.OpenPanel());
        }
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, menu.Menu.MainCanvas!.RenderMode); // back from the modes
        Assert.False(Application.QuitRequested);

        // The loop ended on the quit prompt, so the pad button has to close it just as Escape
        // does.
        menu.Tap(KeyId.JoystickButton1); // the pad's B is the same key
        Assert.Equal("HomePanel", menu.OpenPanel());
    }

    [Fact]
    public void EscapeClosesThePopUpBeforeLeavingThePanel()
    {
        using var menu = new MenuWorld();
        menu.Click("Play");
        menu.Menu.ShowPopUp("NOT ENOUGH COINS WATCH VIDEO TO UNLOCK PLAYER");
        menu.Tap(KeyId.Escape);
        Assert.False(menu.Menu.popUpPanel!.IsActiveSelf);
        Assert.Equal("PlayerSelectionPanel", menu.OpenPanel());
    }

    [Fact]
    public void RatingOnAMachineThatCannotOpenPagesShowsTheAddressInThePopUp()
    {
        using var menu = new MenuWorld();
        // The page address is the store prefix followed by the application's identifier; the log
        // line and the pop-up must both carry it whole.
        string address = menu.Menu.storeAddress + Application.Identifier;
        menu.Click("RateUs");

        // The headless host has no browser to start: the failure is logged as before and shown.
        Assert.Contains(menu.Game.LogLines.Entries, e => e.Level >= LogLevel.Warning && e.Message.StartsWith("OpenUrl") && e.Message.Contains(address));
        Assert.True(menu.Menu.popUpPanel!.IsActiveSelf);
        Assert.Contains("COULD NOT BE OPENED", menu.Menu.popUpText!.Value);
        Assert.EndsWith(address, menu.Menu.popUpText.Value);
    }

    [Fact]
    public void TheShopSwitchesTheCanvasSoItsRobotShowsAndTheModesCoverIt()
    {
        using var menu = new MenuWorld();
        var canvas = menu.Menu.MainCanvas!;
        // On the home panel the canvas lies behind the scene, which lets the 3D robot appear in
        // front of it. The modes switch it to an overlay that covers the scene, and the robot's
        // stage is turned off.
        Assert.True(canvas.IsBehindScene);
        menu.ToModes();
        Assert.Equal(CanvasRenderMode.ScreenSpaceOverlay, canvas.RenderMode);
        Assert.False(menu.Shop.stage!.IsActiveSelf);
    }

    [Fact]
    public void APaidMenuVideoAdds1000AndRefreshesEveryLabel()
    {
        using var menu = new MenuWorld();
        // The click can only play a video that has loaded, so wait for that first.
        Assert.True(menu.Game.Host.RunUntil(() => menu.Game.Ads.Rewarded is { IsLoaded: true }, 600));
        menu.Click("FreeCoins");
        Assert.True(menu.Game.Host.RunUntil(() => !menu.Game.Host.World.Service<PlatformOverlays>().HoldsGame, 600));

        // 500 from the first start plus 1000 for the video.
        Assert.Equal(1500, menu.Store.GetInt(PrefKeys.Coins));
        Assert.All(menu.Menu.CoinText, label => Assert.Equal("1500", label.Value));
        Assert.True(menu.Menu.popUpPanel!.IsActiveSelf);
        Assert.Equal("CONGRATULATION YOU GOT 1000 COINS", menu.Menu.popUpText!.Value);
    }

    [Fact]
    public void TheWeaponLabButtonOpensTheLab()
    {
        using var menu = new MenuWorld();
        Assert.True(SceneObject.FirstNamed("WeaponLab")?.IsActiveSelf);
        menu.Click("WeaponLab");
        menu.Game.Host.Step();
        // The index is looked up from the scene's name, so the test does not depend on the order
        // of scenes.
        Assert.Equal(Scenes.IndexOf(Boltstorm.Content.Menu.HomePanel.WeaponLabScene), Scenes.Active.BuildIndex);
    }

    [Fact]
    public void TheSplashLoadsTheMenuAfterItsTwoScaledWaits()
    {
        // The splash waits 6 s and then 1 s, 7 in all; raising the second wait to 4 s makes it 10.
        foreach (var (raise, expected) in new[] { (false, 7f), (true, 10f) })
        {
            // Consent not required: the splash's second wait stays at its 1 s unless raised here.
            using var game = new GameplayFixture(scene: SplashScene.BuildIndex, simulate: s => s.Region = ConsentRegion.Other);
            var loader = LoadMainMenu.instance!;
            // Three seconds in is halfway through the first wait, early enough for a changed
            // second wait to count.
            game.RunFor(3f);
            if (raise)
            {
                loader.loadingGdpr = 4f; // consent, before the second wait begins
            }
            Assert.InRange(loader.Progress, 0.25f, 0.5f);
            // Stops 0.1 s before the expected change; the 0.2 s below then crosses it.
            game.RunFor(expected - 3f - 0.1f);
            Assert.Equal(SplashScene.BuildIndex, Scenes.Active.BuildIndex);
            game.RunFor(0.2f);
            Assert.Equal(MenuSceneIndex, Scenes.Active.BuildIndex);
        }
    }

    // A video asked for in the menu whose reward arrives once the menu is gone still pays what was asked.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AVideoPaidAfterTheMenuWasLeftCreditsTheStoreOnly(int kind)
    {
        using var menu = new MenuWorld();
        menu.Click("Play");
        // Two steps to the right select robot 2, the one that "UnlockGun2" below refers to.
        menu.Click("Next");
        menu.Click("Next");
        menu.Menu.showRewardedAd(kind);
        GoogleAdMobController.rewardType = kind; // offline or not, what was asked is recorded
        // Loading the level takes the menu and its shop away before the reward arrives, so only
        // the store is left to receive it.
        menu.Game.Host.LoadScene(GameplayScene.BuildIndex);
        menu.Game.Host.Step();

        menu.Game.Ads.giveReward();
        // Kind 0 adds 1000 to the 500 from the first start; kind 1 leaves the coins alone and
        // records the unlock.
        Assert.Equal(kind == 0 ? 1500 : 500, menu.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(kind == 1 ? 1 : 0, menu.Store.GetInt("UnlockGun2"));
        // Paying without a menu on screen must not end in a logged error either.
        Assert.Equal(0, menu.Game.LogLines.Count(LogLevel.Error));
    }
}
