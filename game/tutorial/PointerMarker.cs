namespace Graphics.Feedback.Scripts;

/// <summary>
/// Rides on the shared tap marker, which outlives scene loads: a marker left showing from the scene
/// before hides once another scene is loaded, so it never stands in a place that no longer exists.
/// </summary>
public sealed class PointerMarker : Behaviour
{
    private Scene? shownIn;

    public void MarkShown() => shownIn = Scenes.Active;

    protected override void OnEnabled() => shownIn ??= Scenes.Active;

    protected override void OnFrame()
    {
        if (shownIn != Scenes.Active)
        {
            shownIn = null;
            SceneObject.SetActive(false);
        }
    }
}
