namespace Graphics.Feedback.Scripts;

/// <summary>
/// The marker that shows where a tap sent an agent. One marker serves every pointer and outlives
/// scene loads; the first pointer to prepare it makes it from its template, later ones only
/// rescale it. A marker that was destroyed counts as none and is made again.
/// </summary>
public class FeedbackPointer
{
    public static SceneObject? _moveToIndicatorInstance;

    public void PreparePointer(SceneObject? template, float scale)
    {
        if (template is null)
        {
            return;
        }
        if (!_moveToIndicatorInstance.Exists())
        {
            _moveToIndicatorInstance = SceneObject.Instantiate(template);
            _moveToIndicatorInstance.AddComponent(new PointerMarker());
        }
        var marker = _moveToIndicatorInstance;
        marker.SetActive(false);
        marker.Transform.LocalScale = new Vector3(scale, scale, scale);
        SceneObject.KeepAcrossScenes(marker);
    }

    public void ShowPointer(Vector3 position)
    {
        if (!_moveToIndicatorInstance.Exists())
        {
            return;
        }
        var marker = _moveToIndicatorInstance;
        // Off and on again, so that its effects start over at the new place.
        marker.SetActive(false);
        marker.Transform.Position = position;
        marker.SetActive(true);
        marker.Find<PointerMarker>()?.MarkShown();
    }
}
