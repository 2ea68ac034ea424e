using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// A computed way over the walkable surface: its corners from the start to the end and how far it
/// gets. One path object can be filled again and again; it keeps its buffer.
/// </summary>
public sealed class NavigationPath
{
    private Vector3[] corners = new Vector3[16];
    private int count;

    public PathStatus Status { get; internal set; }

    public int CornerCount => count;

    /// <summary>The start, every turn, and the end. Empty for an invalid path.</summary>
    public ReadOnlySpan<Vector3> Corners => corners.AsSpan(0, count);

    /// <summary>Where the path ends (the target itself for a complete path).</summary>
    public Vector3 End => count > 0 ? corners[count - 1] : default;

    /// <summary>The length along the corners.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 1; i < count; i++)
            {
                length += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return length;
        }
    }

    /// <summary>Empties the path; it becomes invalid.</summary>
    public void Clear()
    {
        count = 0;
        Status = PathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (count == corners.Length)
        {
            Array.Resize(ref corners, count * 2);
        }
        corners[count++] = corner;
    }

    /// <summary>Keeps the first <paramref name="keep"/> corners.</summary>
    internal void Truncate(int keep) => count = Math.Clamp(keep, 0, count);

    internal void CopyFrom(NavigationPath other)
    {
        if (ReferenceEquals(other, this))
        {
            return;
        }
        if (corners.Length < other.count)
        {
            corners = new Vector3[other.corners.Length];
        }
        Array.Copy(other.corners, corners, other.count);
        count = other.count;
        Status = other.Status;
    }
}
