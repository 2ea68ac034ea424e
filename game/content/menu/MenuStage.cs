using Boltstorm.Content.Robots;

namespace Boltstorm.Content.Menu;

/// <summary>
/// The shop's stage: a turning platform carrying every robot of the roster (all hidden; the shop
/// shows one and the stage with it), under a warm key light and a cool rim light so that no side of a robot is black.
/// </summary>
public static class MenuStage
{
    public static readonly Vector3 LookPoint = new(0f, 0.85f, 0f);
    public static readonly Vector3 CameraPosition = new(0f, 2.1f, 8.4f);

    /// <summary>The stage, hidden until the shop opens, and its robots in shop order.</summary>
    public static (SceneObject Stage, List<SceneObject> Robots) Build()
    {
        var stage = new SceneObject("Stage");
        var turntable = ModelParts.Child(stage, "Turntable");
        turntable.AddComponent<Turntable>();
        ModelParts.Shape(stage, "Plinth", MeshShapes.UnitCylinder, Palette.Dark, new Vector3(0f, -0.1f, 0f), new Vector3(3.2f, 0.1f, 3.2f));
        ModelParts.Shape(turntable, "Disc", MeshShapes.UnitCylinder, Palette.Metal, new Vector3(0f, 0.02f, 0f), new Vector3(2.7f, 0.04f, 2.7f));
        ModelParts.Shape(turntable, "Ring", MeshShapes.UnitCylinder, Palette.Accent, new Vector3(0f, 0.01f, 0f), new Vector3(2.85f, 0.03f, 2.85f));

        var key = ModelParts.Child(stage, "KeyLight");
        key.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.15f, Color = new Color(1f, 0.93f, 0.82f) });
        key.Transform.EulerAngles = new Vector3(40f, 200f, 0f);
        var rim = ModelParts.Child(stage, "RimLight");
        rim.AddComponent(new Light { Kind = LightKind.Point, Intensity = 1.4f, Range = 9f, Color = Palette.Glow });
        rim.Transform.LocalPosition = new Vector3(-2.5f, 3.2f, -2.5f);

        var robots = new List<SceneObject>();
        for (int i = 0; i < RobotCatalog.All.Count; i++)
        {
            var robot = RobotModelBuilder.Build(RobotCatalog.All[i], $"ShopRobot{i}");
            robot.Transform.SetParent(turntable.Transform, false);
            robot.SetActive(false);
            robots.Add(robot);
        }
        stage.SetActive(false);
        return (stage, robots);
    }
}
