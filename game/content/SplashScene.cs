/*
 * Assembles the opening screen in code: a camera, the long-lived services and the consent step,
 * then a canvas with the title and progress bar. The loader and the bar's driver go on the canvas
 * object last, once the fill image exists to hand over.
 */
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content;

/// <summary>Scene 0: the title with a progress bar over the loader's wait while the surviving services start, then the menu.</summary>
public static class SplashScene
{
    public const int BuildIndex = 0;

    public static void Register() => Scenes.Register(BuildIndex, "Splash", Build);

    private static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { Role = CameraRole.Player, ClearColor = Palette.Hex(0x141a26) });
        // Creates only the services that don't exist yet, so building this scene again adds no
        // duplicates.
        SplashServices.Build();
        SplashServices.AskConsent();

        var canvas = UiKit.Canvas("SplashCanvas").Transform;
        // Canvas units count downwards, so the negative offset puts the title above the centre and
        // the later, positive ones go below it.
        UiKit.Label(canvas, "Title", "BOLTSTORM", 110, UiKit.Center, new Vector2(0f, -60f), new Vector2(1000f, 140f), color: UiKit.TitleColor);
        UiKit.Label(canvas, "Tagline", "ROBOT COMBAT", 30, UiKit.Center, new Vector2(0f, 30f), new Vector2(600f, 44f));

        var bar = UiKit.Box(canvas, "ProgressBar", UiKit.Center, new Vector2(0f, 130f), new Vector2(520f, 22f), UiKit.ButtonAltColor, rounded: false);
        // At 512 by 14 inside 520 by 22, the centred fill leaves a 4-unit border on each side.
        var fill = UiKit.Box(bar.Transform, "Fill", UiKit.Center, Vector2.Zero, new Vector2(512f, 14f), UiKit.TitleColor, rounded: false).Find<Image>()!;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        UiKit.Label(canvas, "Loading", "LOADING...", 24, UiKit.Center, new Vector2(0f, 175f), new Vector2(600f, 40f));

        canvas.SceneObject.AddComponent<LoadMainMenu>();
        canvas.SceneObject.AddComponent(new SplashProgress { fill = fill });
    }
}
