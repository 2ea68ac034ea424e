/*
 * Mounts droid lasers on a DroidWeaponRig, fires them and follows the beam frame by frame. Fire
 * switches the beams on; after that the rig's steps drive the damage, the line's length, the end
 * of the beam and the cooldown, so nothing can be checked before at least one step.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class LaserWeaponTests
{
    [Theory]
    [InlineData(true, 60)]
    [InlineData(false, 0)]
    public void ABeamRestingOnThePlayerTakesOneHitPointEveryFrame(bool hitPoints, int lost)
    {
        var rig = new DroidWeaponRig();
        var target = DroidWeaponRig.Player(DroidWeaponRig.MountAt + new Vector3(0f, 0f, 6f), hitPoints);
        var laser = DroidLaserBuilder.Mount(rig.Root, rig.Mount, emitters: 1);
        // The beam is given five seconds so that it stays lit for all 60 frames measured below.
        Beam(laser).animationTime = 5f;

        laser.Fire();
        // Taken after Fire, so the count covers the 60 stepped frames alone, at one hit point
        // each.
        int before = hitPoints ? target.Lost : 0;
        rig.Step(60);

        Assert.Equal(lost, hitPoints ? target.Lost - before : 0);
        Assert.Empty(target.Hits.Hits);
        var line = laser.Beams[0].Find<LineDrawer>()!;
        // From the emitter to the player's near face.
        Assert.Equal(5.5f - laser.Beams[0].Transform.Position.Z, line.GetPosition(1).Z, 0.01f);
        // The sparks burn on the player and move with it.
        Assert.Single(target.Robot.FindAllBelow<ParticleSystem>(), sparks => sparks.SceneObject.Name.StartsWith("DroidLaserSplash"));
    }

    [Fact]
    public void ALaserIsBusyForItsBeamAndThenItsCooldownAndABeamIntoTheOpenIsAHundredUnitsLong()
    {
        var rig = new DroidWeaponRig();
        var laser = DroidLaserBuilder.Mount(rig.Root, rig.Mount);

        laser.Fire();
        rig.Step();
        Assert.All(laser.Beams, beam => Assert.True(beam.IsActiveSelf));
        Assert.Equal(LaserRayFX.OpenLength, laser.Beams[0].Find<LineDrawer>()!.GetPosition(1).Z);

        rig.Run(DroidLaserBuilder.BeamSeconds + 0.06f);
        Assert.All(laser.Beams, beam => Assert.False(beam.IsActiveSelf));
        // The two runs add up to beam plus cooldown minus 0.04 s, with one frame before them, so
        // the laser is still busy; the last 0.1 s carries it past the end.
        rig.Run(DroidLaserBuilder.Cooldown - 0.1f);
        Assert.True(laser.isFiring);
        rig.Run(0.1f);
        Assert.False(laser.isFiring);
    }

    private static LaserRayFX Beam(LaserWeaponAI laser) => laser.Beams[0].Find<LaserRayFX>()!;
}
