/*
 * Carries the wheel's choice of launcher from input to screen through the weapon controller looked
 * up on the first frame. OnFrame writes the selection to that controller and copies it to
 * currentWeapon. OnGuiPass prints the copy as the index but asks the controller itself for the
 * launcher to name. Both check that the controller still exists before using it.
 */
using Boltstorm.Engine.UI;

namespace Tarvik;

/// <summary>
/// The demos' weapon readout: the mouse wheel steps through the launchers; the GUI names the
/// selected one with its ammunition and tells the keys. Escape frees the cursor and goes back to
/// the demo menu.
/// </summary>
public class TankHUD : Behaviour
{
    public const string EscHelp = "Esc back to mainmenu";
    public const string MoveHelp = "W A S D to Move";
    public const string ScrollHelp = "Scroll Mouse to Change weapons";
    public const string InfinityAmmo = "Infinity ammo";

    public int currentWeapon;
    public WeaponController? weaponManager;

    private readonly ChangingText indexText = new("Weapon Index ");
    private readonly ChangingText ammoText = new("Ammo ", " / ");
    private GuiLook? small;
    private GuiLook? large;

    protected override void OnFirstFrame() => weaponManager = DemoWeapons.Checked(this, Find<WeaponController>());

    protected override void OnFrame()
    {
        // Escape is tested first, so it works even without a weapon controller.
        if (DemoExit.BackOnEscape() || !weaponManager.Exists())
        {
            return;
        }
        int count = weaponManager.WeaponLists.Length;
        // An empty list must stop here: the clamp below would get an upper bound of -1, under its
        // lower bound, and throw.
        if (count == 0)
        {
            return;
        }
        float wheel = VirtualInput.ReadAxis("Mouse ScrollWheel");
        int selected = Math.Clamp(weaponManager.CurrentWeapon, 0, count - 1);
        // Only the wheel's sign counts, so a frame moves one launcher at most. Both ends wrap:
        // with three launchers, scrolling down from 0 gives 2.
        if (wheel < 0f)
        {
            selected = selected == 0 ? count - 1 : selected - 1;
        }
        else if (wheel > 0f)
        {
            selected = selected == count - 1 ? 0 : selected + 1;
        }
        // Written even when the wheel is still, which brings an out-of-range index back into the
        // list.
        weaponManager.CurrentWeapon = selected;
        currentWeapon = selected;
    }

    protected override void OnGuiPass()
    {
        small ??= new GuiLook { FontSize = 15 };
        large ??= new GuiLook { FontSize = 25 };
        int height = Screen.Height;
        Gui.Label(new Rect(20, height - 95, 400, 24), EscHelp, small);
        Gui.Label(new Rect(20, height - 70, 400, 24), MoveHelp, small);
        Gui.Label(new Rect(20, height - 50, 400, 24), ScrollHelp, small);

        // With no launcher there is nothing to read out.
        if (!weaponManager.Exists() || weaponManager.GetCurrentWeapon() is not { } launcher)
        {
            return;
        }
        Gui.Label(new Rect(20, 20, 300, 24), indexText.For(currentWeapon), small);
        Gui.Label(new Rect(20, 40, 400, 32), launcher.SceneObject.Name, large);
        Gui.Label(new Rect(20, 70, 300, 24), launcher.InfinityAmmo ? InfinityAmmo : ammoText.For(launcher.Ammo, launcher.AmmoMax), small);
    }
}
