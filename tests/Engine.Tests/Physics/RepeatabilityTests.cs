using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class RepeatabilityTests
{
    /// <summary>
    /// 200 boxes and balls placed by the seed, dropped into a walled pit so that they keep knocking into
    /// one another (enough awake bodies for the step to share its work between threads).
    /// </summary>
    private static string PileAfter600Steps(int seed)
    {
        var fx = new PhysicsFixture();
        var random = new SeededRandom(seed);
        PhysicsFixture.Ground();
        PhysicsFixture.Wall("north", new Vector3(0f, 2f, 5f), new Vector3(10f, 4f, 0.5f));
        PhysicsFixture.Wall("south", new Vector3(0f, 2f, -5f), new Vector3(10f, 4f, 0.5f));
        PhysicsFixture.Wall("east", new Vector3(5f, 2f, 0f), new Vector3(0.5f, 4f, 10f));
        PhysicsFixture.Wall("west", new Vector3(-5f, 2f, 0f), new Vector3(0.5f, 4f, 10f));
        for (int i = 0; i < 200; i++)
        {
            var at = new Vector3(random.Range(-4f, 4f), 1f + i * 0.15f, random.Range(-4f, 4f));
            var body = random.Value < 0.5f ? PhysicsFixture.Box("box", at, size: 0.6f) : PhysicsFixture.Ball("ball", at, radius: 0.3f);
            body.Velocity = random.InsideUnitSphere * 3f;
            body.Transform.Rotation = random.RotationUniform;
        }
        fx.Run(600);
        return StateHash.Of(fx.Host.World).ToString();
    }

    [Fact]
    public void Two_runs_of_a_seeded_pile_end_with_bit_identical_transforms_and_velocities()
    {
        string first = PileAfter600Steps(seed: 11);

        Assert.Equal(first, PileAfter600Steps(seed: 11));
        Assert.NotEqual(first, PileAfter600Steps(seed: 12));
    }
}
