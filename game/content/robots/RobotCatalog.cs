namespace Boltstorm.Content.Robots;

/// <summary>
/// The shop's robots, in shop order. Robot 0 is free. Every robot carries a gun, a missile rack and
/// a ray gun at least; dearer ones carry more.
/// </summary>
public static class RobotCatalog
{
    public static IReadOnlyList<RobotDefinition> All { get; } =
    [
        new("Sparrow", 0, Chassis.Legs, Palette.Hex(0x3d7fd9), Palette.Hex(0xe8e8e8), 1.0f, [LauncherKind.Gun, LauncherKind.Missile, LauncherKind.Ray]),
        new("Badger", 2000, Chassis.Wheels, Palette.Hex(0x4f9a4a), Palette.Hex(0x2f2f2f), 1.05f, [LauncherKind.Gun, LauncherKind.Ray, LauncherKind.Missile]),
        new("Hornet", 4000, Chassis.Hover, Palette.Hex(0xe0b020), Palette.Hex(0x303030), 0.95f, [LauncherKind.Ray, LauncherKind.Gun, LauncherKind.Missile]),
        new("Mantis", 6500, Chassis.Legs, Palette.Hex(0x8a4ad0), Palette.Hex(0xd0c0f0), 1.1f, [LauncherKind.Missile, LauncherKind.Gun, LauncherKind.Ray, LauncherKind.Missile]),
        new("Rhino", 9000, Chassis.Tracks, Palette.Hex(0x8a5a3a), Palette.Hex(0xd09050), 1.2f, [LauncherKind.Gun, LauncherKind.Missile, LauncherKind.Ray, LauncherKind.Gun]),
        new("Tempest", 12000, Chassis.Hover, Palette.Hex(0xd04040), Palette.Hex(0xf0f0f0), 1.1f, [LauncherKind.Ray, LauncherKind.Missile, LauncherKind.Gun, LauncherKind.Ray]),
    ];
}
