namespace Boltstorm.Content;

/// <summary>
/// The game's own layers, in one place. The level's invisible boundary stops robots and droids but
/// not beams or sight. The level's sensors (door, opener and event triggers) are for robots and
/// droids: the player's shots fly on a layer of their own that never touches the sensors, and the
/// spent casings (on the layer queries leave out) do not touch them either, so neither a round
/// passing through a doorway nor a casing rolling out of it can close its door.
/// </summary>
public static class GameLayers
{
    /// <summary>
    /// The invisible walls and ceiling. Queries with the default mask see it, so the camera keeps
    /// inside them as the robot does; the droids' walkable surface leaves it out.
    /// </summary>
    public const int Boundary = 8;

    public const int Sensors = 9;
    public const int Shots = 10;
    public const int Droids = 11;

    /// <summary>
    /// What a droid's notice and activation spheres sense: the layer the player's robot stands on.
    /// Other droids, their senses, shots and casings pass through them untested, so a crowd of
    /// droids costs no more per droid than a few.
    /// </summary>
    public static LayerSet DroidSenses => LayerSet.Of(Layers.Default);

    public static void Apply(PhysicsScene physics)
    {
        physics.SeparateLayers(Shots, Sensors);
        physics.SeparateLayers(Layers.NoQueries, Sensors);
    }
}
