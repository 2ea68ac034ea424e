namespace Boltstorm.Content.Droids;

/// <summary>
/// The droids' colours: warm two-tone paint, one hue per family so that each reads apart at a
/// distance, with glowing red eyes and bright panel lines shared by all.
/// </summary>
public static class DroidPaint
{
    public static readonly Color Eye = Palette.Hex(0xff2a10);
    public static readonly Color PanelLine = Palette.Hex(0xffa21a);
    public static readonly Color Metal = Palette.Hex(0x4a4440);
    public static readonly Color Rubber = Palette.Hex(0x1c1a1a);

    /// <summary>The damage shield's bubble: amber and mostly clear.</summary>
    public static readonly Color Shield = new(1f, 0.62f, 0.2f, 0.28f);

    public static readonly Color BarPlate = new(0.07f, 0.05f, 0.05f, 0.85f);
    public static readonly Color BarFill = Palette.Hex(0xff4a24);

    public static readonly Color HoverBody = Palette.Hex(0xe07a24);
    public static readonly Color HoverTrim = Palette.Hex(0x4a2a18);

    public static readonly Color WheeledBody = Palette.Hex(0xb3241e);
    public static readonly Color WheeledTrim = Palette.Hex(0x2e1e1a);

    public static readonly Color WalkerBody = Palette.Hex(0xa8683a);
    public static readonly Color WalkerTrim = Palette.Hex(0x3b2b20);
    public static readonly Color WalkerAccent = Palette.Hex(0xffc23a);

    public static readonly Color TurretBody = Palette.Hex(0xc8b070);
    public static readonly Color TurretTrim = Palette.Hex(0x5a4a30);
}
