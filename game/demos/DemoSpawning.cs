namespace Tarvik;

/// <summary>What the demo spawners share: counting the live enemies and placing one copy of a template.</summary>
internal static class DemoSpawning
{
    public const string EnemyTag = "Enemy";

    private static readonly List<SceneObject> Found = new(64);

    public static int LiveEnemies()
    {
        SceneObject.AllTagged(EnemyTag, Found);
        int count = Found.Count;
        Found.Clear();
        return count;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> at a whole-unit offset within ±<paramref name="radius"/>
    /// of the spawner on the ground plane, at twice its height, unturned. A radius of 0 or less spawns
    /// at the centre. The uniform scale is a random step of [0.01, 0.99] (never 0, which would make
    /// an invisible enemy that nothing can hit) or the copy's own, times <paramref name="scaleMult"/>.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Vector3 centre, int radius, bool randomScale, float scaleMult)
    {
        var random = SeededRandom.Shared;
        int a = radius > 0 ? random.Range(-radius, radius) : 0;
        int b = radius > 0 ? random.Range(-radius, radius) : 0;
        var copy = SceneObject.Instantiate(template, new Vector3(centre.X + a, 2f * centre.Y, centre.Z + b), Quaternion.Identity);
        float scale = (randomScale ? random.Range(1, 100) * 0.01f : copy.Transform.LocalScale.X) * scaleMult;
        copy.Transform.LocalScale = new Vector3(scale);
        return copy;
    }

    /// <summary>Hides the spawner's own marker model, if it has one.</summary>
    public static void HideMarker(Component spawner)
    {
        if (spawner.Find<Renderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
    }
}
