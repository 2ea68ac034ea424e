namespace Boltstorm.Engine.Input;

/// <summary>
/// An analog device input feeding a named axis: deflections inside <paramref name="DeadZone"/> read
/// 0 and the rest is rescaled to start from 0, then multiplied by <paramref name="Scale"/>. With
/// <paramref name="PerSecond"/> the result is a rate and is multiplied by the frame's real time,
/// so that a stick can stand in for mouse movement at any frame rate.
/// </summary>
public readonly record struct AnalogBinding(DeviceAxis Axis, float Scale = 1f, float DeadZone = 0f, bool PerSecond = false)
{
    public float Read(float deviceValue, float unscaledDeltaTime)
    {
        float magnitude = MathF.Abs(deviceValue);
        if (magnitude <= DeadZone)
        {
            return 0f;
        }
        float live = DeadZone > 0f ? (magnitude - DeadZone) / (1f - DeadZone) : magnitude;
        float value = MathF.CopySign(live, deviceValue) * Scale;
        return PerSecond ? value * unscaledDeltaTime : value;
    }
}
