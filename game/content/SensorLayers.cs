namespace Boltstorm.Content;

/// <summary>
/// The layers that keep the level's sensors (door, opener and event triggers) for robots and
/// droids: the player's shots fly on a layer of their own that never touches the sensors, so a
/// round passing through a doorway cannot close its door.
/// </summary>
public static class SensorLayers
{
    public const int Sensors = 9;
    public const int Shots = 10;

    public static void Apply(PhysicsScene physics) => physics.IgnoreLayerCollision(Shots, Sensors);
}
