namespace Boltstorm.Content.Levels;

/// <summary>One hint of the tutorial: what it teaches, its text, and the key that swaps in its second text.</summary>
public sealed record TutorialHint(string Name, string Message, string Message2 = "", KeyId ChangeKey = KeyId.None);

/// <summary>
/// The tutorial's texts, worded from the input bindings in use, so that a hint names the keys and
/// pad controls that actually work the robot. A hint's second text comes when the player presses
/// the first key it names, so the hint moves on once its lesson is tried.
/// </summary>
public static class TutorialHints
{
    /// <summary>The input that calls an airstrike, where the bindings have one; otherwise the hint points to the HUD button.</summary>
    public const string AirstrikeInput = GameplayControls.AirstrikeInput;

    /// <summary>The hints in the order the level teaches them.</summary>
    public static IReadOnlyList<TutorialHint> For(InputBindings bindings)
    {
        string Both(string name) => WithPad(BindingNames.Describe(bindings, name), BindingNames.Describe(bindings, name, gamepad: true));
        KeyId First(string name) => BindingNames.DesktopKeys(bindings, name) is [var key, ..] ? key : KeyId.None;

        string airstrike = BindingNames.IsBound(bindings, AirstrikeInput)
            ? $"Press {Both(AirstrikeInput)} to call an airstrike on the droids"
            : "Click the airstrike button to call an airstrike on the droids";
        return
        [
            new("Move", $"Move with {WithPad(MoveKeys(bindings), BindingNames.DescribeAnalog(bindings, "Vertical", gamepad: true))}",
                $"Hold {Both("Sprint")} to sprint. Hold F2 for all keys, F3 for the pad", First("Vertical")),
            new("Turn", $"Turn and look round with the {WithPad(BindingNames.DescribeAnalog(bindings, "Mouse X", gamepad: false), BindingNames.DescribeAnalog(bindings, "Mouse X", gamepad: true))}"),
            new("Jump", $"Press {Both("Jump")} to jump over the low cover ahead"),
            new("Aim", $"Hold {Both("Aim")} to aim", $"While aiming, {Both("Aim Shoulder")} swaps the shoulder", First("Aim")),
            new("Fire", $"Hold {Both(PlayerWeaponInput.FireButton)} to fire at the droids"),
            new("Switch", $"Press {Both(PlayerWeaponInput.SwitchButton)} to switch weapons", "Each weapon has its own ammunition: watch the plate top left", First(PlayerWeaponInput.SwitchButton)),
            new("Fly", $"Press {Both("Fly")} to take off and fly", $"Fly where the camera looks; {Both("Fly")} again lands", First("Fly")),
            new("Airstrike", airstrike),
        ];
    }

    /// <summary>What works each control, on the keyboard and mouse or on the pad, for the overlays.</summary>
    public static IReadOnlyList<(string Action, string Controls)> Controls(InputBindings bindings, bool gamepad)
    {
        string Of(string name) => BindingNames.Describe(bindings, name, gamepad);
        var rows = new List<(string, string)>
        {
            ("Move", gamepad ? BindingNames.DescribeAnalog(bindings, "Vertical", gamepad: true) : MoveKeys(bindings)),
            ("Look", BindingNames.DescribeAnalog(bindings, "Mouse X", gamepad)),
            ("Sprint", Of("Sprint")),
            ("Jump", Of("Jump")),
            ("Fly", Of("Fly")),
            ("Aim", Of("Aim")),
            ("Swap shoulder", Of("Aim Shoulder")),
            ("Fire", Of(PlayerWeaponInput.FireButton)),
            ("Switch weapon", Of(PlayerWeaponInput.SwitchButton)),
        };
        if (BindingNames.IsBound(bindings, AirstrikeInput))
        {
            rows.Add(("Airstrike", Of(AirstrikeInput)));
        }
        rows.Add(("Pause", gamepad ? "pad Start" : "Escape"));
        rows.RemoveAll(row => row.Item2.Length == 0);
        return rows;
    }

    /// <summary>The four movement keys in sets: "W A S D or the arrow keys".</summary>
    public static string MoveKeys(InputBindings bindings)
    {
        var up = BindingNames.DesktopKeys(bindings, "Vertical");
        var left = BindingNames.DesktopKeys(bindings, "Horizontal", positive: false);
        var down = BindingNames.DesktopKeys(bindings, "Vertical", positive: false);
        var right = BindingNames.DesktopKeys(bindings, "Horizontal");
        int sets = Math.Min(Math.Min(up.Count, left.Count), Math.Min(down.Count, right.Count));
        var names = new List<string>(sets);
        for (int i = 0; i < sets; i++)
        {
            bool arrows = up[i] == KeyId.UpArrow && left[i] == KeyId.LeftArrow && down[i] == KeyId.DownArrow && right[i] == KeyId.RightArrow;
            names.Add(arrows ? "the arrow keys" : string.Join(" ", BindingNames.Of(up[i]), BindingNames.Of(left[i]), BindingNames.Of(down[i]), BindingNames.Of(right[i])));
        }
        return string.Join(" or ", names);
    }

    private static string WithPad(string desktop, string pad) =>
        pad.Length == 0 ? desktop : desktop.Length == 0 ? pad : $"{desktop} ({pad})";
}
