using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws a world's frame in the raylib window: clear to the main camera's colour, the UI behind
/// the scene, the 3D scene (opaque meshes instanced by mesh, blob shadows, see-through meshes,
/// lines and trails, particles), the UI over it with the GUI pass, then any screenshots asked for.
/// </summary>
internal sealed class SceneRenderer : IFrameOutput, IDisposable
{
    // Raylib's face culling modes (rlCullMode).
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly LitShader shader = new();
    private readonly LitShader effectsShader = new(surfaceEffects: true);
    private readonly SoftDot softDot = new();
    private readonly SoftDot blobDot = new(core: 0.4f);
    private readonly DrawList drawList = new();
    private readonly UiRenderer ui = new();
    private readonly FrameLighting lighting = new();
    private readonly RibbonDrawer ribbons = new();
    private readonly ParticleDrawer particles = new();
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
        var camera = scene?.PlayerView;
        Raylib.BeginDrawing();
        try
        {
            Raylib.ClearBackground(camera is null ? Color.Black : RaylibConvert.ToRaylib(camera.ClearColor));
            ui.DrawBehindScene(world);
            if (scene is not null && camera is not null && shader.Compiled && effectsShader.Compiled)
            {
                DrawScene(scene, camera, world.Clock.Time);
            }
            ui.DrawOverScene(world);
            SaveCaptures();
        }
        finally
        {
            // Swapping the buffers waits for the display and the frame pace: that is presenting, not drawing.
            world.Timing.Enter(FrameSection.Present);
            Raylib.EndDrawing();
        }
    }

    private void DrawScene(RenderScene scene, Camera camera, double now)
    {
        Matrix4x4 worldToCamera = camera.WorldToCameraMatrix;
        Matrix4x4 projection = camera.ProjectionMatrix(Camera.Aspect);
        Matrix4x4 worldToClip = worldToCamera * projection;
        var view = new ViewFrustum(worldToClip);
        Vector3 eye = camera.Transform.Position;
        drawList.Collect(scene, view, ScreenSizeGauge.For(camera, Screen.Height));
        lighting.Gather(scene, eye, view);

        Rlgl.DrawRenderBatchActive();
        // Raylib's own 3D drawing (the effects below, lines, gizmos) sees the same camera.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(worldToCamera));
        Rlgl.EnableDepthTest();
        // The projection is mirrored, which turns outward faces clockwise on the screen.
        Rlgl.SetCullFace(CullFront);

        shader.Begin(worldToClip, eye, lighting);
        DrawAll(drawList.Opaque);
        DrawSkinned(withSurfaceEffects: false);
        shader.End();
        effectsShader.Begin(worldToClip, eye, lighting);
        DrawAll(drawList.WithSurfaceEffects);
        DrawSkinned(withSurfaceEffects: true);
        effectsShader.End();

        // Everything from here on is see-through: it is hidden by what is in front but hides nothing.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        SpriteDrawer.DrawBlobShadows(scene, blobDot);
        Rlgl.DrawRenderBatchActive();
        effectsShader.Begin(worldToClip, eye, lighting);
        DrawAll(drawList.Transparent);
        effectsShader.End();
        ribbons.DrawLines(scene, softDot, camera);
        ribbons.DrawTrails(scene, softDot, camera, now);
        particles.Draw(scene, camera, worldToClip, lighting);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        Rlgl.SetCullFace(CullBack);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawSkinned(bool withSurfaceEffects)
    {
        var skinned = drawList.Skinned;
        for (int i = 0; i < skinned.Count; i++)
        {
            if (skinned[i].Used && skinned[i].HasSurfaceEffects == withSurfaceEffects)
            {
                skinned[i].Draw();
            }
        }
    }

    private static void DrawAll(IReadOnlyList<MeshBatch> batches)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            batches[i].Draw();
        }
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
        particles.Dispose();
        softDot.Dispose();
        blobDot.Dispose();
        shader.Dispose();
        effectsShader.Dispose();
    }
}
