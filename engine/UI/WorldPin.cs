using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Keeps a UI rectangle over a point in the world as the player's view shows it: a label or a bar
/// floating over a moving object. It sits on the object of the canvas that draws the rectangle and
/// switches that canvas off while the point is behind the view, nearer than its near clip or farther
/// than <see cref="MaxDistance"/>, and whenever there is no view at all.
/// </summary>
public sealed class WorldPin : Behaviour
{
    /// <summary>The rectangle that follows the point; its anchors should meet at the canvas's top-left corner.</summary>
    public RectLayout? Target { get; set; }

    /// <summary>The point followed, in this object's own space.</summary>
    public Vector3 LocalPoint { get; set; }

    public float MaxDistance { get; set; } = 60f;

    /// <summary>Whether the point showed in the view at the last late frame.</summary>
    public bool OnScreen { get; private set; }

    protected internal override void OnLateFrame()
    {
        var canvas = Find<Canvas>();
        if (canvas is null || Target is null)
        {
            return;
        }
        var view = Camera.PlayerView;
        OnScreen = false;
        if (view is not null)
        {
            var screen = view.ToScreenPoint(Transform.ToWorldPoint(LocalPoint));
            OnScreen = screen.Z > view.NearClip && screen.Z < MaxDistance;
            if (OnScreen)
            {
                // Screen points count up from the bottom, canvas units down from the top.
                float scale = canvas.ScaleFactor;
                Target.AnchoredPosition = new Vector2(screen.X, Screen.Height - screen.Y) / scale;
            }
        }
        if (canvas.Enabled != OnScreen)
        {
            canvas.Enabled = OnScreen;
        }
    }
}
