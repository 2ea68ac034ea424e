using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelBoundsTests
{
    private static readonly Vector3[] Sides = [Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX];

    /// <summary>A level of the gameplay scene being played, with the player's robot in it.</summary>
    private sealed class PlayedLevel : IDisposable
    {
        public PlayedLevel(bool timed, int number)
        {
            Game = new GameplayFixture(number, timed ? 1 : 0);
            Input = ScriptedInput.For(Game.Host.World);
            Definition = (timed ? LevelCatalog.OpenEnvironments : LevelCatalog.Campaign)[number];
            Robot = Game.Manager.players[0];
            Body = Robot.Find<RigidBody>()!;
            Camera = Robot.Transform.ChildAtPath("CameraRig")!;
        }

        public GameplayFixture Game { get; }

        public ScriptedInput Input { get; }

        public LevelDefinition Definition { get; }

        public SceneObject Robot { get; }

        public RigidBody Body { get; }

        public Transform Camera { get; }

        public Vector2 Half => Definition.Size / 2f;

        public float Ceiling => Definition.Ceiling;

        public bool Returned => Game.LogLines.Contains(LogLevel.Warning, "left the level");

        public void StartFlying()
        {
            Input.TapButton("Fly");
            Game.Host.RunFor(0.1f);
            Assert.False(Body.UseGravity);
        }

        /// <summary>Turns the robot, and so the camera, to face <paramref name="direction"/> and keep facing it.</summary>
        public void Face(Vector3 direction)
        {
            Body.Rotation = Rotation.LookingAlong(direction, Vector3.UnitY);
            Robot.Find<BasicBehaviour>()!.SetLastDirection(direction);
        }

        /// <summary>Raises (or lowers) the camera's pitch, which the flight follows, by 6° a frame.</summary>
        public void Pitch(int frames, float towards)
        {
            Input.SetAxis("Mouse Y", towards);
            for (int i = 0; i < frames; i++)
            {
                Game.Host.Step();
            }
            Input.SetAxis("Mouse Y", 0f);
        }

        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [MemberData(nameof(LevelContentTests.EveryLevel), MemberType = typeof(LevelContentTests))]
    public void AFlyingRobotStaysInsideTheFieldAndUnderTheCeilingAndSoDoesItsCamera(bool timed, int number)
    {
        using var level = new PlayedLevel(timed, number);
        var (half, ceiling) = (level.Half, level.Ceiling);
        // Nothing but the boundary stands in the robot's way.
        level.Game.Manager.levels.Concat(level.Game.Manager.levelsOpenEnvo).Single(l => l.IsActiveSelf)
            .Transform.ChildAtPath("Scenery")!.SceneObject.SetActive(false);

        void RunChecked(float seconds)
        {
            for (float t = 0f; t < seconds; t += HeadlessHost.DefaultFrameTime)
            {
                level.Game.Host.Step();
                var centre = level.Body.WorldCenterOfMass;
                Assert.InRange(centre.X, -half.X, half.X);
                Assert.InRange(centre.Z, -half.Y, half.Y);
                Assert.InRange(centre.Y, 0f, ceiling);
            }
        }

        // Straight up at the steepest pitch and full boost, from the start to the ceiling.
        level.StartFlying();
        level.Input.PressButton("Sprint");
        level.Pitch(10, 1f);
        level.Input.SetAxis("Vertical", 1f);
        RunChecked(2.5f);
        Assert.True(level.Body.WorldCenterOfMass.Y > ceiling - 1.5f, $"the robot should have reached the ceiling: {level.Body.Position}");

        // Then into each side, climbing a little, from a few metres in.
        level.Pitch(8, -1f);
        foreach (var side in Sides)
        {
            var edge = MathF.Abs(side.X) > 0f ? half.X : half.Y;
            level.Body.Position = side * (edge - 6f) + new Vector3(0f, ceiling - 4f, 0f);
            level.Body.Velocity = Vector3.Zero;
            level.Face(side);
            level.Input.SetAxis("Vertical", 1f);
            RunChecked(1.5f);
            var centre = level.Body.WorldCenterOfMass;
            Assert.True(Vector3.Dot(centre, side) > edge - 1.5f, $"the robot should be pressed against the {side} side: {centre}");
            Assert.True(centre.Y > ceiling - 1.5f, $"the robot should be pressed against the ceiling: {centre}");

            // Its back to that side: the camera's arm behind it stops at the boundary (its checks
            // see the boundary, but pass whatever they start in, so it may reach into it).
            level.Input.SetAxis("Vertical", 0f);
            level.Face(-side);
            RunChecked(1f);
            float reach = Vector3.Dot(level.Camera.Position, side) - edge;
            Assert.True(reach < LevelBuilder.BoundaryThickness, $"the camera should stay within the {side} boundary: {level.Camera.Position}");
        }
        // The walls held: nothing had to be put back.
        Assert.False(level.Returned);
    }

    [Theory]
    [MemberData(nameof(LevelContentTests.EveryLevel), MemberType = typeof(LevelContentTests))]
    public void ARobotOutsideOrUnderTheGroundIsPutBackAtItsLastSafePosition(bool timed, int number)
    {
        using var level = new PlayedLevel(timed, number);
        var (half, ceiling) = (level.Half, level.Ceiling);
        var outside = new[]
        {
            new Vector3(half.X + 6f, 1f, 0f),   // past a side, beyond its wall
            new Vector3(0f, 1f, -half.Y - 30f), // far out in the void
            new Vector3(0f, ceiling + 4f, 0f),  // over the ceiling
            new Vector3(0f, -5f, 0f),           // under the ground
        };
        level.StartFlying();
        // Hovering above the start: a safe place that is not the start point itself.
        var safe = level.Body.Position + new Vector3(1f, 4f, 2f);
        foreach (var place in outside)
        {
            level.Body.Position = safe;
            level.Body.Velocity = Vector3.Zero;
            level.Game.Host.RunFor(0.1f);

            level.Body.Position = place;
            level.Body.Velocity = new Vector3(3f, -20f, 3f);
            level.Game.Host.RunFor(0.1f);

            Assert.True(Vector3.Distance(safe, level.Body.Position) < 0.2f, $"put back from {place}: {level.Body.Position}");
            Assert.True(level.Body.Velocity.Length() < 0.5f, $"put back at rest: {level.Body.Velocity}");
        }
        Assert.True(level.Returned);
    }
}
