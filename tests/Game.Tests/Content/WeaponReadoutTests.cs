/*
 * Follows the weapon plate through one launcher's cycle: full, one round fired, empty and
 * reloading, full again, and at last blank when the robot is gone. The steps share one rig and
 * build on each other. Values are read only after the host has stepped, since the plate shows the
 * state of its last update.
 */
using Boltstorm.Content;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;
using Boltstorm.Game.Tests.Player;
using Tarvik;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponReadoutTests
{
    [Fact]
    public void ThePlateShowsTheCurrentWeaponItsRoundsAndItsReload()
    {
        WeaponReadout readout = null!;
        var rig = new PlayerRig(scene: () =>
        {
            var plate = new SceneObject("Plate");
            readout = plate.AddComponent(new WeaponReadout
            {
                weaponName = plate.AddComponent(new Text()),
                ammo = new SceneObject("Ammo").AddComponent(new Text()),
                ammoMax = new SceneObject("AmmoMax").AddComponent(new Text()),
                status = new SceneObject("Status").AddComponent(new Text()),
                bar = new SceneObject("Bar").AddComponent(new Image()),
            });
        });
        var controller = rig.Robot.Find<WeaponController>()!;
        rig.Host.Step();
        var gun = controller.GetCurrentWeapon()!;
        Assert.Same(gun, readout.Current);
        Assert.Equal(gun.SceneObject.Name, readout.weaponName!.Value);
        Assert.Equal(gun.AmmoMax.ToString(), readout.ammo!.Value);
        Assert.Equal(1f, readout.bar!.FillAmount);

        // One shot of the first launcher alone, by the controller's own entry, once its first
        // fire interval from the start has passed.
        rig.Run(gun.FireRate * 2f);
        controller.LaunchWeapon(0);
        rig.Host.Step();
        Assert.Equal((gun.AmmoMax - 1).ToString(), readout.ammo.Value);

        // Emptying the launcher directly saves firing every round; the next step must start the
        // reload and show its caption.
        gun.Ammo = 0;
        rig.Host.Step();
        Assert.Equal(WeaponReadout.ReloadingCaption, readout.status!.Value);
        rig.Run(gun.ReloadTime / 2f);
        // Halfway through the reload the bar should be near 0.5; the wide range leaves room for
        // whole frames.
        Assert.InRange(readout.bar.FillAmount, 0.3f, 0.7f);
        // By now one and a half reload times have passed, so the reload is certainly over.
        rig.Run(gun.ReloadTime);
        Assert.Equal("", readout.status.Value);
        Assert.Equal(gun.AmmoMax.ToString(), readout.ammo.Value);

        // With the robot switched off, the plate must let go of its weapon and clear the name
        // rather than keep the last one.
        rig.Robot.SetActive(false);
        rig.Host.Step();
        Assert.Null(readout.Current);
        Assert.Equal("", readout.weaponName.Value);
    }
}
