using Boltstorm.Engine.Core;

namespace Boltstorm.App;

/// <summary>The state a run ends in, as one hash: the world's objects and bodies, and the level's kill count and health.</summary>
internal static class StateReport
{
    public static string Hash(World world)
    {
        var hash = StateHash.Of(world);
        if (MainManager.instance is { } level)
        {
            hash.Add(level.KilledEnemy);
            hash.Add(level.playerHealth?.FillAmount ?? 1f);
        }
        return hash.ToString();
    }
}
