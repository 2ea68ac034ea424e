/*
 * Sets a fixed post in the second campaign level, with a head that carries the camera, the
 * launchers, the mouse aim and the HUD. Turning the head swings view and weapons together while
 * the post itself stays still. The finished post is then moved to the level's start, taking its
 * children along, and a spawner is set 24 units ahead of that start.
 */
using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;
using Tarvik;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Demos;

/// <summary>"Demo2": a gun post turned by the mouse, firing on the targets that a spawner keeps sending into the arena.</summary>
public static class GunPostDemoScene
{
    public const int ExtraTargets = 6;

    public static void Build()
    {
        var definition = LevelCatalog.Campaign[1];
        var level = DemoStage.Arena(definition);
        var post = new SceneObject("GunPost");
        var head = Child(post, "Head");
        head.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var camera = DemoStage.View("DemoCamera", definition.Sky, head.Transform);
        // Measured from the head, not the post: 1.5 above and 4.2 behind it, so the camera circles
        // the post as the head turns.
        camera.Transform.LocalPosition = new Vector3(0f, 1.5f, -4.2f);
        camera.Transform.LocalEulerAngles = new Vector3(6f, 0f, 0f);

        Shape(post, "Plinth", MeshShapes.UnitCylinder, Palette.Dark, new Vector3(0f, 0.5f, 0f), new Vector3(1.6f, 0.5f, 1.6f));
        Shape(post, "Column", MeshShapes.UnitCylinder, Palette.Metal, new Vector3(0f, 1.2f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        Shape(head, "Housing", MeshShapes.UnitCube, Palette.Hex(0x4f86c6), Vector3.Zero, new Vector3(1.2f, 0.45f, 1.0f));
        // The row starts at the x that DemoTank works out for three launchers, -(3 - 1) * 0.225 =
        // -0.45; a different number of launchers needs a new start.
        DemoStage.Arm(head, post, new Vector3(-0.45f, 0.1f, 0.6f), LauncherKind.Gun, LauncherKind.Ray, LauncherKind.Missile);
        head.AddComponent(new MouseLook { axes = RotationAxes.MouseXAndY, sensitivityX = 4f, sensitivityY = 3f, minimumY = -20f, maximumY = 35f });
        head.AddComponent(new GunHanddle());
        head.AddComponent(new TankHUD());
        DemoStage.PlaceAtStart(post, level);

        var spawner = new SceneObject("TargetSpawner");
        spawner.Transform.Position = level.StartPoint.Position + level.StartPoint.Forward * 24f;
        spawner.AddComponent(new Spawner
        {
            ObjectSpawn = DemoStage.TargetPattern(),
            ObjectCount = definition.KillTarget + ExtraTargets,
            TimeSpawn = 2f,
            Radiun = 12,
            RandomScale = false,
        });
    }
}
