using Boltstorm.Content.Levels;

namespace Boltstorm.Content.Droids;

/// <summary>
/// One droid template: its family, whether it walks a navigation surface, how high above the
/// ground its pivot belongs, and how it is built.
/// </summary>
public sealed record DroidKind(string Name, DroidFamily Family, bool Navigating, float PivotHeight, Func<DroidBehaviours?, SceneObject> Build);

/// <summary>Every droid template the game has: one per family, the walker both with and without a navigation agent.</summary>
public static class DroidTemplates
{
    public static IReadOnlyList<DroidKind> All { get; } =
    [
        new(HoverDroidBuilder.Name, DroidFamily.Hover, false, HoverDroidBuilder.FloatHeight, b => HoverDroidBuilder.Build(b)),
        new(WheeledDroidBuilder.Name, DroidFamily.Wheeled, false, 0f, b => WheeledDroidBuilder.Build(b)),
        new(WalkerDroidBuilder.Name, DroidFamily.Walking, false, 0f, b => WalkerDroidBuilder.Build(false, b)),
        new(WalkerDroidBuilder.NavigatingName, DroidFamily.Walking, true, 0f, b => WalkerDroidBuilder.Build(true, b)),
        new(TurretDroidBuilder.Name, DroidFamily.Turret, false, 0f, b => TurretDroidBuilder.Build(b)),
    ];

    /// <summary>The kind of a family; a walker steers itself unless <paramref name="navigating"/>.</summary>
    public static DroidKind Of(DroidFamily family, bool navigating = false) =>
        All.First(kind => kind.Family == family && kind.Navigating == (navigating && family == DroidFamily.Walking));

    /// <summary>A live droid from a template, standing on the ground at <paramref name="ground"/> and facing along <paramref name="facing"/>.</summary>
    public static SceneObject Place(DroidKind kind, SceneObject template, Vector3 ground, Vector3 facing, Transform? parent = null) =>
        SceneObject.Instantiate(template, ground + new Vector3(0f, kind.PivotHeight, 0f), Rotation.LookingAlong(facing), parent);
}
