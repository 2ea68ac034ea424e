/*
 * Checks what a bake makes of colliders and settings, mostly by asking for a path from x = -8 to x
 * = 8 and looking at its status, corners and distance from obstacles. Build turns a scenery name
 * into colliders through Deck, Ramp and MeshRamp, and hands back the ground height at the target.
 * Scenery has to be complete, with rotations, triggers and disabled states set, before the fixture
 * bakes the level. Path requests then run against the surface that bake made current.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class BakeTests
{
    /// <summary>
    /// Supplies a 30 m floor from -15 to 15 on both axes, which is why obstacles 30 m deep leave no
    /// way round their ends.
    /// </summary>
    private readonly NavigationFixture fx = new();

    /// <summary>
    /// Something stands across the whole floor between x = -8 and x = 8; whether an agent of the
    /// given radius gets across shows what the bake made of it.
    /// </summary>
    [Theory]
    [InlineData("ramp of 25 degrees up to a 1 m deck", 0.5f, PathStatus.Complete)]
    [InlineData("ramp of 60 degrees up to a 1 m deck", 0.5f, PathStatus.Partial)]
    [InlineData("triangle mesh ramp of 25 degrees up to a 1 m deck", 0.5f, PathStatus.Complete)]
    [InlineData("0.3 m step up to a deck", 0.5f, PathStatus.Complete)]
    [InlineData("0.6 m step up to a deck", 0.5f, PathStatus.Partial)]
    [InlineData("wall with a 0.5 m gap", 0.1f, PathStatus.Complete)]
    [InlineData("wall with a 0.5 m gap", 0.5f, PathStatus.Partial)]
    [InlineData("wall 0.1 m thin between cell centres", 0.1f, PathStatus.Partial)]
    [InlineData("beam 1 m above the floor", 0.5f, PathStatus.Partial)]
    public void SlopesStepsGapsAndClearanceFollowTheAgentsLimits(string scenery, float radius, PathStatus expected)
    {
        // The target must lie on top of the deck, so its y is the height returned here: 1 for the
        // ramps, 0.3 or 0.6 for the steps, 0 where the far side is plain floor.
        float deck = Build(scenery);
        // Only the radius differs from the default settings, so the slope, step and clearance rows
        // test the default limits.
        fx.Bake(new NavigationSettings { AgentRadius = radius });

        var path = NavigationFixture.Path(new Vector3(-8f, 0f, 0f), new Vector3(8f, deck, 0f));

        Assert.Equal(expected, path.Status);
        Assert.False(NavigationFixture.CrossesScenery(path));
    }

    [Fact]
    public void RoundCollidersKeepPathsOffTheirWholeOutline()
    {
        var pillar = fx.Part("Pillar", new Vector3(-3f, 2f, 0f)).AddComponent<CapsuleCollider>();
        pillar.Height = 4f;
        pillar.Radius = 1f;
        // At floor level the sphere is only about 0.87 m in radius, as its centre lies 0.5 m up;
        // its full metre is reached at that height. The path has to keep clear of the full metre.
        fx.Part("Dome", new Vector3(3f, 0.5f, 0.2f)).AddComponent<SphereCollider>().Radius = 1f;
        fx.Bake();

        var path = NavigationFixture.Path(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.False(NavigationFixture.CrossesScenery(path));
        foreach (var centre in new[] { new Vector2(-3f, 0f), new Vector2(3f, 0.2f) })
        {
            // The outline (1 m) plus the agent's radius (0.5 m), less what a cell's width lets slip.
            Assert.True(ClosestApproach(path, centre) > 1.5f - 0.2f, $"the path passes {ClosestApproach(path, centre)} from {centre}");
        }
    }

    [Fact]
    public void MovingBodiesTriggersAndDisabledCollidersAreNotBaked()
    {
        // The three boxes cover x from -1 to 1, 2 to 4 and -4 to -2, and the straight way along z
        // = 0 runs through them all. Any one that was baked would stand in the path.
        var crate = fx.Block("Crate", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        crate.SceneObject.AddComponent<RigidBody>();
        fx.Block("Zone", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f)).IsTrigger = true;
        fx.Block("Off", new Vector3(-3f, 1f, 0f), new Vector3(2f, 2f, 2f)).Enabled = false;
        fx.Bake(new NavigationSettings { AgentRadius = 0f });

        var path = NavigationFixture.Path(new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 0f));

        Assert.Equal(PathStatus.Complete, path.Status);
        // Two corners are just the start and the end: one straight segment, with no detour round a
        // box.
        Assert.Equal(2, path.CornerCount);
    }

    [Fact]
    public void UnusableSettingsAndAnEmptyRootAreReportedAndBakeSomethingSound()
    {
        using var log = Log.Capture();

        // NaN fails every ordered comparison, so a range check written as "below the minimum or
        // above the maximum" would let it through; this row of settings catches that as well as a
        // plain zero.
        var surface = fx.Bake(new NavigationSettings { CellSize = 0f, MaxSlope = float.NaN });
        // Calls the bake directly and not through the fixture, so the empty surface does not
        // replace the world's current one.
        var empty = NavigationSurface.Bake(new SceneObject("Nothing"));

        Assert.Equal(new NavigationSettings().CellSize, surface.Settings.CellSize);
        Assert.Equal(new NavigationSettings().MaxSlope, surface.Settings.MaxSlope);
        Assert.True(surface.CellCount > 0);
        Assert.Equal(0, empty.CellCount);
        Assert.False(empty.FindNearestPoint(Vector3.Zero, 100f, NavigationArea.AllAreas, out _));
        Assert.True(log.Contains(LogLevel.Error, "CellSize 0 is outside"));
        Assert.True(log.Contains(LogLevel.Error, "MaxSlope NaN is outside"));
        Assert.True(log.Contains(LogLevel.Warning, "'Nothing' has no active static colliders"));
    }

    /// <summary>
    /// Measures in the ground plane, taking the smallest distance from the centre to any segment of
    /// the path, not just to its corners. A path with fewer than two corners has no segments and
    /// gives float.MaxValue, so callers check the status first.
    /// </summary>
    private static float ClosestApproach(NavigationPath path, Vector2 centre)
    {
        float closest = float.MaxValue;
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var a = new Vector2(corners[i - 1].X, corners[i - 1].Z);
            var b = new Vector2(corners[i].X, corners[i].Z);
            // Projects the centre onto the segment and clamps to its ends. From (-8, 0) to (8, 0)
            // with centre (3, 0.2), t is 176 / 256 = 0.6875, the nearest point (3, 0) and the
            // distance 0.2. The lower bound on the divisor keeps two equal corners from dividing
            // zero by zero.
            float t = Math.Clamp(Vector2.Dot(centre - a, b - a) / MathF.Max(1e-6f, (b - a).LengthSquared()), 0f, 1f);
            closest = MathF.Min(closest, Vector2.Distance(centre, a + (b - a) * t));
        }
        return closest;
    }

    /// <summary>Builds the scenery; returns the height of the ground at the target.</summary>
    private float Build(string scenery)
    {
        switch (scenery)
        {
            case "ramp of 25 degrees up to a 1 m deck":
                Deck(1f);
                Ramp(25f);
                return 1f;
            case "ramp of 60 degrees up to a 1 m deck":
                Deck(1f);
                Ramp(60f);
                return 1f;
            case "triangle mesh ramp of 25 degrees up to a 1 m deck":
                Deck(1f);
                MeshRamp(25f);
                return 1f;
            case "0.3 m step up to a deck":
                Deck(0.3f);
                return 0.3f;
            case "0.6 m step up to a deck":
                Deck(0.6f);
                return 0.6f;
            case "wall with a 0.5 m gap":
                // The blocks end at z = -0.25 and 0.25. A radius of 0.1 leaves a strip 0.3 m wide
                // to walk on, while a radius of 0.5 would need a full metre.
                fx.Block("Left", new Vector3(0f, 1f, -7.625f), new Vector3(0.5f, 2f, 14.75f));
                fx.Block("Right", new Vector3(0f, 1f, 7.625f), new Vector3(0.5f, 2f, 14.75f));
                return 0f;
            case "wall 0.1 m thin between cell centres":
                // Cell borders lie at multiples of 0.25 m; the wall fills 0.27 to 0.37, missing the centre 0.375.
                fx.Block("Thin", new Vector3(0.32f, 1f, 0f), new Vector3(0.1f, 2f, 30f));
                return 0f;
            case "beam 1 m above the floor":
                // The underside is at y = 1 and the beam spans the floor's whole depth, so the
                // only way across is beneath it.
                fx.Block("Beam", new Vector3(0f, 1.25f, 0f), new Vector3(2f, 0.5f, 30f));
                return 0f;
            default:
                // A row whose text matches no case fails here instead of quietly testing an empty
                // floor.
                throw new ArgumentException(scenery);
        }
    }

    /// <summary>A deck from x = 2 to the floor's end, <paramref name="height"/> high, across the whole floor.</summary>
    private void Deck(float height) => fx.Block("Deck", new Vector3(8.5f, height / 2f, 0f), new Vector3(13f, height, 30f));

    /// <summary>Two triangles rising at <paramref name="degrees"/> from the floor to the deck's edge at (2, 1).</summary>
    private void MeshRamp(float degrees)
    {
        // The ramp rises 1 m, so its foot lies 1 / tan(angle) before the deck: at 25 degrees that
        // is 2.14 m, which puts it at x = -0.14.
        float foot = 2f - 1f / MathF.Tan(degrees * MathF.PI / 180f);
        fx.Part("MeshRamp", Vector3.Zero).AddComponent<MeshCollider>().SetTriangles(
            [new(foot, 0f, -15f), new(2f, 1f, -15f), new(2f, 1f, 15f), new(foot, 0f, 15f)],
            [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A slab whose top rises at <paramref name="degrees"/> from the floor to the deck's edge at (2, 1).</summary>
    private void Ramp(float degrees)
    {
        const float Thickness = 0.2f;
        float angle = degrees * MathF.PI / 180f;
        float run = 1f / MathF.Tan(angle);
        // Halfway up the sloping top. At 25 degrees the run is 2.14 m, giving (0.93, 0.5).
        var topMiddle = new Vector3(2f - run / 2f, 0.5f, 0f);
        var up = new Vector3(-MathF.Sin(angle), MathF.Cos(angle), 0f);
        // The box is placed by its centre, so it sinks half its thickness along the slope's normal
        // to leave the top face, not the middle, meeting the deck's edge. Its length is the
        // slope's own, 1 / sin(angle), or 2.37 m at 25 degrees.
        var ramp = fx.Block("Ramp", topMiddle - up * (Thickness / 2f), new Vector3(1f / MathF.Sin(angle), Thickness, 30f));
        // A positive turn about z lifts the +x end, the one at the deck. The box turns about its
        // centre, so the position worked out above still holds.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }
}
