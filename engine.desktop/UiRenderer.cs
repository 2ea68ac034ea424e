using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws the world's UI in the window: camera-mode canvases behind the 3D scene; overlay canvases
/// over it, then the immediate-mode GUI on top. Text uses a TrueType font of the system, or
/// raylib's built-in font when there is none.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly IUiFont font = ChooseFont();
    private readonly UiTextures textures = new();

    public UiRenderer() => UiFonts.Metrics = font;

    /// <summary>Before the 3D scene: lays out this frame's canvases and draws those that stand behind the scene.</summary>
    public void DrawBehindScene(World world)
    {
        var ui = world.Service<UiSystem>();
        ui.BuildDrawLists();
        Draw(ui.BehindScene);
    }

    /// <summary>After the 3D scene: the overlay canvases, then the GUI pass and what it drew.</summary>
    public void DrawOverScene(World world)
    {
        var ui = world.Service<UiSystem>();
        Draw(ui.Overlay);
        ui.RunGuiPass(world);
        Draw(ui.GuiDrawList);
        textures.EndFrame();
    }

    private void Draw(UiDrawList list)
    {
        if (list.Count == 0)
        {
            return;
        }
        // Fills may wind either way; the UI is flat, so nothing needs culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            var command = list[i];
            var color = RaylibConvert.ToRaylib(command.Color);
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    DrawQuad(command, color);
                    break;
                case UiDrawKind.Triangles:
                    DrawTriangles(list, command, color);
                    break;
                case UiDrawKind.Text:
                    font.DrawLine(command.Text!, command.TextStart, command.TextLength, command.Rect, command.FontSize, color);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawQuad(in UiDrawCommand command, Color color)
    {
        var rect = command.Rect;
        var destination = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        if (command.Texture is not { } image)
        {
            Raylib.DrawRectangleRec(destination, color);
            return;
        }
        var uv = command.Uv;
        var source = new Rectangle(uv.X * image.Width, uv.Y * image.Height, uv.Width * image.Width, uv.Height * image.Height);
        Raylib.DrawTexturePro(textures.Get(image), source, destination, Vector2.Zero, 0f, color);
    }

    private void DrawTriangles(UiDrawList list, in UiDrawCommand command, Color color)
    {
        uint texture = command.Texture is { } image ? textures.Get(image).Id : Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit(command.VertexCount);
        // Beginning another kind of primitive resets the batch's texture, so the texture comes second.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int v = command.VertexStart; v < command.VertexStart + command.VertexCount; v++)
        {
            var vertex = list.Vertices[v];
            Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
            Rlgl.Vertex2f(vertex.Position.X, vertex.Position.Y);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static IUiFont ChooseFont()
    {
        string? path = SystemFonts.FindSansSerif();
        if (path is not null && TrueTypeFont.Load(path) is { } found)
        {
            Log.Info($"UI text uses the font {path}");
            return found;
        }
        Log.Info(path is null
            ? "No TrueType font was found on this system: UI text uses the built-in font."
            : $"The font {path} could not be read: UI text uses the built-in font.");
        return new BuiltInFont();
    }

    public void Dispose()
    {
        UiFonts.Reset();
        textures.Dispose();
        font.Dispose();
    }
}
