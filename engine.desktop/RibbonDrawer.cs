/*
 * Turns each line or trail into a strip of textured quads, rebuilt on every call because the
 * band's sideways direction depends on the camera. DrawLines and DrawTrails each fill the shared
 * point buffer with world position, width and tinted colour, then hand the number of filled points
 * to Draw. Draw works out a sideways offset per point and joins neighbouring points with quads.
 * One renderer's points must be drawn before the next overwrites them.
 */
using System.Numerics;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Draws line and trail renderers as flat bands that turn about their own length to face the
/// camera, with soft edges across their width, blended over what lies behind.
/// </summary>
internal sealed class RibbonDrawer
{
    /// <summary>
    /// Scratch space reused by every line and trail; it grows but does not shrink, so entries past
    /// the current count are left over from earlier bands.
    /// </summary>
    private RibbonPoint[] points = new RibbonPoint[16];

    private readonly record struct RibbonPoint(Vector3 Position, float Width, Color Color);

    public void DrawLines(RenderScene scene, SoftDot dot, Camera camera)
    {
        var lines = scene.Lines;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            int count = line.PositionCount;
            if (count < 2)
            {
                continue;
            }
            Reserve(count);
            Color tint = line.SharedMaterial?.Color ?? Color.White;
            for (int i = 0; i < count; i++)
            {
                // Blends by point index, not by distance: five points get 0, 0.25, 0.5, 0.75 and 1
                // however they are spaced. The check for two points above keeps the divisor from
                // being zero.
                float t = (float)i / (count - 1);
                points[i] = new RibbonPoint(
                    line.GetWorldPosition(i),
                    line.StartWidth + (line.EndWidth - line.StartWidth) * t,
                    Color.Lerp(line.StartColor, line.EndColor, t) * tint);
            }
            Draw(scene, dot, camera, count);
        }
    }

    public void DrawTrails(RenderScene scene, SoftDot dot, Camera camera, double now)
    {
        var trails = scene.Trails;
        for (int k = 0; k < trails.Count; k++)
        {
            var trail = trails[k];
            int recorded = trail.PositionCount;
            // One recorded point is enough, since the object's own position is added as a second.
            // A positive Time is needed because the age below is divided by it.
            if (recorded < 1 || trail.Time <= 0f)
            {
                continue;
            }
            Reserve(recorded + 1);
            Color tint = trail.SharedMaterial?.Color ?? Color.White;
            for (int i = 0; i < recorded; i++)
            {
                var point = trail.GetPoint(i);
                // The band blends by age: the start values at the object, the end values where points expire.
                float age = Math.Clamp((float)((now - point.Time) / trail.Time), 0f, 1f);
                points[i] = Point(trail, point.Position, age, tint);
            }
            // Joins the last recorded point to where the object is now, at age 0, so the band
            // reaches the object between recordings.
            points[recorded] = Point(trail, trail.Transform.Position, 0f, tint);
            Draw(scene, dot, camera, recorded + 1);
        }
    }

    private static RibbonPoint Point(TrailDrawer trail, Vector3 position, float age, Color tint) => new(
        position,
        trail.StartWidth + (trail.EndWidth - trail.StartWidth) * age,
        Color.Lerp(trail.StartColor, trail.EndColor, age) * tint);

    private void Reserve(int count)
    {
        if (points.Length < count)
        {
            // At least doubles, so slowly growing trails seldom reallocate: from 16, a need of 20
            // gives 32 and a need of 40 gives 40.
            Array.Resize(ref points, Math.Max(count, points.Length * 2));
        }
    }

    private void Draw(RenderScene scene, SoftDot dot, Camera camera, int count)
    {
        Vector3 eye = camera.Transform.Position;
        Vector3 fallbackSide = Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation);
        Rlgl.SetTexture(dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        Vector3 previousSide = default;
        Vector3 previousPosition = default;
        Color previousColor = default;
        for (int i = 0; i < count; i++)
        {
            var point = points[i];
            // The direction runs from the previous point to the next, which evens out the bend at
            // a corner. The clamped indices make the two ends use their single neighbour: with
            // three points, the first takes 1 minus 0 and the middle one 2 minus 0.
            Vector3 along = points[Math.Min(i + 1, count - 1)].Position - points[Math.Max(i - 1, 0)].Position;
            Vector3 across = Vector3.Cross(along, eye - point.Position);
            float length = across.Length();
            // Seen end-on, a band has no side to face the camera with; it keeps the last one.
            Vector3 side = length > 1e-6f ? across / length * (point.Width * 0.5f) : i > 0 ? previousSide : fallbackSide * (point.Width * 0.5f);
            Color color = SpriteDrawer.Fogged(point.Color, scene.FogAmount(Vector3.Distance(point.Position, eye)), scene.FogColor, additive: false);
            // The first point only sets up the previous edge. Each later one adds a quad that
            // starts on exactly the edge where the last ended, so the band has no gaps and n
            // points give n − 1 quads.
            if (i > 0)
            {
                Vertex(previousPosition - previousSide, previousColor, 0f);
                Vertex(previousPosition + previousSide, previousColor, 1f);
                Vertex(point.Position + side, color, 1f);
                Vertex(point.Position - side, color, 0f);
            }
            previousSide = side;
            previousPosition = point.Position;
            previousColor = color;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // The soft dot's middle row gives the band full strength along its middle and none at its edges.
    private static void Vertex(Vector3 position, Color color, float across)
    {
        SpriteDrawer.SetColor(color);
        Rlgl.TexCoord2f(across, 0.5f);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }
}
