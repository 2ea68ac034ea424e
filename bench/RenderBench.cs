using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;
using Material = Boltstorm.Engine.Rendering.Material;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// A frame of 2,000 mesh renderers of four shared low-poly meshes under a sun and 8 point lights,
/// drawn by the engine (a whole world frame: collecting, culling, batching, lighting, drawing),
/// against the same instances drawn by a bare loop: the same lit shader, one instanced draw per
/// mesh with its instance data uploaded every frame, nothing else. Both in one window, one run.
/// </summary>
internal static class RenderBench
{
    private const int Columns = 50;
    private const int Rows = 40;
    private const int LightCount = 8;

    public static void Run()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"render: skipped. {problem}");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm render benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("render: skipped, no window.");
            return;
        }
        // Draw as fast as possible: no frame-rate cap.
        Raylib.SetTargetFPS(0);
        using var renderer = new SceneRenderer();
        var world = new World { Output = renderer };
        World.Current = world;
        Mesh[] meshes = [MeshShapes.UnitCube, MeshShapes.Wedge(Vector3.One), MeshShapes.Cylinder(0.5f, 1f, 8), MeshShapes.Sphere(0.5f, 8)];
        var camera = BuildScene(meshes);
        world.Frame(1f / 60f);

        using var bare = new BareLoop(world.Service<RenderScene>(), camera, meshes);
        var (engine, baseline) = Measure.SideBySide(() => world.Frame(1f / 60f), bare.Frame, warmup: 60, runs: 200);

        int vertices = world.Service<RenderScene>().Renderers.Sum(r => r.Mesh!.VertexCount);
        Console.WriteLine($"render, {Columns * Rows} renderers of {meshes.Length} meshes ({vertices} vertices), {LightCount} point lights and a sun, " +
            $"{Screen.Width}x{Screen.Height}: engine {engine.MillisecondsPerRun:0.00} ms/frame, {engine.BytesPerRun:0.#} bytes/frame; " +
            $"bare instanced loop {baseline.MillisecondsPerRun:0.00} ms, {baseline.BytesPerRun:0.#} bytes/frame; ratio {engine.MillisecondsPerRun / baseline.MillisecondsPerRun:0.00}");
    }

    private static Camera BuildScene(Mesh[] meshes)
    {
        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 32f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Material[] materials =
        [
            new(new Color(0.62f, 0.65f, 0.7f), "metal"),
            new(new Color(0.9f, 0.22f, 0.18f), "enemy"),
            new(new Color(0.2f, 0.55f, 0.95f), "player"),
            new(new Color(1f, 0.72f, 0.15f), "accent"),
        ];
        materials[1].SetColor(ShaderProperties.DamageColor, new Color(1f, 0f, 0f, 0.5f));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int i = row * Columns + column;
                var obj = new SceneObject($"piece {i}");
                obj.Transform.Position = new Vector3((column - Columns / 2f) * 1.3f, 0f, row * 1.3f);
                obj.Transform.EulerAngles = new Vector3(0f, i * 37 % 360, 0f);
                obj.AddComponent<MeshFilter>().SharedMesh = meshes[i % meshes.Length];
                obj.AddComponent<MeshRenderer>().SharedMaterial = materials[i * 7 % materials.Length];
            }
        }
        for (int i = 0; i < LightCount; i++)
        {
            var lamp = new SceneObject($"lamp {i}").AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Range = 12f;
            lamp.Intensity = 1.5f;
            lamp.Color = new Color(1f, 0.5f + 0.06f * i, 0.3f);
            lamp.Transform.Position = new Vector3((i % 4 - 1.5f) * 15f, 2f, 8f + i / 4 * 20f);
        }
        return camera;
    }

    /// <summary>The same instances, batched once, drawn with the engine's shader and nothing else around it.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly LitShader shader = new();
        private readonly MeshBatch[] batches;
        private readonly FrameLighting lighting = new();
        private readonly Matrix4x4 worldToCamera;
        private readonly Matrix4x4 projection;
        private readonly Vector3 eye;
        private readonly Raylib_cs.Color clear;

        public BareLoop(RenderScene scene, Camera camera, Mesh[] meshes)
        {
            // Meshes of its own, so that nothing is shared with the engine's batches.
            batches = meshes.Select(mesh => new MeshBatch(new Mesh(mesh))).ToArray();
            foreach (var renderer in scene.Renderers)
            {
                int which = Array.IndexOf(meshes, renderer.Mesh);
                batches[which].Add(InstanceData.For(renderer.Transform.LocalToWorldMatrix, renderer.SharedMaterial));
            }
            worldToCamera = camera.WorldToCameraMatrix;
            projection = camera.ProjectionMatrix(Camera.Aspect);
            eye = camera.Transform.Position;
            lighting.Gather(scene, eye, new ViewFrustum(worldToCamera * projection));
            clear = RaylibConvert.ToRaylib(camera.ClearColor);
        }

        public void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            shader.Begin(worldToCamera * projection, eye, lighting);
            foreach (var batch in batches)
            {
                batch.Draw();
            }
            shader.End();
            Rlgl.SetCullFace(1);
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void Dispose()
        {
            foreach (var batch in batches)
            {
                batch.Dispose();
            }
            shader.Dispose();
        }
    }
}
