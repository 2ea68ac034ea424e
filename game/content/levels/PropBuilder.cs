using Boltstorm.Engine.Animation;
using Boltstorm.Engine.UI;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Levels;

/// <summary>
/// The moving and reacting pieces of a level, laid out from its size and start point: a dividing
/// wall ahead of the start with a sliding gate (opening for the player's robot, or opening once
/// in levels with one-shot gates), an alarm zone past the gate that sets two beacons spinning for a
/// while, a fire vent, a hovering buoy, two radar masts with turning dishes, and the markers of
/// the droids' routes.
/// </summary>
public static class PropBuilder
{
    public const float GateWidth = 4f;
    public const float WallHeight = 3.2f;

    /// <summary>How far ahead of the start the dividing wall stands.</summary>
    public const float GateDistance = 8f;

    /// <summary>How long the alarm beacons spin once set off.</summary>
    public const float AlarmSeconds = 8f;

    /// <summary>How far each gate leaf slides to open.</summary>
    public const float LeafTravel = 2f;

    public const float GateSeconds = 0.9f;

    private const float SensorHeight = 4f;
    private const float GateSensorWidth = GateWidth + 2f;
    private const float GateSensorDepth = 7f;
    private const float AlarmWidth = GateWidth + 8f;
    private const float OpenerDepth = 3f;
    private const float AlarmDepth = 3f;
    private const float VentSize = 4f;
    private const float DishWidth = 3f;

    private static readonly Color Hazard = Palette.Accent;
    private static readonly Color LeafPaint = Palette.Hex(0x3a3f48);
    private static readonly Color PostPaint = Palette.Hex(0x2a2d33);
    private static readonly Color Beacon = Palette.Hex(0xff3a1a);
    private static readonly Color FireGlow = Palette.Hex(0xff7a1a);
    private static readonly Color Grate = Palette.Hex(0x1c1a18);
    private static readonly Color MarkerPaint = Palette.Glow;

    /// <summary>Where a level's props stand, worked out once from its size and start point.</summary>
    public readonly record struct Layout(Vector3 Gate, float WallWidth, Vector3 AlarmZone, Vector3 FireVent, Vector3 Buoy, Vector3 MastLeft, Vector3 MastRight, Vector3 DropPoint);

    public static Layout LayoutFor(LevelDefinition level)
    {
        float halfW = level.Size.X / 2f, halfD = level.Size.Y / 2f;
        float wallWidth = MathF.Min(level.Size.X * 0.6f, 36f);
        var gate = level.StartPosition + new Vector3(0f, 0f, GateDistance);
        return new Layout(
            gate,
            wallWidth,
            gate + new Vector3(0f, 0f, 4f),
            gate + new Vector3(wallWidth * 0.25f, 0f, 8f),
            gate + new Vector3(-wallWidth * 0.25f, 2.4f, 8f),
            new Vector3(-halfW * 0.7f, 0f, halfD * 0.75f),
            new Vector3(halfW * 0.7f, 0f, halfD * 0.75f),
            new Vector3(0f, 0f, halfD * 0.8f));
    }

    /// <summary>The ground each prop (and its sensor) takes, as centre and size, for placing other things clear of them.</summary>
    public static IEnumerable<(Vector3 Base, Vector3 Size)> Footprints(LevelDefinition level)
    {
        var at = LayoutFor(level);
        yield return (at.Gate, new Vector3(at.WallWidth, WallHeight, 0.6f));
        // The gate's sensor reaches half its depth either side of the wall.
        yield return (at.Gate, new Vector3(GateSensorWidth, SensorHeight, GateSensorDepth));
        yield return (at.AlarmZone, new Vector3(AlarmWidth, SensorHeight, AlarmDepth));
        yield return (at.FireVent, new Vector3(VentSize, 2f, VentSize));
        yield return (at.Buoy with { Y = 0f }, new Vector3(1.4f));
        yield return (at.MastLeft, new Vector3(DishWidth, 6f, DishWidth));
        yield return (at.MastRight, new Vector3(DishWidth, 6f, DishWidth));
    }

