/// <summary>Makes a scene's canvas match the physical screen.</summary>
public class SetCanvasSize : ScreenSizedCanvas
{
}
