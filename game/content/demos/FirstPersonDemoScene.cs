/*
 * Puts a walking body into the third campaign level, with the camera as its child and the armed
 * hands as the camera's child. Mouse movement is split between body and camera, and the hands
 * inherit both turns, so the weapons follow the view. A spawner ahead of the start supplies the
 * targets.
 */
using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;
using Tarvik;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Demos;

/// <summary>"Demo3": walk an arena in first person, looking with the mouse, a gun and a rocket pod in hand, against targets of every size.</summary>
public static class FirstPersonDemoScene
{
    public const float EyeHeight = 1.7f;

    public static void Build()
    {
        var definition = LevelCatalog.Campaign[2];
        var level = DemoStage.Arena(definition);
        var body = new SceneObject("Walker");
        var camera = DemoStage.View("Eyes", definition.Sky, body.Transform);
        camera.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);

        var hands = Child(camera.SceneObject, "Hands");
        hands.Transform.LocalPosition = new Vector3(0.35f, -0.35f, 0.6f);
        DemoStage.Arm(hands, body, Vector3.Zero, LauncherKind.Gun, LauncherKind.Missile);
        hands.AddComponent(new TankHUD());
        // Sideways looking turns the whole body, while the camera's own MouseLook below takes only
        // the vertical axis; looking up or down therefore does not tilt the body.
        body.AddComponent(new MouseLook { axes = RotationAxes.MouseX, sensitivityX = 3f });
        body.AddComponent(new TankMover { Speed = 8f, TurnSpeed = 60f });
        camera.SceneObject.AddComponent(new MouseLook { axes = RotationAxes.MouseY, sensitivityY = 3f });
        DemoStage.PlaceAtStart(body, level);

        var spawner = new SceneObject("TargetSpawner");
        spawner.Transform.Position = level.StartPoint.Position + level.StartPoint.Forward * 20f;
        // ObjectCount is set five above the level's own KillTarget: a target of 10 would give 15.
        spawner.AddComponent(new Spawner
        {
            ObjectSpawn = DemoStage.TargetPattern(),
            ObjectCount = definition.KillTarget + 5,
            TimeSpawn = 3f,
            Radiun = 10,
            ScaleMult = 1.8f,
        });
    }
}
