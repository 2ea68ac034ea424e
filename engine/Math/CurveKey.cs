namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// A key of a <see cref="FloatCurve"/>: the value at a time and the curve's slopes (value per unit time)
/// arriving at and leaving the key.
/// </summary>
public readonly record struct CurveKey(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A flat key.</summary>
    public CurveKey(float time, float value)
        : this(time, value, 0f, 0f)
    {
    }
}
