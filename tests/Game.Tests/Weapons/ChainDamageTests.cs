using System.Numerics;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class ChainDamageTests
{
    /// <summary>Targets in scene order (distance ahead, sideways offset), and which of them get a chain shot.</summary>
    public static TheoryData<float[][], int[]> Orders() => new()
    {
        { [[30, 0], [20, 0], [10, 0]], [0, 1, 2] },   // far to near: every one
        { [[10, 0], [20, 0], [30, 0]], [0] },         // near to far: the first only
        { [[30, 0], [20, 0], [0.5f, -10]], [0, 1] },  // nearest of all, but outside the cone
        { [[150, 0], [50, 0]], [1] },                 // beyond Distance
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void ChainShotsGoToEachTargetNearerThanAllBeforeItInTheCone(float[][] targets, int[] chained)
    {
        var world = new WeaponWorld();
        var placed = targets.Select((t, i) => WeaponWorld.Tagged("Enemy", new Vector3(t[1], 0, t[0]), $"T{i}")).ToArray();
        world.Finder.FindTargetTag("Enemy"); // the first request only makes the collector
        world.Step();
        var chainShot = WeaponWorld.PooledTemplate("Chain");
        chainShot.AddComponent(new DamageBase());

        var source = new SceneObject("Chain source");
        source.AddComponent(new ChainDamage { ChainObject = chainShot, TargetTag = ["Enemy", "Ally"] });
        world.Step();

        var shots = world.Pool.usedObject.Select(p => p.SceneObject).ToArray();
        Assert.Equal(chained.Length, shots.Length);
        for (int i = 0; i < shots.Length; i++)
        {
            var toTarget = Vector3.Normalize(placed[chained[i]].Transform.Position);
            Assert.True(Vector3.Dot(shots[i].Transform.Forward, toTarget) > 0.999f);
            Assert.Equal(["Enemy", "Ally"], shots[i].Find<DamageBase>()!.TargetTag);
        }
    }
}
