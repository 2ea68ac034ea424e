namespace Boltstorm.Engine.Core;

/// <summary>
/// An engine subsystem that lives with one world (physics, animation, input, ...) and takes part
/// in the frame at fixed points. Implement only the hooks the subsystem needs.
/// </summary>
public interface IWorldService
{
    /// <summary>Where the service takes its turn in each hook, relative to the other services.</summary>
    ServiceStage Stage => ServiceStage.Simulation;

    /// <summary>Before anything else in a frame (input is read here).</summary>
    void BeforeFrame() { }

    /// <summary>After the physics-step calls of one step: simulate and deliver contacts.</summary>
    void PhysicsStep(float deltaTime) { }

    /// <summary>After the late-frame calls, before drawing (animation poses, particles).</summary>
    void AfterLateFrame() { }

    /// <summary>After end-of-frame destruction and scene loads.</summary>
    void EndOfFrame() { }

    /// <summary>At the end of each GUI pass, after the components' GUI, so that what it draws lies on top.</summary>
    void GuiPass() { }

    /// <summary>
    /// True while this service holds the game back, as a phone pauses an app behind a full-window ad:
    /// the world then runs no game frame, only real time advances.
    /// </summary>
    bool HoldsGame => false;

    /// <summary>Whether the hooks of this service still run in frames where the game is held.</summary>
    bool RunsWhileGameHeld => false;
}
