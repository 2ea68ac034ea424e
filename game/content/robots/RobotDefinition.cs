namespace Boltstorm.Content.Robots;

/// <summary>How a robot stands and moves; decides its lower body.</summary>
public enum Chassis
{
    Legs,
    Wheels,
    Tracks,
    Hover,
}

/// <summary>What a launcher fires; decides its look.</summary>
public enum LauncherKind
{
    Gun,
    Missile,
    Ray,
}

/// <summary>One robot of the shop: its name and price, its look and its launchers.</summary>
public sealed record RobotDefinition(
    string Name,
    int Price,
    Chassis Chassis,
    Color Body,
    Color Trim,
    float Scale,
    IReadOnlyList<LauncherKind> Launchers);
