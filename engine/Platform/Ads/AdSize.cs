/*
 * Holds a banner's dimensions, with common presets, and treats a missing width as full width.
 */
namespace Boltstorm.Engine.Platform.Ads;

/// <summary>A banner size in density-independent points; a null width spans the screen.</summary>
public readonly record struct AdSize(int? Width, int Height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize SmartBanner = new(null, 50);
    public static readonly AdSize Leaderboard = new(728, 90);
    public static readonly AdSize IabBanner = new(468, 60);
    public static readonly AdSize MediumRectangle = new(300, 250);

    /// <summary>
    /// Also true for default(AdSize), whose width is null and height 0.
    /// </summary>
    public bool IsFullWidth => Width is null;

    /// <summary>
    /// Banner prints as 320×50, SmartBanner as full width×50.
    /// </summary>
    public override string ToString() => $"{(Width is { } w ? w.ToString(System.Globalization.CultureInfo.InvariantCulture) : "full width")}×{Height}";
}
