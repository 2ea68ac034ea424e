using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws a world's frame in the raylib window: clear to the main camera's colour, every live
/// mesh renderer lit by ambient light and one directional light, the UI behind and over the
/// scene (the GUI pass among it), then any screenshots asked for.
/// </summary>
internal sealed class SceneRenderer : IFrameOutput, IDisposable
{
    // Raylib's face culling modes (rlCullMode).
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>The light when the scene has no directional light: from above, behind and to the right of a camera looking along +Z.</summary>
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.32f, -0.77f, 0.56f));

    private readonly LitShader shader = new();
    private readonly DrawList drawList = new();
    private readonly UiRenderer ui = new();
    private readonly List<string> pendingCaptures = [];

    /// <summary>A PNG file for the frame that ends the run.</summary>
    public string? FinalCapture { get; set; }

    /// <summary>Set by the host before the frame it knows to be the last one.</summary>
    public bool IsFinalFrame { get; set; }

    /// <summary>Whether the final capture was saved; null until it was tried.</summary>
    public bool? FinalCaptureSaved { get; private set; }

    /// <summary>Saves this frame, as drawn, to <paramref name="path"/>.</summary>
    public void CaptureThisFrame(string path) => pendingCaptures.Add(path);

    public void Render(World world)
    {
        var scene = world.FindService<RenderScene>();
        var camera = scene?.MainCamera;
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(camera is null ? Color.Black : RaylibConvert.ToRaylib(camera.ClearColor));
            ui.DrawBehindScene(world);
            if (scene is not null && camera is not null && shader.Compiled)
            {
                DrawScene(scene, camera);
            }
            ui.DrawOverScene(world);
            SaveCaptures();
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    private void DrawScene(RenderScene scene, Camera camera)
    {
        drawList.Collect(scene);
        Matrix4x4 worldToCamera = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix((float)Screen.Width / Screen.Height);
        Matrix4x4 worldToClip = worldToCamera * projection;

        Rlgl.DrawRenderBatchActive();
        // Raylib's own 3D drawing (lines, gizmos) sees the same camera.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(worldToCamera));
        Rlgl.EnableDepthTest();
        // The projection is mirrored, which turns outward faces clockwise on the screen.
        Rlgl.SetCullFace(CullFront);

        var sun = scene.FirstDirectionalLight();
        shader.Begin(
            sun is null ? DefaultLightDirection : sun.Transform.Forward,
            sun is null ? Vector3.One : RaylibConvert.ToRgb(sun.Color) * sun.Intensity,
            RaylibConvert.ToRgb(scene.AmbientColor));
        for (int b = 0; b < drawList.BatchCount; b++)
        {
            var batch = drawList[b];
            if (batch.Count == 0 || !batch.Gpu.Sync(batch.Mesh))
            {
                continue;
            }
            batch.Gpu.Bind();
            var transforms = batch.Transforms;
            var colors = batch.Colors;
            for (int i = 0; i < transforms.Length; i++)
            {
                shader.SetObject(transforms[i], worldToClip, colors[i]);
                batch.Gpu.DrawBound();
            }
        }
        Rlgl.DisableVertexArray();
        shader.End();

        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void SaveCaptures()
    {
        if (pendingCaptures.Count > 0)
        {
            foreach (string path in pendingCaptures)
            {
                ScreenCapture.Save(path);
            }
            pendingCaptures.Clear();
        }
        // A game that asks to quit ends the run after this frame, so this frame is the last.
        if (FinalCapture is { } final && FinalCaptureSaved is null && (IsFinalFrame || Application.QuitRequested))
        {
            FinalCaptureSaved = ScreenCapture.Save(final);
        }
    }

    public void Dispose()
    {
        ui.Dispose();
        drawList.Dispose();
        shader.Dispose();
    }
}
