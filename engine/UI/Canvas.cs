using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.UI;

/// <summary>How a canvas is shown.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over everything the cameras draw.</summary>
    ScreenSpaceOverlay,

    /// <summary>
    /// Behind the 3D scene of its camera, as a backdrop at <see cref="Canvas.PlaneDistance"/>; without
    /// a camera it is shown as an overlay.
    /// </summary>
    ScreenSpaceCamera,
}

/// <summary>
/// The root of a UI tree: it fills the screen and draws its object and every active object below
/// it, parents before children and siblings in order, so that later objects cover earlier ones.
/// Canvases behind the scene are drawn first, then overlays; within each group a higher
/// <see cref="SortOrder"/> is drawn later, and is on top for the pointer too. A canvas inside
/// another canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Behaviour
{
    private UiSystem? registeredIn;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera a camera-mode canvas belongs to.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>How far in front of its camera a camera-mode canvas stands, in world units.</summary>
    public float PlaneDistance { get; set; } = 100f;

    public int SortOrder { get; set; }

    /// <summary>Whether the canvas is drawn behind the 3D scene.</summary>
    public bool IsBehindScene => RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera.Exists();

    /// <summary>Screen pixels per canvas unit: the scaler's factor, or 1 without a scaler.</summary>
    public float ScaleFactor => Find<CanvasFit>() is { } scaler ? scaler.ScaleFactor : 1f;

    internal Rect CanvasUnitsRect(float scale) => new(0f, 0f, Screen.Width / scale, Screen.Height / scale);

    /// <summary>Enabling order, the last tie-breaker of the drawing order.</summary>
    internal long EnableSequence;

    protected internal override void OnEnabled()
    {
        registeredIn = World.Current.Service<UiSystem>();
        registeredIn.Add(this);
    }

    protected internal override void OnDisabled()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }

    internal override void ResetCopiedState() => registeredIn = null;
}
