using System.Numerics;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// A squad of many-part robot models drawn four ways side by side in one window: every part its
/// own renderer on the shared shape meshes (which the renderer already draws instanced), every
/// part on a mesh of its own (as a model of one-off generated parts is), each model merged into
/// one static mesh, and each merged into one skinned mesh. Prints the draws and drawn instances
/// of one frame and the frame time of each.
/// </summary>
internal static class CombineBench
{
    private const int Squad = 24;
    private const int Robot = 3;
    private const int Warmup = 30;
    private const int FramesPerRound = 120;
    private const int Rounds = 7;

    private enum Variant
    {
        Parts,
        OwnMeshParts,
        Static,
        Skinned,
    }

    public static void Run()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"combine: skipped. {problem}");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm combine benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("combine: skipped, no window.");
            return;
        }
        Raylib.SetTargetFPS(0);

        var variants = Enum.GetValues<Variant>();
        var squads = variants.Select(Build).ToArray();
        try
        {
            var times = Measure.Interleaved(squads.Select(s => (Action)s.Frame).ToArray(), Warmup, FramesPerRound, Rounds);
            Console.WriteLine($"combine, {Squad} models of robot {Robot} ({squads[0].PartsPerModel} parts each), {Measure.MachineLoad()}:");
            for (int i = 0; i < squads.Length; i++)
            {
                var (draws, instances) = squads[i].CountDraws();
                Console.WriteLine($"  {variants[i],-12} {draws,3} draws, {instances,4} instances, {Measure.Median(times[i]):0.000} ms/frame (min {times[i].Min():0.000}, max {times[i].Max():0.000})");
            }
            foreach (var merged in new[] { Variant.Static, Variant.Skinned })
            {
                foreach (var unmerged in new[] { Variant.Parts, Variant.OwnMeshParts })
                {
                    Console.WriteLine($"  {merged} against {unmerged}: {Measure.Compare(times[(int)merged], times[(int)unmerged])}");
                }
            }
        }
        finally
        {
            foreach (var squad in squads)
            {
                squad.Dispose();
            }
        }
    }

    private static SquadWorld Build(Variant variant) => new(variant);

    private sealed class SquadWorld : IDisposable
    {
        private readonly World world;
        private readonly SceneRenderer output = new();
        private readonly DrawCounter counter = new();
        private readonly Camera camera;

        public SquadWorld(Variant variant)
        {
            world = new World { Output = output };
            World.Current = world;
            camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
            camera.Transform.Position = new Vector3(0f, 9f, -14f);
            camera.Transform.LookAt(new Vector3(0f, 0f, 6f));
            new SceneObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);
            for (int i = 0; i < Squad; i++)
            {
                var model = RobotModelBuilder.Build(RobotCatalog.All[Robot], $"Robot{i}");
                model.Transform.Position = new Vector3((i % 6 - 2.5f) * 2.5f, 0f, i / 6 * 3f);
                PartsPerModel = model.FindAllBelow<MeshDrawer>().Length;
                if (variant == Variant.OwnMeshParts)
                {
                    foreach (var filter in model.FindAllBelow<MeshHolder>())
                    {
                        filter.SharedMesh = new Mesh(filter.SharedMesh!);
                    }
                }
                else if (variant != Variant.Parts)
                {
                    model.Transform.ChildAtPath("Model")!.SceneObject.AddComponent(new Combiner { combineToSkinned = variant == Variant.Skinned });
                }
            }
            world.Frame(1f / 60f);
        }

        public int PartsPerModel { get; private set; }

        public void Frame()
        {
            World.Current = world;
            world.Frame(1f / 60f);
        }

        /// <summary>The instanced draws and the instances in them that one frame of this squad takes.</summary>
        public (int Draws, int Instances) CountDraws() => counter.Count(world, camera);

        public void Dispose()
        {
            counter.Dispose();
            output.Dispose();
        }
    }
}
