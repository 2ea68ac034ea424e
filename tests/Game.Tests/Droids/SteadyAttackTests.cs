/*
 * Sets droids of the hover, wheeler, walker and static controllers on one target, lets them settle
 * into the fight and then measures that 100 further steps allocate no memory.
 */
using System.Numerics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class SteadyAttackTests
{
    [Fact]
    public void DroidsOfEveryFamilyFightingAllocateNothingPerFrame()
    {
        var world = new AttackWorld(playerAt: Vector3.Zero);
        AttackWorld.WalkableFloor();
        world.PlayerFaces(Vector3.UnitX);
        Fighter[] droids =
        [
            AttackWorld.Droid(typeof(HoverAttackMoveController), new Vector3(0f, 0f, -8f)),
            AttackWorld.Droid(typeof(WheelerAttackMoveController), new Vector3(0f, 0f, -1.5f)),
            // Faced by the target in the band: side-stepping.
            AttackWorld.Droid(typeof(WalkerAttackMoveController), new Vector3(1.5f, 0f, 0f), yaw: -90f),
            AttackWorld.Droid(typeof(WalkerAttackMoveController), new Vector3(-9f, 0f, 0f), yaw: 90f, withAgent: true),
            AttackWorld.Droid(typeof(StaticAttackController), new Vector3(0f, 0f, 8f), yaw: 180f,
                setup: (attack, head) => ((StaticAttackController)attack).head = head),
        ];
        world.Step();
        foreach (var droid in droids)
            droid.Ai.OnSpotted();
        // Two seconds of fighting come first, so that one-time allocations of starting up and
        // first shots fall outside the measurement.
        world.Run(2f);

        long allocated = Allocations.During(() => world.Step(100));

        // Guards against an empty success: idle droids would allocate nothing either, so each must
        // be attacking and have fired.
        Assert.All(droids, droid => Assert.True(droid.Ai.IsAttacking() && droid.Weapon!.Fires > 0));
        Assert.Equal(0L, allocated);
    }
}
