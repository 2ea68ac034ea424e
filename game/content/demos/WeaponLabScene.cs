using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Content.Demos;

/// <summary>
/// "WeaponLab", the demo menu: the demo tank parked in an arena behind the lab's emblem and title,
/// a button per demo and one for the project's page. Escape goes back to the main menu.
/// </summary>
public static class WeaponLabScene
{
    public const string Title = "WEAPON LAB";
    public const string MainMenuScene = "Menu";

    public static void Build()
    {
        var definition = LevelCatalog.OpenEnvironments[1];
        var level = DemoStage.Arena(definition);
        var camera = DemoStage.View("DemoCamera", definition.Sky);
        var tank = DemoTank.Build("Tank", LauncherKind.Gun, LauncherKind.Missile, LauncherKind.Ray);
        DemoStage.PlaceAtStart(tank, level);
        tank.FindBelow<WeaponController>(includeInactive: true)!.ShowCrosshair = false; // on show, not in use
        // Seen from the front quarter, a little above, on the right of the screen beside the buttons.
        var start = level.StartPoint;
        camera.Transform.Position = start.Position + start.Forward * 7.5f + start.Right * 2.2f + new Vector3(0f, 2.6f, 0f);
        camera.Transform.LookAt(start.Position + start.Right * -1.8f + new Vector3(0f, 1f, 0f));

        var canvas = UiKit.Canvas("LabTitle");
        UiKit.Label(canvas.Transform, "Title", Title, 44, UiKit.TopCenter, new Vector2(0f, 150f), new Vector2(600f, 60f), color: UiKit.TitleColor);

        new SceneObject("DemoMenu").AddComponent(new MenuGUI
        {
            logo = Emblem(),
            projectPage = DemoScenes.ProjectPage,
            backScene = MainMenuScene,
        });
    }

    /// <summary>The lab's emblem: a dark plate with an amber rim and a crosshair in the middle.</summary>
    private static TextureImage Emblem()
    {
        var plate = TextureShapes.RoundedRectangle(360, 110, 20f, new Color(0.07f, 0.09f, 0.13f, 0.9f), 4f, Palette.Accent);
        var mark = TextureShapes.Crosshair(90, 5f, 12f, Palette.Accent);
        int left = (plate.Width - mark.Width) / 2;
        int top = (plate.Height - mark.Height) / 2;
        for (int y = 0; y < mark.Height; y++)
        {
            for (int x = 0; x < mark.Width; x++)
            {
                int from = (y * mark.Width + x) * 4;
                if (mark.Pixels[from + 3] > 0)
                {
                    Array.Copy(mark.Pixels, from, plate.Pixels, ((top + y) * plate.Width + left + x) * 4, 4);
                }
            }
        }
        plate.MarkChanged();
        return plate;
    }
}
