namespace Boltstorm.Game.Tests;

/// <summary>
/// The game keeps its singletons and cross-scene choices in static fields (see <see cref="GameStatics"/>),
/// so every test that builds a part of the game that sets or reads them runs in this collection, one
/// at a time. Tests outside it (level geometry, the camera on its own) run beside them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
