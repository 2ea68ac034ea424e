using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Ui;

/// <summary>
/// The in-level heads-up display ("ScreenHUD"): the health bar top left, the armour bar (the
/// robot's float hit points, which droid fire wears down), the weapon plate and the airstrike button
/// under it, the kill count top centre with the timed mode's clock under it, and the pause button
/// top right, wired to the level manager.
/// The crosshair and the lock-on markers are drawn by the playing robot's launchers.
/// </summary>
public static class GameplayHud
{
    /// <summary>The armour bar's fill, from the HUD: the robots' own health binds to it, never to the level's health bar.</summary>
    public const string ArmourFillPath = "ArmourBar/Fill";

    /// <summary>
    /// The size of the HUD's smallest captions, in canvas units. The canvas scales with the window, so
    /// this is what keeps them readable (about eleven pixels) in a window as small as 800x450.
    /// </summary>
    public const int SmallestText = 18;

    /// <summary>
    /// Canvas units the plates take in from either top corner: the left column (health, armour, weapon,
    /// airstrike) reaches 24 + 340 in, the kill count and pause button less. The top centre between belongs to hints.
    /// </summary>
    public const float CornerPlatesWidth = 364f;

    /// <summary>Canvas units the corner plates reach down: the airstrike plate ends 176 + 56 from the top.</summary>
    public const float CornerPlatesDepth = 232f;

    /// <summary>The HUD, and what the other controls of the scene press: the airstrike button.</summary>
    public sealed record Built(SceneObject Hud, Button Airstrike);

    public static Built Build(Transform canvas, MainManager manager)
    {
        var hud = new SceneObject("ScreenHUD");
        hud.Transform.SetParent(canvas, false);
        hud.AddComponent<RectLayout>().Stretch();

        var health = UiKit.Box(hud.Transform, "HealthBar", UiKit.TopLeft, new Vector2(24f, 28f), new Vector2(340f, 36f), UiKit.PanelColor);
        UiKit.Label(health.Transform, "Caption", "HP", 20, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 30f));
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(health.Transform, false);
        fill.AddComponent<RectLayout>().Stretch(left: 52f, top: 8f, right: 10f, bottom: 8f);
        manager.playerHealth = fill.AddComponent(new Image
        {
            Color = new Color(0.35f, 0.9f, 0.4f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            CastRayTarget = false,
        });

        var armour = UiKit.Box(hud.Transform, "ArmourBar", UiKit.TopLeft, new Vector2(24f, 68f), new Vector2(340f, 24f), UiKit.PanelColor);
        UiKit.Label(armour.Transform, "Caption", "ARM", SmallestText, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(44f, 24f));
        var armourFill = new SceneObject("Fill");
        armourFill.Transform.SetParent(armour.Transform, false);
        armourFill.AddComponent<RectLayout>().Stretch(left: 52f, top: 7f, right: 10f, bottom: 7f);
        armourFill.AddComponent(new Image
        {
            Color = Palette.Glow,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            CastRayTarget = false,
        });

        BuildWeaponPlate(hud.Transform);
        var airstrike = BuildAirstrike(hud.Transform, manager);

        // Kills and the clock sit at the top right beside the pause button: the top centre belongs to hints.
        var target = UiKit.Box(hud.Transform, "Target", UiKit.TopRight, new Vector2(-104f, 20f), new Vector2(240f, 64f), UiKit.PanelColor);
        UiKit.Label(target.Transform, "Caption", "KILLS", SmallestText, UiKit.TopCenter, new Vector2(0f, 4f), new Vector2(200f, 22f), color: UiKit.TitleColor);
        UiKit.Label(target.Transform, "Slash", "/", 30, UiKit.Center, new Vector2(0f, 8f), new Vector2(40f, 40f));
        manager.TargetText = UiKit.Label(target.Transform, "TargetText", "", 30, UiKit.Center, new Vector2(0f, 8f), new Vector2(200f, 40f));

        BuildClock(hud.Transform, manager);

        var pause = UiKit.Button(hud.Transform, "Pause", "II", UiKit.TopRight, new Vector2(-24f, 20f), new Vector2(64f, 64f), manager, nameof(MainManager.Pause), UiKit.ButtonAltColor);
        pause.GamepadFocusable = false; // the pad pauses with Start
        return new Built(hud, airstrike);
    }

