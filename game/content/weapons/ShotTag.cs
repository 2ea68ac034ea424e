namespace Boltstorm.Content.Weapons;

/// <summary>The tag every shot and casing carries, so that a launcher's aim never settles on its own shots.</summary>
public static class ShotTag
{
    public const string Name = "Shot";
}