    public static void PlaceAll(SceneObject levelRoot, LevelDefinition level)
    {
        var props = Child(levelRoot, "Props");
        var at = LayoutFor(level);
        var wallColor = level.Walls.Count > 0 ? level.Walls[0].Color : Palette.Metal;

        DividingWall(props, at.Gate, at.WallWidth, wallColor);
        var gate = level.OneShotGates ? OneShotGate(props, at.Gate) : Gate(props, at.Gate);
        AlarmZone(props, gate, at.AlarmZone);
        FireVent(props, at.FireVent);
        Buoy(props, at.Buoy);
        RadarMast(props, at.MastLeft);
        RadarMast(props, at.MastRight);
        RouteMarkers(props, level);

        var drop = Child(props, "DropPoint");
        drop.Transform.LocalPosition = at.DropPoint;
        drop.AddComponent(new ObjectSpawner());
    }

    /// <summary>The gate's state machine: closed, opening on "Open", closing on "Close".</summary>
    public static PoseGraph GateController()
    {
        var builder = new PoseGraphBuilder("Gate").AddTrigger(Doors.OpenTrigger).AddTrigger(Doors.CloseTrigger);
        var layer = builder.AddLayer("Base Layer");
        var closed = layer.AddState("Closed", LeafPose(0f, 0f));
        var opening = layer.AddState("Opening", LeafPose(0f, LeafTravel));
        var closing = layer.AddState("Closing", LeafPose(LeafTravel, 0f));
        layer.SetDefaultState(closed);
        layer.AddTransition(closed, opening).When(Doors.OpenTrigger);
        layer.AddTransition(opening, closing).When(Doors.CloseTrigger);
        layer.AddTransition(closing, opening).When(Doors.OpenTrigger);
        return builder.Build();
    }

    /// <summary>A gate that only opens: it starts opening as soon as its state machine is enabled.</summary>
    public static PoseGraph OneShotGateController()
    {
        var builder = new PoseGraphBuilder("OneShotGate");
        var layer = builder.AddLayer("Base Layer");
        layer.SetDefaultState(layer.AddState("Opening", LeafPose(0f, LeafTravel)));
        return builder.Build();
    }

    /// <summary>A sliding gate that opens for the player's robot and closes behind whatever leaves it.</summary>
    public static SceneObject Gate(SceneObject parent, Vector3 at)
    {
        var gate = GateFrame(parent, at);
        gate.AddComponent(new PoseMachine { Controller = GateController() });
        gate.AddComponent(Sensor(new Vector3(GateSensorWidth, SensorHeight, GateSensorDepth)));
        gate.AddComponent(new Doors());
        return gate;
    }

    /// <summary>A sliding gate whose opener, a sensor in front of it, sets it opening once and is gone.</summary>
    public static SceneObject OneShotGate(SceneObject parent, Vector3 at)
    {
        var gate = GateFrame(parent, at);
        var animator = gate.AddComponent(new PoseMachine { Controller = OneShotGateController(), Enabled = false });
        var opener = Child(gate, "Opener");
        opener.Layer = GameLayers.Sensors;
        opener.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
        opener.AddComponent(Sensor(new Vector3(GateSensorWidth, SensorHeight, OpenerDepth)));
        opener.AddComponent(new DoorOpner { DoorAinm = animator });
        return gate;
    }

