using Boltstorm.Content;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Storage;
using Tarvik;

namespace Boltstorm.Bench;

/// <summary>The first campaign arena, headless, with a shop robot and its camera at the start point, run in 60 frames a second.</summary>
internal static class ArenaScene
{
    public const float FrameTime = 1f / 60f;

    public static (HeadlessHost Host, SceneObject Robot) Build(RobotDefinition definition)
    {
        var host = new HeadlessHost(settings: SettingsStore.InMemory());
        GameStatics.ResetAll();
        var level = LevelCatalog.Campaign[0];
        var built = LevelBuilder.Build(level, level.Name);
        built.Root.SetActive(true);
        GameLayers.Apply(PhysicsScene.Current);
        WeaponServices.Build().AddComponent(new CameraShaker());
        var robot = PlayerRobotBuilder.Build(definition);
        CameraRigBuilder.Build(robot);
        robot.Transform.SetWorldPose(built.StartPoint.Position, built.StartPoint.Rotation);
        robot.SetActive(true);
        return (host, robot);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, calling <paramref name="beforeFrame"/> before each; how many frames ran.</summary>
    public static int Frames(HeadlessHost host, float seconds, Action? beforeFrame = null)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            host.Step(FrameTime);
        }
        return frames;
    }
}
