namespace Boltstorm.Content.Ui;

/// <summary>The opaque "LOADING..." screen shown while the next scene loads; hidden until asked for.</summary>
public static class LoadingPanel
{
    public static SceneObject Build(Transform canvas)
    {
        var loading = UiKit.Screen(canvas, "LoadingPanel", new Color(0.05f, 0.06f, 0.09f, 1f));
        UiKit.Label(loading.Transform, "Text", "LOADING...", 48, UiKit.Center, Vector2.Zero, new Vector2(600f, 100f), color: UiKit.TitleColor);
        return loading;
    }
}
