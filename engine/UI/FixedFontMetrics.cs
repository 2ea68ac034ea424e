namespace Boltstorm.Engine.UI;

/// <summary>
/// Deterministic metrics for runs without a display: every character is half the size wide and a
/// line is 1.2 sizes high, so text layout gives the same result on every machine.
/// </summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public const float AdvancePerSize = 0.5f;
    public const float LineHeightPerSize = 1.2f;

    public static FixedFontMetrics Instance { get; } = new();

    public float DrawnSize(float pixelSize) => MathF.Max(1f, MathF.Round(pixelSize));

    public float Advance(char c, float drawnSize) => char.IsControl(c) ? 0f : drawnSize * AdvancePerSize;

    public float LineHeight(float drawnSize) => drawnSize * LineHeightPerSize;
}
