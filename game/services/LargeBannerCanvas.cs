/// <summary>The canvas under the rectangle banner; the newest one is the one every scene reaches.</summary>
public class LargeBannerCanvas : ScreenSizedCanvas
{
    public static LargeBannerCanvas? instance;

    /// <summary>The backdrop behind the rectangle banner; scene bindings show and hide it.</summary>
    public SceneObject? LargeBannerBG;

    protected override void OnCreated()
    {
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }
}
