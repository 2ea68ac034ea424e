using Boltstorm.Content.Ui;

/// <summary>A menu label that says the game is offline while the network is unreachable (no ads, no free coins then).</summary>
public class OfflineNotice : Behaviour
{
    public const string NoticeText = "OFFLINE";

    public SceneObject? notice;

    /// <summary>Adds the notice to <paramref name="parent"/>, placed from <paramref name="anchor"/>.</summary>
    public static OfflineNotice Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var component = MenuPiece.Add<OfflineNotice>(parent, "OfflineNotice", anchor, position, new Vector2(220f, 48f));
        var plate = UiKit.Box(component.Transform, "OfflinePlate", UiKit.Center, Vector2.Zero, new Vector2(220f, 48f), UiKit.PanelColor);
        UiKit.Label(plate.Transform, "OfflineText", NoticeText, 26, UiKit.Center, Vector2.Zero, new Vector2(200f, 40f), color: UiKit.TitleColor);
        component.notice = plate;
        plate.SetActive(false);
        return component;
    }

    protected override void OnFrame()
    {
        bool offline = Application.Reachability == NetworkReach.NotReachable;
        if (notice != null && notice.IsActiveSelf != offline)
        {
            notice.SetActive(offline);
        }
    }
}
