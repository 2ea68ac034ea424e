using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>Queries on the current world's walkable surface; without one they find nothing.</summary>
public static class NavigationQuery
{
    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, in an area of the mask.</summary>
    public static bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavigationPoint nearest)
    {
        nearest = default;
        return NavigationScene.Current.SurfaceOrWarn() is { } surface && surface.FindNearestPoint(point, maxDistance, areaMask, out nearest);
    }

    /// <summary>Fills <paramref name="path"/> with the way between two points; see <see cref="NavigationSurface.ComputePath"/>.</summary>
    public static bool ComputePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        if (NavigationScene.Current.SurfaceOrWarn() is { } surface)
        {
            return surface.ComputePath(from, to, areaMask, path);
        }
        path?.Clear();
        return false;
    }
}
