/// <summary>The canvas under the standard banner; the first one survives and later copies stay in their scenes.</summary>
public class SmallBannerCanvas : ScreenSizedCanvas
{
    public static SmallBannerCanvas? instance;

    /// <summary>The backdrop behind the standard banner; scene bindings show and hide it.</summary>
    public SceneObject? SmallBannerBG;

    protected override void OnCreated()
    {
        if (instance.Exists())
        {
            return;
        }
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }
}