    // The posts, lintel and two leaves; the object itself is on the sensor layer for its trigger.
    private static SceneObject GateFrame(SceneObject parent, Vector3 at)
    {
        var gate = Child(parent, "Gate");
        gate.Layer = GameLayers.Sensors;
        gate.Transform.LocalPosition = at;
        float post = GateWidth / 2f + 0.3f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var postPart = Shape(gate, side < 0 ? "PostLeft" : "PostRight", MeshShapes.UnitCube, PostPaint, new Vector3(side * post, 2f, 0f), new Vector3(0.6f, 4f, 0.9f));
            postPart.AddComponent(new BoxCollider());
            Shape(gate, "Stripe", MeshShapes.UnitCube, Hazard, new Vector3(side * post, 3.2f, -0.46f), new Vector3(0.62f, 0.18f, 0.02f));
            Leaf(gate, side);
        }
        Shape(gate, "Lintel", MeshShapes.UnitCube, PostPaint, new Vector3(0f, 4.2f, 0f), new Vector3(GateWidth + 1.2f, 0.4f, 0.9f));
        var lamp = Shape(gate, "Lamp", MeshShapes.UnitCube, Hazard, new Vector3(0f, 4.2f, -0.46f), new Vector3(GateWidth * 0.6f, 0.1f, 0.02f));
        lamp.AddComponent(new Light { Kind = LightKind.Point, Color = Hazard, Intensity = 0.6f, Range = 5f });
        return gate;
    }

    // One leaf: a kinematic body the state machine slides sideways, painted with a hazard band.
    private static void Leaf(SceneObject gate, float side)
    {
        var leaf = Child(gate, LeafName(side));
        leaf.Transform.LocalPosition = LeafPosition(side, 0f);
        leaf.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        leaf.AddComponent(new BoxCollider { Size = new Vector3(GateWidth / 2f, WallHeight, 0.25f) });
        Shape(leaf, "Panel", MeshShapes.UnitCube, LeafPaint, Vector3.Zero, new Vector3(GateWidth / 2f - 0.04f, WallHeight, 0.25f));
        Shape(leaf, "Band", MeshShapes.UnitCube, Hazard, new Vector3(0f, 0.3f, -0.13f), new Vector3(GateWidth / 2f - 0.2f, 0.25f, 0.02f));
        Shape(leaf, "Edge", MeshShapes.UnitCube, Hazard, new Vector3(-side * (GateWidth / 4f - 0.08f), 0f, -0.13f), new Vector3(0.08f, WallHeight - 0.4f, 0.02f));
    }

    private static string LeafName(float side) => side < 0 ? "LeafLeft" : "LeafRight";

    // In front of the dividing wall, so an open leaf slides along its face.
    private static Vector3 LeafPosition(float side, float travel) => new(side * (GateWidth / 4f + travel), WallHeight / 2f, -0.5f);

    private static KeyframedPose LeafPose(float from, float to) => new(
        loops: false,
        KeyInterpolation.EaseInOut,
        PoseTrack.Position(LeafName(-1f), (0f, LeafPosition(-1f, from)), (GateSeconds, LeafPosition(-1f, to))),
        PoseTrack.Position(LeafName(1f), (0f, LeafPosition(1f, from)), (GateSeconds, LeafPosition(1f, to))));

    private static BoxCollider Sensor(Vector3 size) => new() { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f), IsTrigger = true };

    // The wall either side of the gate, leaving the ends of the field open.
    private static void DividingWall(SceneObject parent, Vector3 gateAt, float width, Color color)
    {
        float inner = GateWidth / 2f + 0.6f;
        float length = width / 2f - inner;
        if (length <= 0f)
        {
            return;
        }
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var centre = gateAt + new Vector3(side * (inner + length / 2f), WallHeight / 2f, 0f);
            var wall = Shape(parent, "DividingWall", MeshShapes.UnitCube, color, centre, new Vector3(length, WallHeight, 0.6f));
            wall.AddComponent(new BoxCollider());
            Shape(parent, "WallTrim", MeshShapes.UnitCube, Hazard, centre + new Vector3(0f, WallHeight / 2f - 0.15f, -0.31f), new Vector3(length, 0.1f, 0.02f));
        }
    }

    // Past the gate: entering the zone sets the alarm beacons on the gate posts spinning for a while.
    private static void AlarmZone(SceneObject parent, SceneObject gate, Vector3 at)
    {
        var alarm = Child(gate, "Alarm");
        alarm.SetActive(false);
        alarm.AddComponent(new disableMe { time = AlarmSeconds });
        float post = GateWidth / 2f + 0.3f;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var beacon = Child(alarm, "Beacon");
            beacon.Transform.LocalPosition = new Vector3(side * post, 4.3f, 0f);
            beacon.AddComponent(new rotator { ySpeed = 360f });
            Shape(beacon, "Dome", MeshShapes.UnitSphere, Beacon, new Vector3(0f, 0.15f, 0f), new Vector3(0.35f));
            var lamp = Shape(beacon, "Lens", MeshShapes.UnitCube, Beacon, new Vector3(0f, 0.15f, 0.25f), new Vector3(0.2f, 0.12f, 0.1f));
            lamp.Transform.LocalPosition += new Vector3(0f, 0f, 0.4f);
            lamp.AddComponent(new Light { Kind = LightKind.Point, Color = Beacon, Intensity = 1.4f, Range = 9f });
        }

        var zone = Child(parent, "AlarmZone");
        zone.Layer = GameLayers.Sensors;
        zone.Transform.LocalPosition = at;
        zone.AddComponent(Sensor(new Vector3(AlarmWidth, SensorHeight, AlarmDepth)));
        var trigger = zone.AddComponent(new DemoTrigger());
        trigger.onEnter.Add(() => alarm.SetActive(true));
    }

    // A glowing grate that burns the player's robot while it stands on it.
    private static void FireVent(SceneObject parent, Vector3 at)
    {
        var vent = Child(parent, "FireVent");
        vent.Tag = Orsolo.Ironvale.Health.FireTag;
        vent.Transform.LocalPosition = at;
        vent.AddComponent(new BoxCollider { Size = new Vector3(VentSize, 2f, VentSize), Center = new Vector3(0f, 1f, 0f), IsTrigger = true });
        Shape(vent, "Grate", MeshShapes.UnitCube, Grate, new Vector3(0f, 0.03f, 0f), new Vector3(4f, 0.06f, 4f));
        for (int i = 0; i < 5; i++)
        {
            Shape(vent, "Bar", MeshShapes.UnitCube, FireGlow, new Vector3(-1.6f + i * 0.8f, 0.07f, 0f), new Vector3(0.18f, 0.04f, 3.6f));
        }
        var flame = Child(vent, "Flame");
        flame.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        flame.AddComponent(new LeftRightMove { delta = 0.15f, Yspeed = 9f });
        flame.AddComponent(new Light { Kind = LightKind.Point, Color = FireGlow, Intensity = 1.6f, Range = 7f });
        Shape(flame, "Tongue", MeshShapes.UnitSphere, FireGlow, Vector3.Zero, new Vector3(1.2f, 0.5f, 1.2f));
    }

    // A hovering beacon buoy that bobs up and down as a kinematic body.
    private static void Buoy(SceneObject parent, Vector3 at)
    {
        var buoy = Child(parent, "Buoy");
        buoy.Transform.LocalPosition = at;
        buoy.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        buoy.AddComponent(new SphereCollider { Radius = 0.6f });
        buoy.AddComponent(new LeftRightMove { delta = 0.35f, Yspeed = 1.6f });
        Shape(buoy, "Hull", MeshShapes.UnitSphere, LeafPaint, Vector3.Zero, new Vector3(1.2f));
        Shape(buoy, "Ring", MeshShapes.UnitCylinder, Hazard, Vector3.Zero, new Vector3(1.3f, 0.05f, 1.3f));
        var eye = Shape(buoy, "Eye", MeshShapes.UnitSphere, Palette.Glow, new Vector3(0f, 0.55f, 0f), new Vector3(0.3f));
        eye.AddComponent(new Light { Kind = LightKind.Point, Color = Palette.Glow, Intensity = 0.8f, Range = 5f });
    }

    // A mast with a dish turning on top, the dish a kinematic body.
    private static void RadarMast(SceneObject parent, Vector3 at)
    {
        var mast = Shape(parent, "RadarMast", MeshShapes.UnitCylinder, PostPaint, at + new Vector3(0f, 3f, 0f), new Vector3(0.5f, 3f, 0.5f));
        mast.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        var dish = Child(parent, "Dish");
        dish.Transform.LocalPosition = at + new Vector3(0f, 6.3f, 0f);
        dish.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        dish.AddComponent(new BoxCollider { Size = new Vector3(DishWidth, 1.2f, 0.6f) });
        dish.AddComponent(new rotator { ySpeed = 40f });
        Shape(dish, "Hub", MeshShapes.UnitCube, LeafPaint, Vector3.Zero, new Vector3(0.7f, 0.7f, 0.7f));
        Shape(dish, "Reflector", MeshShapes.UnitCube, Palette.Metal, new Vector3(0f, 0.1f, 0.3f), new Vector3(DishWidth, 1.2f, 0.12f));
        Shape(dish, "Feed", MeshShapes.UnitCube, Hazard, new Vector3(0f, 0.1f, 0.7f), new Vector3(0.12f, 0.12f, 0.7f));
    }

    // Markers at the droids' route points, drawn while building levels and hidden in play.
    private static void RouteMarkers(SceneObject parent, LevelDefinition level)
    {
        var group = Child(parent, "Waypoints");
        group.AddComponent(new WaypointManagerOld());
        foreach (var droids in level.Droids)
        {
            foreach (var point in droids.Route)
            {
                var marker = Shape(group, "Waypoint", MeshShapes.UnitCylinder, MarkerPaint, point + new Vector3(0f, 0.05f, 0f), new Vector3(0.6f, 0.05f, 0.6f));
                marker.AddComponent(new Waypoint());
            }
        }
    }
}
