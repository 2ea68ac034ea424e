using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// What a backend draws in one world: the renderers, effects, cameras and lights that are
/// enabled and active right now, with the ambient light and the fog. Components register
/// themselves; reading the lists with an index loop allocates nothing. After the late-frame
/// calls it moves the effects on: particles, trails and blob shadows (so the headless host has
/// them as data too).
/// </summary>
public sealed class RenderScene : IWorldService
{
    // Each list keeps its members in no particular order, so that removal costs the same for any count.
    private readonly SlotList<MeshDrawer> renderers = new();
    private readonly SlotList<SkinnedMeshDrawer> skinnedRenderers = new();
    private readonly SlotList<LineDrawer> lines = new();
    private readonly SlotList<TrailDrawer> trails = new();
    private readonly SlotList<ParticleSystem> particleSystems = new();
    private readonly SlotList<BlobShadow> blobShadows = new();
    private readonly GroundIndex ground = new();
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    public ServiceStage Stage => ServiceStage.Effects;

    /// <summary>The live mesh renderers, in no particular order.</summary>
    public IReadOnlyList<MeshDrawer> Renderers => renderers.Items;

    public IReadOnlyList<SkinnedMeshDrawer> SkinnedRenderers => skinnedRenderers.Items;

    public IReadOnlyList<LineDrawer> Lines => lines.Items;

    public IReadOnlyList<TrailDrawer> Trails => trails.Items;

    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems.Items;

    public IReadOnlyList<BlobShadow> BlobShadows => blobShadows.Items;

    /// <summary>The live cameras, in the order they became enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The live lights, in the order they became enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.21f, 0.23f, 0.26f);

    /// <summary>Whether distant surfaces fade into <see cref="FogColor"/>.</summary>
    public bool FogEnabled { get; set; }

    public Color FogColor { get; set; } = new(0.5f, 0.55f, 0.6f);

    /// <summary>The distance from the camera where fog begins.</summary>
    public float FogStartDistance { get; set; } = 30f;

    /// <summary>The distance from the camera where fog hides everything.</summary>
    public float FogEndDistance { get; set; } = 120f;

    /// <summary>How much fog lies over a point at <paramref name="distance"/> from the camera: 0 none, 1 only fog.</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled)
        {
            return 0f;
        }
        float span = FogEndDistance - FogStartDistance;
        return span > 0f ? Scalar.Clamp01((distance - FogStartDistance) / span) : distance >= FogEndDistance ? 1f : 0f;
    }

    /// <summary>The first live camera in the player's-view role, else the first live camera.</summary>
    public Camera? PlayerView
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].Role == CameraRole.Player)
                {
                    return cameras[i];
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The first live directional light, or null.</summary>
    public Light? FirstDirectionalLight()
    {
        for (int i = 0; i < lights.Count; i++)
        {
            if (lights[i].Kind == LightKind.Directional)
            {
                return lights[i];
            }
        }
        return null;
    }

    void IWorldService.AfterLateFrame()
    {
        var clock = World.Current.Clock;
        float deltaTime = clock.DeltaTime;
        var systems = particleSystems.Items;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(deltaTime);
        }
        var trailList = trails.Items;
        for (int i = 0; i < trailList.Count; i++)
        {
            trailList[i].Record(clock.Time);
        }
        var blobs = blobShadows.Items;
        if (blobs.Count == 0)
        {
            return;
        }
        ground.Build(renderers.Items);
        for (int i = 0; i < blobs.Count; i++)
        {
            blobs[i].Place(ground);
        }
    }

    internal void Add(RenderSceneMember member)
    {
        switch (member)
        {
            case MeshDrawer renderer:
                renderers.Add(renderer);
                break;
            case SkinnedMeshDrawer skinned:
                skinnedRenderers.Add(skinned);
                break;
            case LineDrawer line:
                lines.Add(line);
                break;
            case TrailDrawer trail:
                trails.Add(trail);
                break;
            case ParticleSystem system:
                particleSystems.Add(system);
                break;
            case BlobShadow blob:
                blobShadows.Add(blob);
                break;
            case Camera camera:
                AddOnce(cameras, camera);
                break;
            case Light light:
                AddOnce(lights, light);
                break;
        }
    }

    internal void Remove(RenderSceneMember member)
    {
        switch (member)
        {
            case MeshDrawer renderer:
                renderers.Remove(renderer);
                break;
            case SkinnedMeshDrawer skinned:
                skinnedRenderers.Remove(skinned);
                break;
            case LineDrawer line:
                lines.Remove(line);
                break;
            case TrailDrawer trail:
                trails.Remove(trail);
                break;
            case ParticleSystem system:
                particleSystems.Remove(system);
                break;
            case BlobShadow blob:
                blobShadows.Remove(blob);
                break;
            case Camera camera:
                cameras.Remove(camera);
                break;
            case Light light:
                lights.Remove(light);
                break;
        }
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
