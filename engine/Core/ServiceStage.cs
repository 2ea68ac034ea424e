namespace Boltstorm.Engine.Core;

/// <summary>
/// Where a world service takes its turn, in every hook of the frame: the services run in the order
/// these stages are declared, and services of one stage in the order they were added to the world.
/// This is the one place that orders the services; see <see cref="World.Frame"/> for where each hook
/// falls among the components' moments.
/// </summary>
public enum ServiceStage
{
    /// <summary>Devices, the script and the on-screen controls are read: everything after sees this frame's input.</summary>
    Input,

    /// <summary>The host reports its window going to the background or coming back.</summary>
    HostWindow,

    /// <summary>The host answers the platform overlays from its own pointer, before they advance, so a click counts in its frame.</summary>
    HostOverlayAnswers,

    /// <summary>The simulated platform's banners, full-window ads and dialogs advance (the simulated viewer answers here).</summary>
    PlatformOverlays,

    /// <summary>The simulated SDKs' callbacks are delivered, after the overlays, so an answer given this frame arrives in it.</summary>
    PlatformCallbacks,

    /// <summary>The host hands its pointer to the UI, after the overlays have had the chance to take it.</summary>
    HostPointer,

    /// <summary>
    /// The physics and every service that names no stage of its own. Physics steps run before the
    /// frame calls, so nothing here needs to come before or after another service.
    /// </summary>
    Simulation,

    /// <summary>
    /// Sound: voices move on by the real time of the last frame before the UI routes clicks, so a click's
    /// sound starts from its beginning like any other sound played during the frame; later, the mix
    /// follows the listener and the sources where the late-frame calls left them.
    /// </summary>
    Sound,

    /// <summary>The UI routes the pointer to its canvases (button listeners run here) and readies the GUI pass.</summary>
    Interface,

    /// <summary>Particles, trails and shadows move on last, so that they follow the final poses of the frame.</summary>
    Effects,
}
