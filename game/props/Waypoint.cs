using Boltstorm.Engine.Rendering;

/// <summary>A marker placed in a level; its look is for building levels and is hidden in play.</summary>
public class Waypoint : Behaviour
{
    protected override void OnFirstFrame()
    {
        if (TryFind<Renderer>(out var renderer))
        {
            renderer.Enabled = false;
        }
    }
}
