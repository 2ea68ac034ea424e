namespace Boltstorm.Content;

/// <summary>
/// The steps every generated model is made of: an empty node under a parent, and a coloured shape,
/// coloured by its material or painted by its vertices over the shared white material.
/// </summary>
public static class ModelParts
{
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale) =>
        Part(parent, name, mesh, Materials.Solid(color), position, scale);

    /// <summary>A shape whose colour is in its vertices, so that the model's parts can share one material.</summary>
    public static SceneObject PaintedShape(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale) =>
        Part(parent, name, PaintedMeshes.Of(mesh, color), PaintedMeshes.Plain, position, scale);

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var part = Child(parent, name);
        part.AddComponent(new MeshHolder { Mesh = mesh });
        part.AddComponent(new MeshDrawer { Material = material });
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }
}
