using Boltstorm.Content.Ui;

namespace Boltstorm.Content;

/// <summary>Scene 0: the title while the surviving services start, then the menu.</summary>
public static class SplashScene
{
    public const int BuildIndex = 0;

    public static void Register() => Scenes.Register(BuildIndex, "Splash", Build);

    private static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { Role = CameraRole.Player, ClearColor = Palette.Hex(0x141a26) });
        SplashServices.Build();
        SplashServices.AskConsent();

        var canvas = UiKit.Canvas("SplashCanvas").Transform;
        UiKit.Label(canvas, "Title", "BOLTSTORM", 110, UiKit.Center, new Vector2(0f, -40f), new Vector2(1000f, 140f), color: UiKit.TitleColor);
        UiKit.Label(canvas, "Loading", "Loading...", 30, UiKit.Center, new Vector2(0f, 80f), new Vector2(600f, 50f));
        canvas.SceneObject.AddComponent<LoadMainMenu>();
    }
}
