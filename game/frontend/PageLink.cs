/// <summary>
/// Opens a web page for a button and, when the machine cannot open it, words what the player is
/// told instead, with the address to type by hand. The failure itself is logged where it happens.
/// </summary>
public static class PageLink
{
    /// <summary>Opens the page; null when it opened, otherwise the line to show the player.</summary>
    public static string? Open(string address) => Application.OpenUrl(address) ? null : NotOpened(address);

    public static string NotOpened(string address) => $"THE PAGE COULD NOT BE OPENED. TYPE THIS ADDRESS IN A BROWSER: {address}";
}
