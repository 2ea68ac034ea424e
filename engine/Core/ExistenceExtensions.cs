using System.Diagnostics.CodeAnalysis;

namespace Boltstorm.Engine.Core;

/// <summary>
/// The one test for "if it exists / is set / is empty": a reference counts as absent when it is null
/// or when what it points at was destroyed. That covers the singletons of a scene that was unloaded,
/// pool entries whose copy was destroyed, and targets that died; a component also counts as absent
/// when it was removed or its object was destroyed. Destruction takes effect at the end of the frame,
/// so an object queued for destruction still exists until then.
/// </summary>
public static class ExistenceExtensions
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? sceneObject) => sceneObject is not null && !sceneObject.IsDestroyed;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
