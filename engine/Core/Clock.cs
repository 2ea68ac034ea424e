namespace Boltstorm.Engine.Core;

/// <summary>The world's clocks: scaled game time, real time, the physics step and the frame count.</summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Scaled seconds since start; stops at time scale 0.</summary>
    public double Time { get; internal set; }

    /// <summary>Scaled seconds of this frame (the physics step inside physics calls).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepLength : FrameDeltaTime;

    internal float FrameDeltaTime { get; set; }

    /// <summary>Real seconds since start; never stops.</summary>
    public double RealTime { get; internal set; }

    public float RealDeltaTime { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float PhysicsStepLength
    {
        get => fixedDeltaTime;
        // A step of zero or less would make the catch-up loop endless.
        set => fixedDeltaTime = float.IsFinite(value) && value >= MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    public const float MinimumFixedDeltaTime = 0.0001f;

    private float fixedDeltaTime = 0.02f;

    /// <summary>Scaled time at the current or last physics step.</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; internal set; }

    public bool InPhysicsStep { get; internal set; }

    internal double FixedAccumulator;
}

/// <summary>Static access to the current world's clock, for game code.</summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float Now => (float)C.Time;

    public static float DeltaTime => C.DeltaTime;

    public static float RealDeltaTime => C.RealDeltaTime;

    public static float RealTime => (float)C.RealTime;

    public static float PhysicsStepLength
    {
        get => C.PhysicsStepLength;
        set => C.PhysicsStepLength = value;
    }

    public static float FixedTime => (float)C.FixedTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    public static int FrameCount => C.FrameCount;
}
