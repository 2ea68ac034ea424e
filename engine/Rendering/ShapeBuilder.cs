using System.Numerics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Collects vertices and triangles for the generated shapes: flat quads and surfaces of
/// revolution about +Y. Every triangle winds counter-clockwise about its outward normal.
/// </summary>
internal sealed class ShapeBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<int> triangles = [];

    /// <summary>A point of a profile to revolve: its distance from the Y axis, its height, and its normal in the (radius, height) plane.</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    /// <summary>
    /// A flat rectangle around <paramref name="center"/> spanning ±<paramref name="halfU"/> and
    /// ±<paramref name="halfV"/>; it faces along Cross(halfU, halfV).
    /// </summary>
    public void AddQuad(Vector3 center, Vector3 halfU, Vector3 halfV)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(halfU, halfV));
        int first = positions.Count;
        AddVertex(center - halfU - halfV, normal);
        AddVertex(center + halfU - halfV, normal);
        AddVertex(center + halfU + halfV, normal);
        AddVertex(center - halfU + halfV, normal);
        AddTriangle(first, first + 1, first + 2);
        AddTriangle(first, first + 2, first + 3);
    }

    /// <summary>
    /// Revolves a profile about the Y axis. The profile runs along the surface so that the outside
    /// lies on the side its normals point to when walked from the bottom towards the top (for a
    /// disc facing down: from the centre outwards; facing up: from the rim inwards). A point of
    /// radius 0 becomes a single pole vertex.
    /// </summary>
    public void AddRevolution(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        int previousStart = -1;
        bool previousIsPole = false;
        for (int ring = 0; ring < profile.Length; ring++)
        {
            var p = profile[ring];
            bool isPole = p.Radius == 0f;
            int start = positions.Count;
            int count = isPole ? 1 : segments;
            for (int j = 0; j < count; j++)
            {
                float angle = MathF.Tau * j / segments;
                (float sin, float cos) = MathF.SinCos(angle);
                AddVertex(new Vector3(p.Radius * cos, p.Y, p.Radius * sin), Vector3.Normalize(new Vector3(p.NormalRadius * cos, p.NormalY, p.NormalRadius * sin)));
            }
            if (ring > 0)
            {
                Connect(previousStart, previousIsPole, start, isPole, segments);
            }
            previousStart = start;
            previousIsPole = isPole;
        }
    }

    // Joins a lower ring to the next one with quads (or fans at poles). With a = lower[j],
    // b = lower[j+1], c = upper[j+1], d = upper[j], the triangles (a, d, c) and (a, c, b) face outwards.
    private void Connect(int lower, bool lowerIsPole, int upper, bool upperIsPole, int segments)
    {
        for (int j = 0; j < segments; j++)
        {
            int next = (j + 1) % segments;
            int a = lowerIsPole ? lower : lower + j;
            int b = lowerIsPole ? lower : lower + next;
            int c = upperIsPole ? upper : upper + next;
            int d = upperIsPole ? upper : upper + j;
            if (!upperIsPole)
            {
                AddTriangle(a, d, c);
            }
            if (!lowerIsPole)
            {
                AddTriangle(a, c, b);
            }
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. positions],
            Normals = [.. normals],
            Triangles = [.. triangles],
        };
        return mesh;
    }

    private void AddVertex(Vector3 position, Vector3 normal)
    {
        positions.Add(position);
        normals.Add(normal);
    }

    private void AddTriangle(int a, int b, int c)
    {
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
