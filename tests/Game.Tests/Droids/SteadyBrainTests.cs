/*
 * Wakes one droid next to the player, queries its perception after every step and checks that,
 * once warmed up, 100 such frames allocate nothing on the test's thread.
 */
using System.Numerics;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class SteadyBrainTests
{
    [Fact]
    public void AnEngagedDroidLookingEveryFrameAllocatesNothing()
    {
        var world = new DroidBrainWorld();
        DroidBrainWorld.Player(new Vector3(0f, 0f, 2f)); // inside the notice volume: contacts every step
        var droid = DroidBrainWorld.Droid(Vector3.Zero, activationRadius: 20f);
        bool seen = false;
        void Look()
        {
            seen = droid.Ai.CanSeePlayer();
            _ = droid.Sight.GetPlayerNearestDirection(0.5f);
            // The death check runs only if the player is heard, which holds here at 2 m.
            _ = droid.Sight.CanHearPlayer() && droid.Sight.IsPlayerDead();
            _ = droid.Ai.IsReady();
        }
        droid.Ai.Activate(true);
        for (int i = 0; i < 60; i++)
        {
            world.Step();
            Look();
        }
        // Without this the zero below could come from a droid that never engaged.
        Assert.True(droid.Ai.IsAttacking() && seen);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            world.Step();
            Look();
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
