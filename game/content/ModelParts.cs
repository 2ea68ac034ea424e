namespace Boltstorm.Content;

/// <summary>The two steps every generated model is made of: an empty node under a parent, and a coloured shape.</summary>
public static class ModelParts
{
    public static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    public static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Color color, Vector3 position, Vector3 scale)
    {
        var part = Child(parent, name);
        part.AddComponent(new MeshHolder { Mesh = mesh });
        part.AddComponent(new MeshDrawer { Material = Materials.Solid(color) });
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        return part;
    }
}
