using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A strip through a list of points, drawn as a flat band that turns to face the camera, its
/// width and colour blending from the first point to the last. The material's colour tints it.
/// </summary>
public sealed class LineDrawer : Renderer
{
    private Vector3[] positions = [Vector3.Zero, Vector3.UnitZ];
    private int positionCount = 2;

    /// <summary>Whether the points are world positions; otherwise they are in the object's local space and move with it.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>The number of points; new points start at the origin.</summary>
    public int PositionCount
    {
        get => positionCount;
        set
        {
            int wanted = Math.Max(0, value);
            if (wanted > positions.Length)
            {
                Array.Resize(ref positions, wanted);
            }
            positions.AsSpan(Math.Min(positionCount, wanted), Math.Max(0, wanted - positionCount)).Clear();
            positionCount = wanted;
        }
    }

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, positionCount);

    public Vector3 GetPosition(int index) => IsIndex(index) ? positions[index] : Vector3.Zero;

    /// <summary>Moves one point; an index outside the points is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if (IsIndex(index))
        {
            positions[index] = position;
        }
    }

    /// <summary>Replaces all points.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>A point in world space, whichever space the points are in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var point = GetPosition(index);
        return UseWorldSpace ? point : Transform.ToWorldPoint(point);
    }

    private bool IsIndex(int index)
    {
        if ((uint)index < (uint)positionCount)
        {
            return true;
        }
        Log.Error($"{this}: there is no point {index}; the line has {positionCount}.");
        return false;
    }
}
