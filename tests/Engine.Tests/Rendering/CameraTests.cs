/*
 * Checks which camera counts as the player's view, and how cameras map world points to the screen
 * and back. AddCamera makes a camera on an object of its own, and Project takes a world point
 * through the view and projection matrices by hand, so the matrices are tested apart from
 * ToScreenPoint and RayThroughScreenPoint. The screen tests then run those two against each other.
 * Nothing here steps the host, so each property must answer from the camera's present state.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class CameraTests
{
    public CameraTests()
    {
        _ = new HeadlessHost(); // a fresh world for each test
    }

    private static Camera AddCamera(string name, CameraRole role = CameraRole.Secondary, bool enabled = true)
    {
        // The role is set before the camera is attached, while Enabled is changed only afterwards,
        // so a disabled camera has been attached first.
        var camera = new SceneObject(name).AddComponent(new Camera { Role = role });
        camera.Enabled = enabled;
        return camera;
    }

    /// <summary>
    /// Walks one set of cameras through a series of changes, each building on the last, so the
    /// order of the steps matters. A live player camera beats any other, the earliest enabled wins
    /// among equals, and with no cameras the view is null.
    /// </summary>
    [Fact]
    public void PlayerViewIsTheFirstLivePlayerCameraElseTheFirstLiveOne()
    {
        Assert.Null(Camera.PlayerView);

        var plain = AddCamera("plain");
        var disabledPlayer = AddCamera("disabled player view", CameraRole.Player, enabled: false);
        Assert.Same(plain, Camera.PlayerView);

        var player = AddCamera("player view", CameraRole.Player);
        var secondPlayer = AddCamera("second player view", CameraRole.Player);
        Assert.Same(player, Camera.PlayerView);

        disabledPlayer.Enabled = true; // enabled later, so it comes after the others
        Assert.Same(player, Camera.PlayerView);

        // An inactive object takes its camera out of the running just as disabling the camera
        // does.
        player.SceneObject.SetActive(false);
        Assert.Same(secondPlayer, Camera.PlayerView);

        // The role counts as it is now, not as it was when the camera was added. The camera that
        // was enabled late is then the only live player camera left.
        secondPlayer.Role = CameraRole.Secondary;
        Assert.Same(disabledPlayer, Camera.PlayerView);

        disabledPlayer.Enabled = false;
        Assert.Same(plain, Camera.PlayerView);
    }

    // Where a world point lands in normalised device coordinates (x right, y up, depth −1 to 1).
    private static Vector3 Project(Camera camera, Vector3 world, float aspect = 16f / 9f)
    {
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first and
        // the projection second.
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.WorldToCameraMatrix * camera.ProjectionMatrix(aspect));
        // Dividing by a negative W would mirror the point and could still give plausible
        // coordinates, so points behind the camera are stopped here.
        Assert.True(clip.W > 0f, $"{world} is behind the camera");
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    /// <summary>
    /// Guards the handedness of the view: a sign slip in the matrices would swap left and right
    /// while leaving the centre point, checked last, where it is.
    /// </summary>
    [Fact]
    public void PlusXAppearsOnTheRightWhenLookingAlongPlusZ()
    {
        var camera = AddCamera("eye");

        Assert.True(Project(camera, new Vector3(2, 0, 6)).X > 0.1f);
        Assert.True(Project(camera, new Vector3(-2, 0, 6)).X < -0.1f);
        Assert.True(Project(camera, new Vector3(0, 2, 6)).Y > 0.1f);
        Assert.Equal(0f, Project(camera, new Vector3(0, 0, 6)).X, 1e-5f);
    }

    /// <summary>
    /// Sets its own clip planes and angle so that the expected values do not hang on the camera's
    /// defaults. With an aspect of 2, a point 10 ahead reaches the side edge at x = 10 × tan 45° ×
    /// 2 = 20.
    /// </summary>
    [Fact]
    public void ClipPlanesMapToTheEndsOfTheDepthRangeAndTheFieldOfViewToTheEdge()
    {
        var camera = AddCamera("eye");
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        camera.FieldOfView = 90f;

        Assert.Equal(-1f, Project(camera, new Vector3(0, 0, 0.5f)).Z, 1e-4f);
        Assert.Equal(1f, Project(camera, new Vector3(0, 0, 200f)).Z, 1e-3f);
        // A 90° vertical view: the top edge is as high as it is far; the side edge scales with the aspect.
        Assert.Equal(1f, Project(camera, new Vector3(0, 10, 10), aspect: 2f).Y, 1e-4f);
        Assert.Equal(1f, Project(camera, new Vector3(20, 0, 10), aspect: 2f).X, 1e-4f);
    }

    [Fact]
    public void TurnedAndMovedCameraSeesFromItsOwnPose()
    {
        var camera = AddCamera("eye");
        camera.Transform.Position = new Vector3(10, 1, 0);
        camera.Transform.Rotation = Rotation.Euler(0, 90, 0); // now looking along +X, with −Z on its right

        Vector3 ahead = Project(camera, new Vector3(20, 1, 0));
        Assert.Equal(0f, ahead.X, 1e-4f);
        Assert.Equal(0f, ahead.Y, 1e-4f);
        Assert.True(Project(camera, new Vector3(20, 1, -3)).X > 0.1f);
        Assert.True(Project(camera, new Vector3(20, 1, 3)).X < -0.1f);
    }

    /// <summary>
    /// Each target must fall on the screen. In the last case it is about 10 ahead, 18 to the left
    /// and 7 up, where a 100° view reaches 10 × tan 50° ≈ 11.9 up.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, float, Vector3> ScreenCases() => new()
    {
        { "straight ahead", Vector3.Zero, Vector3.Zero, 60f, new Vector3(0, 0, 10) },
        { "off to the upper right", Vector3.Zero, Vector3.Zero, 60f, new Vector3(3, 2, 8) },
        { "turned, tilted, moved", new Vector3(5, 3, -2), new Vector3(20, 135, 0), 40f, new Vector3(10.8f, 0.8f, -7.3f) },
        { "wide view, near the edge", new Vector3(0, 1, 0), new Vector3(0, -30, 0), 100f, new Vector3(-20.6f, 8, -0.34f) },
    };

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void AWorldPointsScreenPointCastsARayBackThroughIt(string situation, Vector3 position, Vector3 euler, float fieldOfView, Vector3 target)
    {
        var camera = AddCamera("eye");
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fieldOfView;
        camera.NearClip = 0.5f;

        Vector3 screen = camera.ToScreenPoint(target);
        var ray = camera.RayThroughScreenPoint(screen);

        Assert.InRange(screen.X, 0f, Screen.Width);
        Assert.InRange(screen.Y, 0f, Screen.Height);
        // The depth is measured along the camera's forward axis, not as the straight distance: the
        // point (3, 2, 8) seen from the origin has depth 8, though it is about 8.8 away.
        Assert.Equal(Vector3.Dot(target - position, camera.Transform.Forward), screen.Z, 1e-3f);
        // The ray starts on the near clip plane and passes through the point.
        Assert.Equal(0.5f, Vector3.Dot(ray.Origin - position, camera.Transform.Forward), 1e-4f);
        // Projects the target onto the ray to get the nearest point on it. That point equals the
        // target only if the ray passes through it, and the sum needs a direction of unit length.
        float along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Assertions.Near(target, ray.GetPoint(along), 1e-3f);
        Assert.True(along > 0f, situation);
    }

    /// <summary>
    /// The camera stands at the origin unturned, looking along +Z, so the expected values can be
    /// read straight from the coordinates. The ray through the middle of the screen must run along
    /// +Z and start at the near clip distance.
    /// </summary>
    [Fact]
    public void ScreenPointsCountFromTheBottomLeftAndPointsBehindHaveNegativeDepth()
    {
        var camera = AddCamera("eye");

        Vector3 upperRight = camera.ToScreenPoint(new Vector3(1, 1, 5));
        Vector3 behind = camera.ToScreenPoint(new Vector3(0, 0, -5));
        var centre = camera.RayThroughScreenPoint(new Vector2(Screen.Width / 2f, Screen.Height / 2f));

        Assert.True(upperRight.X > Screen.Width / 2f && upperRight.Y > Screen.Height / 2f, $"{upperRight}");
        Assert.Equal(-5f, behind.Z, 1e-4f);
        Assertions.Near(Vector3.UnitZ, centre.Direction);
        Assertions.Near(new Vector3(0, 0, camera.NearClip), centre.Origin);
    }
}
