using System.Numerics;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Bench;

/// <summary>
/// The least a program can do to draw a set of instances with the engine's lit shader: clear,
/// one instanced draw per mesh with the instance data uploaded every frame, swap.
/// </summary>
internal sealed class BareInstancedLoop : IDisposable
{
    private readonly LitShader shader = new();
    private readonly BareBatches batches;
    private readonly FrameLighting lighting = new();
    private readonly Matrix4x4 worldToClip;
    private readonly Vector3 eye;
    private readonly Raylib_cs.Color clear;

    public BareInstancedLoop(RenderScene scene, Camera camera, BareBatches batches)
    {
        this.batches = batches;
        worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix(Camera.Aspect);
        eye = camera.Transform.Position;
        lighting.Gather(scene, eye, new ViewFrustum(worldToClip));
        clear = RaylibConvert.ToRaylib(camera.ClearColor);
    }

    /// <summary>Per instance, its model-to-world matrix for the next frame.</summary>
    public Matrix4x4[] Matrices => batches.Matrices;

    /// <summary>The triangles the last frame drew.</summary>
    public int Triangles => batches.Triangles;

    public void Frame()
    {
        batches.Fill();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(clear);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        shader.Begin(worldToClip, eye, lighting);
        batches.Draw();
        shader.End();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        batches.Dispose();
        shader.Dispose();
    }
}
