using Boltstorm.Engine.UI;
using Tarvik;

/// <summary>
/// The HUD's weapon plate: the name of the player's current launcher, its ammunition (or "INF" for
/// an endless one) and a bar that shows the rounds left, or the reload's progress while it
/// reloads. It follows whichever robot is playing; texts change only when their values do.
/// </summary>
public class WeaponReadout : Behaviour
{
    public const string Endless = "INF";
    public const string ReloadingCaption = "RELOADING";

    public Text? weaponName;
    public Text? ammo;
    public Text? ammoMax;
    public Text? status;
    public Image? bar;

    private static readonly NumberLabels Rounds = NumberLabels.Whole(999);

    private WeaponLauncher? shown;
    private int shownAmmo = int.MinValue;
    private int shownMax = int.MinValue;
    private bool shownReloading;

    /// <summary>The launcher the plate reads, or none while no robot plays.</summary>
    public WeaponLauncher? Current => shown;

    protected override void OnLateFrame()
    {
        var launcher = PlayingController()?.GetCurrentWeapon();
        if (!launcher.Exists())
        {
            launcher = null;
        }
        if (launcher != shown)
        {
            shown = launcher;
            shownAmmo = shownMax = int.MinValue;
            SetText(weaponName, launcher?.SceneObject.Name ?? "");
        }
        if (launcher is null)
        {
            SetText(ammo, "");
            SetText(ammoMax, "");
            SetText(status, "");
            SetFill(0f);
            return;
        }

        int rounds = launcher.InfinityAmmo ? -1 : launcher.Ammo;
        if (rounds != shownAmmo || launcher.AmmoMax != shownMax)
        {
            shownAmmo = rounds;
            shownMax = launcher.AmmoMax;
            SetText(ammo, launcher.InfinityAmmo ? Endless : Rounds.For(Math.Max(0, launcher.Ammo)));
            SetText(ammoMax, launcher.InfinityAmmo ? "" : Rounds.For(launcher.AmmoMax));
        }
        if (launcher.Reloading != shownReloading)
        {
            shownReloading = launcher.Reloading;
            SetText(status, launcher.Reloading ? ReloadingCaption : "");
        }
        SetFill(launcher.Reloading
            ? 1f - Math.Clamp(launcher.ReloadingProcess, 0f, 1f)
            : launcher.InfinityAmmo || launcher.AmmoMax <= 0 ? 1f : Math.Clamp(launcher.Ammo / (float)launcher.AmmoMax, 0f, 1f));
    }

    // The robot the player drives is the one whose walking behaviour registered last.
    private static WeaponController? PlayingController()
    {
        var robot = MoveBehaviour.instance;
        return robot.Exists() && robot.SceneObject.IsActiveInTree ? robot.Find<WeaponController>() : null;
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && !ReferenceEquals(text.Value, value))
        {
            text.Value = value;
        }
    }

    private void SetFill(float amount)
    {
        if (bar is not null)
        {
            bar.FillAmount = amount;
        }
    }
}
