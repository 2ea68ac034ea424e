using Boltstorm.Engine.UI;

/// <summary>
/// Lays a canvas out for the physical screen: its scaler's reference resolution is the screen's
/// size in pixels, set before the first frame and again whenever the window changes size. A
/// minimised or zero-sized window keeps the last reference.
/// </summary>
public abstract class ScreenSizedCanvas : Behaviour
{
    public CanvasFit? CanvasScalar;

    private int appliedWidth;
    private int appliedHeight;

    protected override void OnFirstFrame() => FollowScreen();

    protected override void OnFrame() => FollowScreen();

    private void FollowScreen()
    {
        int width = Screen.Width;
        int height = Screen.Height;
        if ((width == appliedWidth && height == appliedHeight) || width <= 1 || height <= 1 || CanvasScalar == null)
        {
            return;
        }
        CanvasScalar.ReferenceResolution = new Vector2(width, height);
        appliedWidth = width;
        appliedHeight = height;
    }
}
