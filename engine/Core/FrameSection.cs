namespace Boltstorm.Engine.Core;

/// <summary>The parts of a frame that <see cref="FrameTiming"/> charges time to; a moment counts in one section only.</summary>
public enum FrameSection
{
    /// <summary>Input, sound, the UI's routing, end-of-frame destruction and scene loads: what no other section claims.</summary>
    Other,

    /// <summary>The simulation and its contact calls.</summary>
    Physics,

    /// <summary>The components' moments and routines, the physics-step calls among them.</summary>
    Calls,

    /// <summary>Animators posing their models, and particles, trails and shadows moving on.</summary>
    Animation,

    /// <summary>Building the frame's picture and handing it to the graphics driver, the GUI pass with it.</summary>
    Drawing,

    /// <summary>Showing the drawn frame: the display's swap and the window's frame pacing.</summary>
    Present,
}
