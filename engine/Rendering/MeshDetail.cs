namespace Boltstorm.Engine.Rendering;

public sealed partial class Mesh
{
    private CoarserMesh[] coarserVersions = [];

    /// <summary>
    /// Versions with fewer triangles that stand in for this mesh when it is small on the screen,
    /// from the finest to the coarsest, each with a smaller threshold than the one before. Any change to
    /// this mesh drops them, since they no longer show what it has become.
    /// </summary>
    public ReadOnlySpan<CoarserMesh> CoarserVersions => coarserVersions;

    /// <summary>Gives the mesh its coarser versions (none to take them away); see <see cref="CoarserVersions"/>.</summary>
    public void SetCoarserVersions(params ReadOnlySpan<CoarserMesh> versions)
    {
        float previous = float.PositiveInfinity;
        foreach (var version in versions)
        {
            if (version.Mesh is null || version.Mesh == this)
            {
                throw new ArgumentException($"A coarser version of mesh '{Name}' must be another mesh.", nameof(versions));
            }
            if (!(version.BelowPixels > 0f) || !(version.BelowPixels < previous))
            {
                throw new ArgumentException(
                    $"The coarser versions of mesh '{Name}' need positive screen sizes, each smaller than the one before; got {version.BelowPixels} after {previous}.",
                    nameof(versions));
            }
            previous = version.BelowPixels;
        }
        coarserVersions = versions.ToArray();
    }

    /// <summary>The version to draw when the mesh covers <paramref name="pixelsAcross"/> pixels: the coarsest whose threshold lies above that size, else this mesh.</summary>
    public Mesh ForScreenSize(float pixelsAcross)
    {
        var chosen = this;
        foreach (var version in coarserVersions)
        {
            if (!(pixelsAcross < version.BelowPixels))
            {
                break;
            }
            chosen = version.Mesh;
        }
        return chosen;
    }
}
