using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Marks the surfaces baked from the colliders on this object and below it as one area (0–31), so
/// that queries and agents can leave areas out through an area mask. Unmarked surfaces are area 0.
/// </summary>
public sealed class NavigationArea : Component
{
    public const int Walkable = 0;
    public const int MaxArea = 31;

    /// <summary>The mask that admits every area.</summary>
    public const int AllAreas = -1;

    private int area = Walkable;

    public int Area
    {
        get => area;
        set
        {
            if (value is < 0 or > MaxArea)
            {
                Log.Warning($"{this}: area {value} is not an area (0 to {MaxArea}); keeping {area}.");
                return;
            }
            area = value;
        }
    }

    /// <summary>The mask holding just this area.</summary>
    public static int MaskOf(int area) => area is >= 0 and <= MaxArea ? 1 << area : 0;
}
