/*
 * Checks where the third-person camera settles and what it keeps clear of, using a headless world,
 * a bare player object and box walls. A test places its walls first, builds the camera through
 * Camera(), runs the host so the camera can reach its place, and then checks its position or the
 * log. xUnit makes a new instance for each case, so the host and player fields are not shared
 * between tests.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Game.Tests.Player;

public sealed class OrbitCameraTests
{
    private static readonly Vector3 DefaultPivot = new(0f, 1.7f, 0f);

    /// <summary>
    /// Declared before player because field initialisers run in this order, so the world exists
    /// before the first scene object is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObject player = new("Player");

    /// <summary>A wall across the view behind the player (who faces +Z), its near face <paramref name="distance"/> behind.</summary>
    private static void WallBehind(float distance)
    {
        var wall = new SceneObject("Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 10f, 0.2f) });
        // The box is 0.2 thick, so its centre sits 0.1 beyond the near face: for a distance of
        // 2.95 the centre is at z = -3.05.
        wall.Transform.Position = new Vector3(0f, 1.7f, -distance - 0.1f);
    }

    private ThirdPersonOrbitCamBasic Camera(Vector3? camOffset = null)
    {
        var rig = new SceneObject("Camera");
        // Kept inactive until player and camOffset are set, so that the orbit component starts
        // with them in place.
        rig.SetActive(false);
        rig.AddComponent(new Camera());
        var orbit = (ThirdPersonOrbitCamBasic)rig.AddComponent(new ThirdPersonOrbitCamBasic { player = player.Transform });
        orbit.camOffset = camOffset ?? orbit.camOffset;
        rig.SetActive(true);
        return orbit;
    }

    /// <summary>
    /// With the wall at 1.9, a length of 1.8 leaves 0.1 and is refused, while 1.6 leaves 0.3 and is
    /// taken. A gap of 0.15 is still too small, which is why 2.8 fails at 2.95 and 0.2 fails at
    /// 0.35.
    /// </summary>
    [Theory]
    [InlineData(null, 3.0f)]    // nothing in the way: the whole arm
    [InlineData(2.95f, 2.6f)]   // 3.0 and 2.8 would touch the wall
    [InlineData(1.9f, 1.6f)]    // seven steps of 0.2 m
    [InlineData(0.35f, 0f)]     // not even 0.2 m fits: the camera sits on the pivot
    public void TheArmShortensInStepsUntilTheRobotIsInClearView(float? wallDistance, float arm)
    {
        if (wallDistance is { } distance)
        {
            WallBehind(distance);
        }
        var camera = Camera();
        host.RunFor(3f);

        var offset = camera.Transform.Position - (player.Transform.Position + DefaultPivot);
        Assert.Equal(arm, offset.Length(), 2);
        Assert.True(offset.Z <= 0f, "the camera stays behind");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnObstructedCustomArmFallsBackToTheDefaultPivotWithNoArm(bool obstructed)
    {
        if (obstructed)
        {
            WallBehind(0.5f);
        }
        var camera = Camera();
        var pivot = new Vector3(0.5f, 1.2f, 0f);
        var arm = new Vector3(0f, 0.4f, -0.7f);
        camera.SetTargetOffsets(pivot, arm);
        host.RunFor(3f);

        // Pivot plus arm is (0.5, 1.6, -0.7), and the wall's face at z = -0.5 cuts that arm. The
        // player stands unturned at the origin, so these offsets are also world positions.
        var expected = obstructed ? DefaultPivot : pivot + arm;
        Assert.True(Vector3.Distance(expected, camera.Transform.Position) < 0.01f, $"camera at {camera.Transform.Position}, expected {expected}");
    }

    /// <summary>
    /// A robot in a corner, a wall 1.5 m behind it and one 1.5 m to its left, turns on the spot:
    /// the arm sweeps into the walls and back out, and the camera is never inside either.
    /// </summary>
    [Theory]
    [InlineData(360f, 60)]
    [InlineData(-360f, 60)]
    [InlineData(720f, 144)]
    [InlineData(180f, 30)]
    public void TurningInACornerNeverPutsTheCameraInsideAWall(float degreesPerSecond, int framesPerSecond)
    {
        // Both boxes are 0.2 thick and centred at -1.6, which puts their inner faces at -1.5, well
        // inside the full arm of 3.
        Wall(new Vector3(0f, 5f, -1.6f), new Vector3(12f, 10f, 0.2f));
        Wall(new Vector3(-1.6f, 5f, 0f), new Vector3(0.2f, 10f, 12f));
        var camera = Camera();
        float frame = 1f / framesPerSecond;
        host.RunFor(1f, frame);

        float yaw = 0f;
        // Two seconds make two full turns at 360° a second, four at 720° and one at 180°, so the
        // arm meets both walls in each case.
        for (int i = 0; i < framesPerSecond * 2; i++)
        {
            yaw += degreesPerSecond * frame;
            player.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
            host.Step(frame);
            // The player has no collider here, so a hit within 0.05 of the camera can only be a
            // wall.
            var inside = PhysicsQuery.CollidersInSphere(camera.Transform.Position, 0.05f);
            Assert.True(inside.Length == 0, $"frame {i} at {yaw}°: the camera at {camera.Transform.Position} is inside {inside.FirstOrDefault()?.SceneObject.Name}");
        }
    }

    private static void Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.AddComponent(new BoxCollider { Size = size });
        wall.Transform.Position = centre;
    }

    [Fact]
    public void AnArmRaisedAboveThePivotIsWarnedAboutOnceWhenCreated()
    {
        // Capture starts before the camera is built, as the warning comes at creation; the half
        // second afterwards would reveal a repeat.
        using var log = Log.Capture();
        Camera(new Vector3(0f, 0.5f, -3f));
        host.RunFor(0.5f);

        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("Vertical Cam Offset (Y) will be ignored during collisions!\nIt is recommended to set all vertical offset in Pivot Offset.", warning.Message);
    }
}
