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

    /// <summary>A flat convex face through <paramref name="corners"/>, given counter-clockwise about its outward normal.</summary>
    public void AddFace(ReadOnlySpan<Vector3> corners)
    {
        Vector3 normal = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        int first = positions.Count;
        foreach (var corner in corners)
        {
            AddVertex(corner, normal);
        }
        for (int i = 1; i + 1 < corners.Length; i++)
        {
            AddTriangle(first, first + i, first + i + 1);
        }
    }

    /// <summary>
    /// Revolves a profile about the Y axis. The profile runs along the surface so that the outside
    /// lies on the side its normals point to when walked from the bottom towards the top (for a
    /// disc facing down: from the centre outwards; facing up: from the rim inwards). A point of
    /// radius 0 is a pole: a single vertex when its normal lies along the axis, otherwise (a cone's
    /// tip) one vertex per segment, each with the normal of its segment.
    /// </summary>
    public void AddRevolution(ReadOnlySpan<ProfilePoint> profile, int segments)
    {
        int previousStart = -1;
        var previousKind = RingKind.Full;
        for (int ring = 0; ring < profile.Length; ring++)
        {
            var p = profile[ring];
            var kind = p.Radius != 0f ? RingKind.Full : p.NormalRadius == 0f ? RingKind.Pole : RingKind.Tip;
            int start = positions.Count;
            int count = kind == RingKind.Pole ? 1 : segments;
            // A tip's vertex j serves the segment from j to j + 1, so its normal points at the segment's middle.
            float offset = kind == RingKind.Tip ? 0.5f : 0f;
            for (int j = 0; j < count; j++)
            {
                float angle = MathF.Tau * (j + offset) / segments;
                (float sin, float cos) = MathF.SinCos(angle);
                AddVertex(
                    new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                    Vector3.Normalize(new Vector3(p.NormalRadius * cos, p.NormalY, p.NormalRadius * sin)));
            }
            if (ring > 0)
            {
                Connect(previousStart, previousKind, start, kind, segments);
            }
            previousStart = start;
            previousKind = kind;
        }
    }

    private enum RingKind
    {
        Full,
        Pole,
        Tip,
    }

    // Joins a lower ring to the next one with quads, or with fans where one end is a pole or a tip.
    // With a = lower[j], b = lower[j+1], c = upper[j+1], d = upper[j], the triangles (a, d, c) and
    // (a, c, b) face outwards; a collapsed end keeps only the triangle that has area.
    private void Connect(int lower, RingKind lowerKind, int upper, RingKind upperKind, int segments)
    {
        for (int j = 0; j < segments; j++)
        {
            int next = (j + 1) % segments;
            int a = lowerKind == RingKind.Pole ? lower : lower + j;
            int b = lowerKind switch { RingKind.Pole => lower, RingKind.Tip => lower + j, _ => lower + next };
            int c = upperKind switch { RingKind.Pole => upper, RingKind.Tip => upper + j, _ => upper + next };
            int d = upperKind == RingKind.Pole ? upper : upper + j;
            if (upperKind == RingKind.Full)
            {
                AddTriangle(a, d, c);
            }
            if (lowerKind == RingKind.Full)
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
