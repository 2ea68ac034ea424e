/*
 * Checks how banner canvases, backdrops and the offline notice react to changes of screen, scene
 * and network. Each test builds its objects in a fresh ServicesWorld, changes one condition, then
 * calls Host.Step so the components can react before the asserts read them. The canvas instances,
 * Screen and Application are static state, so the class joins GameStaticsCollection, and a test
 * has to dispose its world for the game statics to be reset.
 */
using System.Numerics;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Hosting;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class BannerLayoutTests
{
    [Fact]
    public void ABackdropIsTheBannersSizeInPointsAtTheScreensDensity()
    {
        using var world = new ServicesWorld();
        // The backdrop scales points by density over 160: 480 / 160 = 3, so 320 x 50 points become
        // 960 x 150 pixels, and at 160 the two sizes are equal.
        world.Host.ConfigureScreen(1920, 1080, 480f);
        var canvas = UiKit.Canvas("Canvas");
        var box = UiKit.Box(canvas.Transform, "BG", UiKit.BottomCenter, Vector2.Zero, Vector2.One, UiKit.PanelColor);
        box.AddComponent(new AdaptiveBannerBG { BannerSize = new Vector2(320f, 50f), RectBG = box.Find<Image>() });
        world.Host.Step();
        Assert.Equal(new Vector2(960f, 150f), box.Find<RectLayout>()!.SizeDelta);

        world.Host.ConfigureScreen(1920, 1080, 160f); // moved to another monitor
        world.Host.Step();
        Assert.Equal(new Vector2(320f, 50f), box.Find<RectLayout>()!.SizeDelta);
    }

    [Fact]
    public void CanvasesFollowTheScreenAndKeepTheirReferenceWhileMinimised()
    {
        using var world = new ServicesWorld();
        var obj = UiKit.Canvas("Canvas");
        obj.AddComponent(new SetCanvasSize { CanvasScalar = obj.Find<CanvasFit>() });
        world.Host.Step();
        Assert.Equal(new Vector2(Screen.DefaultWidth, Screen.DefaultHeight), obj.Find<CanvasFit>()!.ReferenceResolution);

        world.Host.ConfigureScreen(1600, 900, 96f);
        world.Host.Step();
        Assert.Equal(new Vector2(1600f, 900f), obj.Find<CanvasFit>()!.ReferenceResolution);

        // A minimised window reports a 0 x 0 screen; the reference must stay at the last real
        // size, 1600 x 900.
        world.Host.ConfigureScreen(0, 0, 96f);
        world.Host.Step();
        Assert.Equal(new Vector2(1600f, 900f), obj.Find<CanvasFit>()!.ReferenceResolution);
    }

    [Fact]
    public void ASecondSmallCanvasStaysInItsSceneAndASecondLargeOneTakesOver()
    {
        using var world = new ServicesWorld();
        world.BuildServices();
        var firstSmall = SmallBannerCanvas.instance;
        var firstLarge = LargeBannerCanvas.instance;
        Assert.NotNull(firstSmall);
        Assert.NotNull(firstLarge);

        // The first canvases outlive this load, so the new ones below meet an instance already in
        // place: the small newcomer yields to it, the large one replaces it.
        world.Host.LoadScene(1);
        var small = new SceneObject("Small").AddComponent<SmallBannerCanvas>();
        var large = new SceneObject("Large").AddComponent<LargeBannerCanvas>();
        world.Host.Step();
        Assert.Same(firstSmall, SmallBannerCanvas.instance);
        Assert.Same(large, LargeBannerCanvas.instance);

        // Leaving scene 1 shows which objects were kept across scenes: the small newcomer goes
        // with its scene, the large one survives.
        world.Host.LoadScene(2);
        world.Host.Step();
        Assert.True(firstSmall.Exists() && large.Exists());
        Assert.False(small.Exists());
    }

    [Fact]
    public void TheOfflineNoticeShowsWhileTheNetworkIsUnreachable()
    {
        using var world = new ServicesWorld();
        var canvas = UiKit.Canvas("Canvas");
        var notice = OfflineNotice.Build(canvas.Transform, UiKit.TopRight, Vector2.Zero);
        // This machine's own network decides the state before and after the forced outage.
        bool machineOffline() => Application.Reachability == NetworkReach.NotReachable;
        world.Host.Step();
        Assert.Equal(machineOffline(), notice.notice!.IsActiveSelf);

        Application.ForceOffline = true;
        world.Host.Step();
        Assert.True(notice.notice.IsActiveSelf);

        Application.ForceOffline = false;
        world.Host.Step();
        Assert.Equal(machineOffline(), notice.notice.IsActiveSelf);
    }
}
