using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>The pointer feed of the current world's UI, for the input layer and the hosts.</summary>
public static class UiEvents
{
    /// <summary>
    /// The pointer's position in screen pixels from the top-left corner and whether it is held.
    /// Call it on every change; it is routed at the start of the next frame.
    /// </summary>
    public static void SetPointer(Vector2 screenPosition, bool held) => World.Current.Service<UiSystem>().SetPointer(screenPosition, held);

    /// <summary>Whether the pointer was over a canvas's raycast-target graphic (so gameplay can leave that press alone).</summary>
    public static bool IsPointerOverUi => World.Current.FindService<UiSystem>()?.IsPointerOverUi ?? false;
}
