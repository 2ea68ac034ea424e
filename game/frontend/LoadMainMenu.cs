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

    private float startedAt = float.NaN;

    /// <summary>How far the wait has come, from 0 to 1, for the splash's progress bar.</summary>
    public float Progress
    {
        get
        {
            float total = loadingTime + loadingGdpr;
            if (float.IsNaN(startedAt) || total <= 0f)
            {
                return 0f;
            }
            return Math.Clamp((Time.Now - startedAt) / total, 0f, 1f);
        }
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => StartRoutine(load());

    public IEnumerator load()
    {
        startedAt = Time.Now;
        yield return new WaitSeconds(loadingTime);
        // Read when this wait begins, so that a longer wait set meanwhile counts.
        yield return new WaitSeconds(loadingGdpr);
        Scenes.Load(1);
    }
}
