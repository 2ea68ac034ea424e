using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// What a backend draws in one world: the renderers, cameras and lights that are enabled and
/// active right now, and the ambient light. Components register themselves; reading the lists
/// with an index loop allocates nothing.
/// </summary>
public sealed class RenderScene : IWorldService
{
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Light> lights = [];

    /// <summary>The live renderers, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>The live cameras, in the order they became enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The live lights, in the order they became enabled.</summary>
    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color AmbientColor { get; set; } = new(0.21f, 0.23f, 0.26f);

    /// <summary>The first live camera tagged "MainCamera", else the first live camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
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

    internal void Add(RenderSceneMember member)
    {
        switch (member)
        {
            case MeshRenderer renderer:
                Add(renderer);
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
            case MeshRenderer renderer:
                Remove(renderer);
                break;
            case Camera camera:
                cameras.Remove(camera);
                break;
            case Light light:
                lights.Remove(light);
                break;
        }
    }

    private void Add(MeshRenderer renderer)
    {
        if (renderer.SceneIndex >= 0)
        {
            return;
        }
        renderer.SceneIndex = renderers.Count;
        renderers.Add(renderer);
    }

    // Swaps the last renderer into the gap, so that removal costs the same for any count.
    private void Remove(MeshRenderer renderer)
    {
        int index = renderer.SceneIndex;
        if (index < 0 || index >= renderers.Count || renderers[index] != renderer)
        {
            return;
        }
        var last = renderers[^1];
        renderers[index] = last;
        last.SceneIndex = index;
        renderers.RemoveAt(renderers.Count - 1);
        renderer.SceneIndex = -1;
    }

    private static void AddOnce<T>(List<T> list, T item)
    {
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }
}
