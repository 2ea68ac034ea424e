using System.Collections;

/// <summary>
/// The splash scene's loader: it waits while consent and ads are set up, then loads the main
/// menu. Consent may lengthen the second wait before it begins.
/// </summary>
public class LoadMainMenu : Behaviour
{
    public static LoadMainMenu? instance;

    public float loadingTime = 6f;
    public float loadingGdpr = 1f;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => StartRoutine(load());

    public IEnumerator load()
    {
        yield return new WaitSeconds(loadingTime);
        // Read when this wait begins, so that a longer wait set meanwhile counts.
        yield return new WaitSeconds(loadingGdpr);
        Scenes.Load(1);
    }
}