    // The airstrike button under the weapon plate: a draining fill while it cools down, and the stock
    // at its right. It presses the beacon of the level being played; every beacon draws on this button.
    private static Button BuildAirstrike(Transform hud, MainManager manager)
    {
        var plate = UiKit.Box(hud, "Airstrike", UiKit.TopLeft, new Vector2(24f, 176f), new Vector2(220f, 56f), UiKit.PanelColor);
        var button = plate.AddComponent(new Button { HoverColor = UiKit.FocusTint, GamepadFocusable = false });
        button.OnClick.Add(PressPlayedBeacon);
        var fill = new SceneObject("CoolDown");
        fill.Transform.SetParent(plate.Transform, false);
        fill.AddComponent<RectLayout>().Stretch(left: 4f, top: 4f, right: 4f, bottom: 4f);
        var coolDown = fill.AddComponent(new Image
        {
            Color = new Color(1f, 0.72f, 0.15f, 0.35f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0f,
            CastRayTarget = false,
            Enabled = false,
        });
        UiKit.Label(plate.Transform, "Caption", "AIRSTRIKE", 20, new Vector2(0f, 0.5f), new Vector2(12f, -10f), new Vector2(130f, 26f), TextAlign.MiddleLeft, UiKit.TitleColor);
        string keys = string.Join(" / ", new[] { false, true }
            .Select(pad => BindingNames.Describe(VirtualInput.Bindings, GameplayControls.AirstrikeInput, pad))
            .Where(text => text.Length > 0));
        UiKit.Label(plate.Transform, "Key", keys, SmallestText, new Vector2(0f, 0.5f), new Vector2(12f, 14f), new Vector2(140f, 22f), TextAlign.MiddleLeft);
        var stock = UiKit.Label(plate.Transform, "Stock", "x0", 28, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(70f, 40f), TextAlign.MiddleRight);
        plate.AddComponent(new AirstrikeStockLabel { label = stock });

        foreach (var level in manager.levels.Concat(manager.levelsOpenEnvo))
        {
            foreach (var beacon in level.FindAllBelow<SpawnEffectController>(includeInactive: true))
            {
                beacon.airstrike = button;
                beacon.airend = coolDown;
            }
        }
        return button;
    }

    // Only the level being played is active, and with it only its own beacon.
    private static void PressPlayedBeacon() => SceneObject.FirstOfType<SpawnEffectController>()?.spawnfunction();

    // The timed mode's clock under the kill count, shown by the clock of each timed level.
    private static void BuildClock(Transform hud, MainManager manager)
    {
        var plate = UiKit.Box(hud, "Clock", UiKit.TopRight, new Vector2(-144f, 90f), new Vector2(160f, 40f), UiKit.PanelColor);
        plate.SetActive(MainManeHandler.modeIndex != 0);
        var clock = UiKit.Label(plate.Transform, "Time", "00:05:00", 26, UiKit.Center, Vector2.Zero, new Vector2(150f, 36f), color: UiKit.TitleColor);
        foreach (var level in manager.levelsOpenEnvo)
        {
            if (level.TryFind<Timer>(out var countdown))
            {
                countdown.timer = clock;
            }
        }
    }

    private static void BuildWeaponPlate(Transform hud)
    {
        var plate = UiKit.Box(hud, "Weapon", UiKit.TopLeft, new Vector2(24f, 96f), new Vector2(340f, 70f), UiKit.PanelColor);
        var readout = plate.AddComponent(new WeaponReadout());
        readout.weaponName = UiKit.Label(plate.Transform, "Name", "", 20, UiKit.TopLeft, new Vector2(12f, 6f), new Vector2(200f, 26f), TextAlign.MiddleLeft, UiKit.TitleColor);
        readout.status = UiKit.Label(plate.Transform, "Status", "", SmallestText, UiKit.TopLeft, new Vector2(12f, 31f), new Vector2(200f, 22f), TextAlign.MiddleLeft, UiKit.TitleColor);
        readout.ammo = UiKit.Label(plate.Transform, "Ammo", "", 30, UiKit.TopRight, new Vector2(-70f, 4f), new Vector2(70f, 40f), TextAlign.MiddleRight);
        readout.ammoMax = UiKit.Label(plate.Transform, "AmmoMax", "", SmallestText, UiKit.TopRight, new Vector2(-12f, 14f), new Vector2(56f, 26f), TextAlign.MiddleLeft);
        var track = new SceneObject("Bar");
        track.Transform.SetParent(plate.Transform, false);
        track.AddComponent<RectLayout>().Stretch(left: 12f, top: 54f, right: 12f, bottom: 8f);
        track.AddComponent(new Image { Color = UiKit.DimColor, CastRayTarget = false });
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(track.Transform, false);
        fill.AddComponent<RectLayout>().Stretch();
        readout.bar = fill.AddComponent(new Image
        {
            Color = UiKit.TitleColor,
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            CastRayTarget = false,
        });
    }
}
