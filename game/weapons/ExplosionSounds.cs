namespace Tarvik;

/// <summary>The sound of a blast: one clip of a set, chosen at random, played where it happens.</summary>
internal static class ExplosionSounds
{
    public static void PlayOne(AudioClip[] sounds, Vector3 position)
    {
        if (sounds.Length > 0)
        {
            AudioSource.PlayAt(sounds[SeededRandom.Shared.Range(0, sounds.Length)], position);
        }
    }
}
