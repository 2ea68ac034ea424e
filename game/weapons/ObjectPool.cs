namespace Tarvik;

/// <summary>
/// Makes a template's copies spawnable through the pool: a spawn places, resets and activates the
/// copy; expiry (after its lifetime or when asked) puts it back to its spawn pose, deactivates it
/// and destroys it. An expired copy is never handed out again.
/// </summary>
public class ObjectPool : Behaviour
{
    /// <summary>The copy is in use; false on the template.</summary>
    public bool Active;

    /// <summary>The template this copy was last spawned from.</summary>
    public SceneObject? Template;

    /// <summary>Seconds until the copy expires on its own; 0 or less never.</summary>
    public float LifeTime;

    public Vector3 positionTemp;
    public Quaternion rotationTemp = Quaternion.Identity;
    public Vector3 scaleTemp = Vector3.One;

    public RigidBody? rigidBody;
    public LineDrawer? lineRenderer;
    public TrailDrawer[] trailRenderers = [];
    public float[] trailTemp = [];

    // The earliest pending expiry, in scaled time; several schedules may be pending and the first
    // to come due wins. Kept as one time rather than a routine each, so scheduling allocates nothing.
    private double expiresAt = double.PositiveInfinity;
    private bool expired;

    private static readonly List<TrailDrawer> FoundTrails = new();

    /// <summary>Expiry has run: the copy is on its way out and must not be spawned again.</summary>
    public bool IsExpired => expired;

    protected override void OnCreated()
    {
        scaleTemp = Transform.LocalScale;
        positionTemp = Transform.Position;
        rotationTemp = Transform.Rotation;
        rigidBody = Find<RigidBody>();
        lineRenderer = Find<LineDrawer>();
        // A fresh copy is made for every shot: collect through one shared list and keep only the array.
        SceneObject.FindAllBelow(FoundTrails, includeInactive: true);
        trailRenderers = FoundTrails.Count > 0 ? [.. FoundTrails] : [];
        FoundTrails.Clear();
        trailTemp = trailRenderers.Length > 0 ? new float[trailRenderers.Length] : [];
        for (int i = 0; i < trailRenderers.Length; i++)
        {
            trailTemp[i] = trailRenderers[i].Time;
        }
    }

    protected override void OnEnabled()
    {
        if (LifeTime > 0f)
        {
            SetDestroy(LifeTime);
        }
    }

    protected override void OnDisabled() => expiresAt = double.PositiveInfinity;

    protected override void OnLateFrame()
    {
        if (World.Current.Clock.Time >= expiresAt - 1e-9)
        {
            expiresAt = double.PositiveInfinity;
            OnDestroyed();
        }
    }

    /// <summary>Prepares the copy for use at the given pose; a <paramref name="lifeTime"/> of −1 keeps its own.</summary>
    public virtual void OnSpawn(Vector3 position, Vector3 scale, Quaternion rotation, SceneObject template, float lifeTime)
    {
        if (lifeTime != -1f)
        {
            LifeTime = lifeTime;
        }
        // A spawn starts the copy's life afresh: a schedule made when a new copy was enabled, before
        // this spawn set its lifetime, does not count.
        expiresAt = double.PositiveInfinity;
        if (Find<Renderer>() is { } renderer)
        {
            renderer.Enabled = true;
        }
        Template = template;
        Transform.SetWorldPose(position, rotation);
        Transform.LocalScale = scale;
        positionTemp = Transform.Position;
        rotationTemp = Transform.Rotation;
        scaleTemp = Transform.LocalScale;
        StopBody();
        CollapseLine();
        Find<ParticleSystem>()?.Play();
        for (int i = 0; i < trailRenderers.Length; i++)
        {
            trailRenderers[i].Time = trailTemp[i];
        }
        Active = true;
        SceneObject.SetActive(true);
        if (LifeTime > 0f)
        {
            SetDestroy(LifeTime);
        }
    }

    /// <summary>Expires the copy after <paramref name="time"/> seconds of scaled time (unless something expires it sooner).</summary>
    public void SetDestroy(float time) => Destroying(time);

    public void Destroying(float time)
    {
        // A schedule runs only while the copy is live, as a timed routine would.
        if (!SceneObject.IsActiveInTree || IsDestroyed)
        {
            return;
        }
        expiresAt = Math.Min(expiresAt, World.Current.Clock.Time + time);
    }

    /// <summary>Expires the copy now.</summary>
    public virtual void OnDestroyed() => Destroying();

    /// <summary>The expiry: back to the spawn pose, everything stopped and cleared, deactivated and destroyed.</summary>
    public void Destroying()
    {
        expired = true;
        if (Find<Renderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
        Transform.LocalScale = scaleTemp;
        Transform.SetWorldPose(positionTemp, rotationTemp);
        StopBody();
        CollapseLine();
        Find<ParticleSystem>()?.Stop();
        for (int i = 0; i < trailRenderers.Length; i++)
        {
            trailRenderers[i].Time = 0f;
            trailRenderers[i].Clear();
        }
        SceneObject.SetActive(false);
        Active = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Kept for scene bindings; trails follow the copy's life on their own.</summary>
    public void TrailEnable(bool enable)
    {
    }

    private void StopBody()
    {
        if (rigidBody is not null)
        {
            rigidBody.Velocity = Vector3.Zero;
            rigidBody.AngularVelocity = Vector3.Zero;
        }
    }

    private void CollapseLine()
    {
        if (lineRenderer is not null)
        {
            var at = Transform.Position;
            lineRenderer.SetPosition(0, at);
            lineRenderer.SetPosition(1, at);
        }
    }
}
