namespace Boltstorm.Engine.Navigation;

/// <summary>The solid spans of each grid column after merging, lowest first; what the surface is built from.</summary>
internal sealed class MergedColumns
{
    private readonly int[] start;
    private readonly float[] bottom;
    private readonly float[] top;
    private readonly byte[] area;
    private int count;

    /// <summary>Room for <paramref name="capacity"/> spans: merging never makes more spans than it was given.</summary>
    public MergedColumns(int columns, int capacity)
    {
        start = new int[columns + 1];
        bottom = new float[capacity];
        top = new float[capacity];
        area = new byte[capacity];
    }

    public int First(int column) => start[column];

    public int End(int column) => start[column + 1];

    public float Bottom(int span) => bottom[span];

    public float Top(int span) => top[span];

    /// <summary>The area of the span's top, or <see cref="Heightfield.Unwalkable"/>.</summary>
    public byte Area(int span) => area[span];

    internal void BeginColumn(int column) => start[column] = count;

    internal void Add(float low, float high, byte spanArea)
    {
        bottom[count] = low;
        top[count] = high;
        area[count] = spanArea;
        count++;
    }
}
