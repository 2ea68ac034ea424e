using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

/// <summary>A menu label that says the game is offline while the network is unreachable (no ads, no free coins then).</summary>
public class OfflineNotice : Behaviour
{
    public const string NoticeText = "OFFLINE";

    public SceneObject? notice;

    /// <summary>Adds the notice to <paramref name="parent"/>, placed from <paramref name="anchor"/>.</summary>
    public static OfflineNotice Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = new SceneObject("OfflineNotice");
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectLayout>().Anchor(anchor, anchor, position, new Vector2(220f, 48f));
        var component = root.AddComponent<OfflineNotice>();
        var plate = UiKit.Box(root.Transform, "OfflinePlate", UiKit.Center, Vector2.Zero, new Vector2(220f, 48f), UiKit.PanelColor);
        UiKit.Label(plate.Transform, "OfflineText", NoticeText, 26, UiKit.Center, Vector2.Zero, new Vector2(200f, 40f), color: UiKit.TitleColor);
        component.notice = plate;
        plate.SetActive(false);
        return component;
    }

    protected override void OnFrame()
    {
        bool offline = Application.Reachability == InternetReachability.NotReachable;
        if (notice != null && notice.ActiveSelf != offline)
        {
            notice.SetActive(offline);
        }
    }
}
