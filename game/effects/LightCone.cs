/// <summary>
/// A visible cone of light: a fan of triangles from the apex at this object out along its forward
/// axis, cut short every frame wherever level geometry on <see cref="collidesWith"/> stands in the
/// way, with the spot light on the same object kept to the cone's size and colour. Needs a mesh
/// filter, a mesh renderer (a see-through colour makes it blended and double-sided) and a light.
/// </summary>
public sealed class LightCone : Behaviour
{
    /// <summary>Segments around the cone; below 0 counts as 0.</summary>
    public int wedges = 36;

    /// <summary>Length along the local forward axis.</summary>
    public float dist = 20f;

    /// <summary>Half-width of the far end (local x).</summary>
    public float width = 2f;

    /// <summary>Half-height of the far end (local y).</summary>
    public float height = 2f;

    private Color _color = new(1f, 1f, 1f, 0.25f);

    /// <summary>The layers that cut the cone short.</summary>
    public LayerSet collidesWith = LayerSet.AllQueryable;

    /// <summary>Segments of the cone's outline in an editor's guide drawing; kept with the scene, the game draws no guides.</summary>
    public int gizmoWedges = 4;

    public bool spotlightEnabled = true;

    /// <summary>The light's spot angle as a percentage of the cone's full opening angle.</summary>
    public float spotAnglePercent = 100f;

    /// <summary>The light's range as a percentage of <see cref="dist"/>.</summary>
    public float rangePercent = 100f;

    private Mesh? mesh;
    private Vector3[] vertices = [];
    private int[] triangles = [];
    private Material? material;
    private RayHit[] hits = [];
    private Light? spot;
    private bool spotLookedUp;
    private float appliedDist, appliedWidth, appliedSpotAnglePercent, appliedRangePercent;

    /// <summary>The colour of the cone and of its light; writing it updates the light at once.</summary>
    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            ApplyToLight();
        }
    }

    /// <summary>The last frame's ray hits, one per wedge (the default value where nothing was hit).</summary>
    public RayHit[] GetRaycastHits() => hits;

    protected override void OnFirstFrame()
    {
        var filter = Find<MeshHolder>();
        var renderer = Find<MeshDrawer>();
        var missing = new List<string>();
        AddIfMissing(missing, filter, "mesh filter");
        AddIfMissing(missing, renderer, "mesh renderer");
        AddIfMissing(missing, Find<Light>(), "light");
        if (missing.Count > 0)
        {
            Log.Warning($"{this}: no {string.Join(", no ", missing)} on its object; the cone goes on without.");
        }
        if (filter is not null)
        {
            mesh = filter.Mesh ?? (filter.Mesh = new Mesh(SceneObject.Name));
            mesh.Clear();
            BuildVertices();
        }
        material = renderer?.Material;
        ApplyToLight();
    }

    protected override void OnFrame()
    {
        BuildVertices();
        if (material is not null && material.Color != _color)
        {
            material.Color = _color;
        }
    }

    /// <summary>
    /// Places the apex and one vertex per wedge, each pulled back to the first hit along its ray,
    /// and rebuilds the fan when the wedge count changed. The arrays are kept while the count holds.
    /// </summary>
    private void BuildVertices()
    {
        if (mesh is null)
        {
            return;
        }
        int count = Math.Max(0, wedges);
        bool resized = vertices.Length != count + 1;
        if (resized)
        {
            vertices = new Vector3[count + 1];
            hits = new RayHit[count];
        }
        vertices[0] = Vector3.Zero;
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        for (int i = 0; i < count; i++)
        {
            float a = MathF.Tau * i / count;
            var v = new Vector3(MathF.Cos(a) * width, MathF.Sin(a) * height, dist);
            float length = v.Length();
            hits[i] = default;
            if (length > 0f && float.IsFinite(length))
            {
                Vector3 direction = v / length;
                if (PhysicsQuery.CastRay(origin, Vector3.Transform(direction, rotation), out var hit, length, collidesWith))
                {
                    hits[i] = hit;
                    v = direction * hit.Distance;
                }
            }
            vertices[i + 1] = v;
        }
        mesh.Vertices = vertices;
        if (resized)
        {
            triangles = Fan(count);
            mesh.Triangles = triangles;
        }
    }

    /// <summary>Triangle i (1 to <paramref name="count"/>) joins the apex, the next rim vertex and rim vertex i.</summary>
    private static int[] Fan(int count)
    {
        var fan = new int[count * 3];
        for (int i = 1; i <= count; i++)
        {
            int t = (i - 1) * 3;
            fan[t] = 0;
            fan[t + 1] = i == count ? 1 : i + 1;
            fan[t + 2] = i;
        }
        return fan;
    }

    /// <summary>Fits the spot light to the cone when its size changed, and always to its colour and switch.</summary>
    private void ApplyToLight()
    {
        // A colour set before the cone is on an object reaches the light when the cone starts.
        if (IsDestroyed)
        {
            return;
        }
        if (!spotLookedUp)
        {
            spot = Find<Light>();
            spotLookedUp = true;
            if (spot is not null)
            {
                spot.Kind = LightKind.Spot;
            }
        }
        if (spot is null)
        {
            return;
        }
        if (dist != appliedDist || width != appliedWidth || spotAnglePercent != appliedSpotAnglePercent || rangePercent != appliedRangePercent)
        {
            spot.SpotAngle = 2f * MathF.Atan2(width, dist) * Scalar.RadiansToDegrees * spotAnglePercent / 100f;
            spot.Range = rangePercent * dist / 100f;
            appliedDist = dist;
            appliedWidth = width;
            appliedSpotAnglePercent = spotAnglePercent;
            appliedRangePercent = rangePercent;
        }
        spot.Color = _color;
        spot.Enabled = spotlightEnabled;
    }

    private static void AddIfMissing(List<string> missing, Component? piece, string name)
    {
        if (piece is null)
        {
            missing.Add(name);
        }
    }
}
