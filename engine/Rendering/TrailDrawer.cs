using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A band left behind by a moving object: the render scene records the object's position every
/// frame, and each point fades out <see cref="Time"/> seconds (scaled) after it was laid. The
/// band is widest and most opaque at the object and blends to the end values at its tail.
/// At most <see cref="MaxPoints"/> points are kept, the oldest giving way.
/// </summary>
public sealed class TrailDrawer : Renderer
{
    public const int MaxPoints = 256;

    // A ring of the recorded points, oldest first from `first`.
    private TrailPoint[] points = [];
    private int first;
    private int count;

    /// <summary>Seconds a point stays; 0 or less leaves no trail at all.</summary>
    public float Time { get; set; } = 1f;

    /// <summary>How far the object must move before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are laid; the existing ones still fade.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>The width at the object.</summary>
    public float StartWidth { get; set; } = 0.3f;

    /// <summary>The width at the tail.</summary>
    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>The recorded points, oldest first; the band runs on from the last one to the object.</summary>
    public int PositionCount => count;

    public TrailPoint GetPoint(int index) => points[(first + index) % points.Length];

    /// <summary>Forgets every point, so that a reused object does not draw a band from where it was.</summary>
    public void Clear()
    {
        first = 0;
        count = 0;
    }

    /// <summary>Drops the points that have lived out <see cref="Time"/> and lays a new one if the object has moved far enough.</summary>
    internal void Record(double now)
    {
        if (Time <= 0f)
        {
            Clear();
            return;
        }
        while (count > 0 && now - GetPoint(0).Time >= Time)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        if (!Emitting)
        {
            return;
        }
        Vector3 here = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1).Position, here) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }
        Add(new TrailPoint(here, now));
    }

    private void Add(TrailPoint point)
    {
        if (count == points.Length && points.Length < MaxPoints)
        {
            Grow();
        }
        if (count == points.Length)
        {
            first = (first + 1) % points.Length;
            count--;
        }
        points[(first + count) % points.Length] = point;
        count++;
    }

    private void Grow()
    {
        var larger = TrailBuffers.Rent(Math.Min(Math.Max(TrailBuffers.SmallestSize, points.Length * 2), MaxPoints));
        for (int i = 0; i < count; i++)
        {
            larger[i] = GetPoint(i);
        }
        GiveBackPoints();
        points = larger;
        first = 0;
    }

    /// <summary>A destroyed trail draws nothing again: its ring goes to the next trail.</summary>
    protected internal override void OnRemoved()
    {
        GiveBackPoints();
        Clear();
    }

    private void GiveBackPoints()
    {
        if (points.Length > 0)
        {
            TrailBuffers.Return(points);
            points = [];
        }
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        points = [];
        Clear();
    }
}
