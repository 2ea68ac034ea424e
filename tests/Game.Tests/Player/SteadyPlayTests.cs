namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class SteadyPlayTests
{
    [Fact]
    public void WalkingAimingAndFlyingAllocateNothingFrameToFrame()
    {
        var rig = new PlayerRig();
        rig.Run(4f); // the armour's first mending check, which finds it full and puts it to rest, is over
        long Measure(float seconds)
        {
            rig.Run(0.5f); // let the change settle
            return Allocations.During(() => rig.Run(seconds));
        }

        rig.Input.SetAxis("Vertical", 1f);
        rig.Input.SetAxis("Horizontal", 0.3f);
        long walking = Measure(1f);
        rig.Input.SetAxis("Aim", 1f);
        long aiming = Measure(1f);
        rig.Input.SetAxis("Aim", 0f);
        rig.Run(0.5f);
        rig.Input.TapButton("Fly");
        long flying = Measure(1f);
        Assert.True(rig.Flying);

        Assert.Equal((0L, 0L, 0L), (walking, aiming, flying));
    }
}
