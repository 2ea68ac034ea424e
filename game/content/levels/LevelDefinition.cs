namespace Boltstorm.Content.Levels;

/// <summary>A box of scenery: its centre on the ground plane (y is the bottom), size and colour.</summary>
public readonly record struct Block(Vector3 Base, Vector3 Size, Color Color);

/// <summary>A decorative or landmark prop built from a generated shape.</summary>
public readonly record struct Prop(PropShape Shape, Vector3 Base, Vector3 Size, Color Color);

public enum PropShape
{
    Pillar,
    Dome,
    Tank,
    Crate,
}

/// <summary>Which droid family a group belongs to.</summary>
public enum DroidFamily
{
    Hover,
    Wheeled,
    Walking,
    Turret,
}

/// <summary>Droids of one family waiting at posts, optionally patrolling a route.</summary>
public sealed record DroidGroup(DroidFamily Family, IReadOnlyList<Vector3> Posts, IReadOnlyList<Vector3> Route);

/// <summary>
/// One level as data: the ground, walls, cover and props, the droids, the start point, the
/// number of kills that wins it and the height of its flight ceiling. <see cref="Size"/> is the
/// playing field, centred on the level root: the level keeps its robot inside it and below the
/// ceiling. The level builder turns it into a level root.
/// </summary>
public sealed record LevelDefinition(
    string Name,
    Vector2 Size,
    Color Ground,
    Color Sky,
    IReadOnlyList<Block> Walls,
    IReadOnlyList<Block> Cover,
    IReadOnlyList<Prop> Props,
    IReadOnlyList<DroidGroup> Droids,
    Vector3 StartPosition,
    float StartYaw,
    int KillTarget,
    float Ceiling)
{
    /// <summary>The gate opens once, for good, rather than opening and closing as the player comes and goes.</summary>
    public bool OneShotGates { get; init; }

    /// <summary>The level teaches the controls with hint zones (see <see cref="TutorialBuilder"/>).</summary>
    public bool Tutorial { get; init; }
}
