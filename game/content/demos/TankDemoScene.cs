/*
 * Stands the demo tank in the first open environment, adds driving to its root and the HUD to its
 * turret, and lets a camera follow it. It adds no spawner of its own.
 */
using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;
using Tarvik;

namespace Boltstorm.Content.Demos;

/// <summary>"Demo1": drive a tank with three launchers through an open environment and shoot its targets, the camera trailing above.</summary>
public static class TankDemoScene
{
    public static readonly Vector3 CameraOffset = new(0f, 9f, -13f);

    public static void Build()
    {
        var definition = LevelCatalog.OpenEnvironments[0];
        var level = DemoStage.Arena(definition);
        var camera = DemoStage.View("DemoCamera", definition.Sky);

        var tank = DemoTank.Build("Tank", LauncherKind.Gun, LauncherKind.Missile, LauncherKind.Ray);
        DemoStage.PlaceAtStart(tank, level);
        tank.AddComponent(new TankMover());
        tank.Transform.ChildAtPath(DemoTank.TurretName)!.SceneObject.AddComponent(new TankHUD());

        // Reads the tank's position, so it has to come after PlaceAtStart; the view then begins at
        // the same offset the follower is given.
        camera.Transform.Position = tank.Transform.Position + CameraOffset;
        camera.Transform.EulerAngles = new Vector3(32f, 0f, 0f);
        camera.SceneObject.AddComponent(new CameraFollower { Target = tank, Offset = CameraOffset });
    }
}
