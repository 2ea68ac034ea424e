using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Levels;

/// <summary>
/// A level's airstrike beacon: a small pad beside the start point with a green lamp on a mast,
/// the lamp carrying the level's airstrike controller; the unit it calls in arrives high over the field ahead
/// of the start and patrols a loop over the field. The HUD's airstrike button is bound to the beacon of the level being played.
/// </summary>
public static class AirstrikeBeaconBuilder
{
    /// <summary>Where the beacon stands, in the start point's own axes: to its left and a little behind.</summary>
    public static readonly Vector3 OffsetFromStart = new(-3f, 0f, -1.5f);

    /// <summary>How high over the ground the unit arrives and patrols.</summary>
    public const float ArrivalHeight = 7f;

    /// <summary>How far ahead of the start the unit arrives, so the player sees it come in.</summary>
    public const float ArrivalAhead = 10f;

    /// <summary>The patrol loop's corners lie this share of the field's width and depth from its middle.</summary>
    public const float RouteReach = 0.3f;

    private static readonly Color Pad = Palette.Hex(0x2b3a34);
    private static readonly Color Stripe = Palette.Hex(0x3fd46a);
    private static readonly Color LampStart = Palette.Hex(0x56ff8a);
    private static readonly Color LampEnd = Palette.Hex(0xd8ffe4);

    public static SpawnEffectController Place(SceneObject levelRoot, LevelDefinition level, Transform start)
    {
        var beacon = Child(levelRoot, "AirstrikeBeacon");
        var facing = start.LocalRotation;
        beacon.Transform.LocalPosition = start.LocalPosition + Vector3.Transform(OffsetFromStart, facing);
        beacon.Transform.LocalRotation = facing;
        Shape(beacon, "Pad", MeshShapes.UnitCylinder, Pad, new Vector3(0f, 0.05f, 0f), new Vector3(1.6f, 0.05f, 1.6f));
        Shape(beacon, "Ring", MeshShapes.UnitCylinder, Stripe, new Vector3(0f, 0.11f, 0f), new Vector3(1.1f, 0.01f, 1.1f));
        Shape(beacon, "Mast", MeshShapes.UnitCylinder, Palette.Metal, new Vector3(0f, 0.7f, 0f), new Vector3(0.12f, 0.6f, 0.12f));

        var lamp = Child(beacon, "Lamp");
        lamp.Transform.LocalPosition = new Vector3(0f, 1.45f, 0f);
        var glow = new Material(LampStart, "AirstrikeLamp");
        glow.SetFloat(ShaderProperties.SelfLit, 1f);
        var bulb = Shape(lamp, "Bulb", MeshShapes.UnitSphere, LampStart, Vector3.Zero, new Vector3(0.3f, 0.3f, 0.3f));
        bulb.Find<MeshDrawer>()!.SharedMaterial = glow;
        Shape(lamp, "Halo", MeshShapes.UnitCylinder, LampStart, new Vector3(0f, -0.12f, 0f), new Vector3(0.42f, 0.02f, 0.42f));

        var arrival = Child(levelRoot, "AirstrikeArrival");
        arrival.Transform.LocalPosition = start.LocalPosition + Vector3.Transform(new Vector3(0f, ArrivalHeight, ArrivalAhead), facing);
        arrival.Transform.LocalRotation = facing;

        return lamp.AddComponent(new SpawnEffectController
        {
            glowIntensity = ColorGradient.TwoColor(LampStart, LampEnd),
            spawnPoint = arrival.Transform,
            assignroute = Route(levelRoot, level, arrival.Transform.LocalPosition),
        });
    }

    // Round the field's four quarters at patrol height, from the corner nearest the arrival.
    private static PatrolRoute Route(SceneObject levelRoot, LevelDefinition level, Vector3 arrival)
    {
        float x = level.Size.X * RouteReach, z = level.Size.Y * RouteReach;
        Vector3[] corners =
        [
            new(-x, ArrivalHeight, -z),
            new(-x, ArrivalHeight, z),
            new(x, ArrivalHeight, z),
            new(x, ArrivalHeight, -z),
        ];
        int first = 0;
        for (int i = 1; i < corners.Length; i++)
        {
            if (Vector3.DistanceSquared(corners[i], arrival) < Vector3.DistanceSquared(corners[first], arrival))
            {
                first = i;
            }
        }
        var route = Child(levelRoot, "AirstrikeRoute").AddComponent(new PatrolRoute());
        for (int i = 0; i < corners.Length; i++)
        {
            route.points.Add(corners[(first + i) % corners.Length]);
        }
        return route;
    }
}
