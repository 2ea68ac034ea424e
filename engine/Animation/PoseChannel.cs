namespace Boltstorm.Engine.Animation;

public enum PoseProperty
{
    LocalPosition,
    LocalRotation,
    LocalScale,
}

/// <summary>
/// One animated property of one transform, found by its slash-separated path below the animator's
/// own object ("Legs/Left"); the empty path is the animator's own transform.
/// </summary>
public readonly record struct PoseChannel(string Path, PoseProperty Property)
{
    public static PoseChannel Position(string path) => new(path, PoseProperty.LocalPosition);

    public static PoseChannel Rotation(string path) => new(path, PoseProperty.LocalRotation);

    public static PoseChannel Scale(string path) => new(path, PoseProperty.LocalScale);
}
