using Boltstorm.Engine.UI;

/// <summary>The root of a self-contained menu piece: a component on its own object, placed from an anchor of the parent.</summary>
internal static class MenuPiece
{
    public static T Add<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) where T : Component, new()
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent, false);
        root.AddComponent<RectLayout>().Anchor(anchor, anchor, position, size);
        return root.AddComponent<T>();
    }
}
