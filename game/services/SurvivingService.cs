/// <summary>
/// The rule of the services that serve the whole run: the first live one takes the instance field
/// and survives scene loads; a later copy removes its own scene object.
/// </summary>
internal static class SurvivingService
{
    /// <summary>True when <paramref name="candidate"/> is now the instance; false when it was a copy and is going.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (instance.Exists() && instance != candidate)
        {
            SceneObject.Destroy(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        SceneObject.KeepAcrossScenes(candidate.SceneObject);
        return true;
    }
}
