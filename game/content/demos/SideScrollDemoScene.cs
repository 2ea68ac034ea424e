/*
 * Lays out its own strip, sun and services rather than loading a level's arena, then stands the
 * demo tank at the origin facing along the strip. Driving goes on the tank's root and pointer aim
 * on its turret, so the two turn apart. The camera looks along Z from the side and follows the
 * tank.
 */
using Boltstorm.Content.Robots;
using Tarvik;

namespace Boltstorm.Content.Demos;

/// <summary>"Demo2D": a tank on a long strip seen from the side; it drives left and right, its turret aims at the pointer, targets drop in along the lane.</summary>
public static class SideScrollDemoScene
{
    public static readonly Vector3 CameraOffset = new(0f, 5f, -17f);
    public static readonly Color Sky = Palette.Hex(0x6f8fb4);

    public static void Build()
    {
        var camera = DemoStage.View("DemoCamera", Sky);
        DemoGround.Sun();
        DemoStage.Services();
        DemoGround.Build("Strip", new Vector2(240f, 12f), Palette.Hex(0x5a5f52), Palette.Hex(0x7d8270));
        var backdrop = new SceneObject("Backdrop");
        // Each block is centred at half its height, so it stands on y = 0: a height of 9 puts the
        // centre at 4.5.
        foreach (var (x, height) in new[] { (-60f, 9f), (-25f, 14f), (15f, 7f), (55f, 12f), (90f, 10f) })
        {
            ModelParts.Shape(backdrop, "Block", MeshShapes.UnitCube, Palette.Hex(0x4a5466), new Vector3(x, height / 2f, 14f), new Vector3(9f, height, 4f));
        }

        var tank = DemoTank.Build("Tank", LauncherKind.Gun, LauncherKind.Missile);
        // DemoTank builds with the nose along +Z, away from this camera; a quarter turn points it
        // along +X, the strip's long axis.
        tank.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        tank.AddComponent(new TankMover2D());
        var turret = tank.Transform.ChildAtPath(DemoTank.TurretName)!.SceneObject;
        turret.AddComponent(new MouseLook2D { LockZ = true });
        turret.AddComponent(new TankHUD());

        // The tank is still at the origin, so the offset alone is the position that matches the
        // follower's Offset.
        camera.Transform.Position = CameraOffset;
        camera.Transform.EulerAngles = new Vector3(10f, 0f, 0f);
        camera.SceneObject.AddComponent(new CameraFollower { Target = tank, Offset = CameraOffset });

        var spawner = new SceneObject("TargetSpawner");
        spawner.Transform.Position = new Vector3(20f, 0f, 0f);
        spawner.AddComponent(new Spawner
        {
            ObjectSpawn = DemoStage.TargetPattern(),
            ObjectCount = 5,
            TimeSpawn = 2.5f,
            Radiun = 15,
            ScaleMult = 1.5f,
            LockZ = true,
        });
    }
}
