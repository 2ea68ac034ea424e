/*
 * Lays out the shop panel and wires it to two components: RobotSelection for browsing and buying
 * robots, and AirstrikeShop for the pack at the edge. Build fills RobotSelection with the stage,
 * the catalogue's prices and names, and the widgets it has to update, then attaches it to the
 * panel. The arrows and the buy button call that component, while back, video and select call the
 * menu handler.
 */
using Boltstorm.Content.Robots;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Menu;

/// <summary>
/// The robot shop: the robot on show stands in the middle (the canvas is drawn behind it), with
/// its name above, arrows either side, and its price and the buy, video and select buttons below.
/// </summary>
public static class ShopPanel
{
    public static SceneObject Build(Transform canvas, MainManeHandler menu, (SceneObject Stage, List<SceneObject> Robots) stage)
    {
        var panel = MenuPanel.Frame(canvas, menu, "PlayerSelectionPanel", "CHOOSE YOUR ROBOT", nameof(MainManeHandler.playerPanelBack), titleY: 28f, titleSize: 40);
        var p = panel.Transform;
        var shop = new RobotSelection { Robot = stage.Robots, stage = stage.Stage };
        // Prices and names are matched to robots by index. MenuStage builds its robots from the
        // same catalogue in the same order, so any filtering or sorting must be done in both
        // places.
        foreach (var robot in RobotCatalog.All)
        {
            shop.playerPrice.Add(robot.Price);
            shop.GunName.Add(robot.Name.ToUpperInvariant());
        }

        // A lit floor glow behind the stage, so the robot stands out from the backdrop.
        UiKit.Box(p, "StageGlow", UiKit.Center, new Vector2(0f, -20f), new Vector2(480f, 370f), new Color(0.2f, 0.3f, 0.45f, 0.55f));
        shop.gunNameText = UiKit.Label(p, "RobotName", "", 34, UiKit.TopCenter, new Vector2(0f, 88f), new Vector2(520f, 48f));

        UiKit.Button(p, "Previous", "<", UiKit.Center, new Vector2(-330f, 10f), new Vector2(90f, 90f), shop, nameof(RobotSelection.Left));
        UiKit.Button(p, "Next", ">", UiKit.Center, new Vector2(330f, 10f), new Vector2(90f, 90f), shop, nameof(RobotSelection.Right));

        var lockImage = UiKit.Box(p, "Lock", UiKit.Center, new Vector2(0f, -150f), new Vector2(140f, 44f), UiKit.PanelColor);
        UiKit.Label(lockImage.Transform, "Text", "LOCKED", 24, UiKit.Center, Vector2.Zero, new Vector2(130f, 40f), color: UiKit.TitleColor);
        lockImage.SetActive(false);
        shop.lockImage = lockImage;

        shop.priceText = UiKit.Label(p, "Price", "", 30, UiKit.BottomCenter, new Vector2(0f, -114f), new Vector2(520f, 44f), color: UiKit.TitleColor);
        // Buy and the video button sit side by side, 40 apart, while Select is centred across the
        // same strip and overlaps both. Showing it along with them would stack the buttons.
        var buy = UiKit.Button(p, "Buy", "", UiKit.BottomCenter, new Vector2(-170f, -28f), new Vector2(300f, 72f), shop, nameof(RobotSelection.Buy));
        // The price also appears as the button's own caption, found through the child named
        // "Caption"; renaming that child would make this lookup fail while the menu is being
        // built.
        shop.priceText1 = buy.SceneObject.Transform.ChildAtPath("Caption")!.SceneObject.Find<Text>();
        shop.buyButton = buy.SceneObject;
        // The argument tells this request from the home panel's free coins button, which calls the
        // same method with 0.
        shop.buyByAdBtn = UiKit.Button(p, "WatchVideo", "WATCH VIDEO", UiKit.BottomCenter, new Vector2(170f, -28f), new Vector2(300f, 72f),
            menu, nameof(MainManeHandler.showRewardedAd), UiKit.ButtonAltColor, argument: 1).SceneObject;
        shop.selectBtn = UiKit.Button(p, "Select", "SELECT", UiKit.BottomCenter, new Vector2(0f, -28f), new Vector2(300f, 72f),
            menu, nameof(MainManeHandler.PlayerSelect), Palette.Hex(0x2f8f4e)).SceneObject;

        // Attached only after its lists and widget references are filled in.
        panel.AddComponent(shop);
        BuildAirstrikePack(p);
        return panel;
    }

    // The airstrike counter at the left edge: what the player holds, and a pack to buy.
    private static void BuildAirstrikePack(Transform panel)
    {
        // Created before the widgets because the offer text reads its pack size and price, and the
        // button needs it as a target. The offer is worded once here, so a later change to those
        // values would not alter the caption.
        var counter = new AirstrikeShop();
        var box = UiKit.Box(panel, "AirstrikePack", new Vector2(0f, 0.5f), new Vector2(24f, 10f), new Vector2(210f, 170f), UiKit.PanelColor);
        UiKit.Label(box.Transform, "Caption", "AIRSTRIKE PACK", 18, UiKit.TopCenter, new Vector2(0f, 10f), new Vector2(190f, 22f), color: UiKit.TitleColor);
        counter.stockText = UiKit.Label(box.Transform, "Stock", "", 22, UiKit.TopCenter, new Vector2(0f, 40f), new Vector2(190f, 30f));
        string offer = $"+{counter.packSize} FOR {counter.price}";
        UiKit.Button(box.Transform, "BuyAirstrikes", offer, UiKit.BottomCenter, new Vector2(0f, -14f), new Vector2(180f, 56f), counter, nameof(AirstrikeShop.BuyPack));
        box.AddComponent(counter);
    }
}
