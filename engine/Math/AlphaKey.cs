namespace Boltstorm.Engine.Mathematics;

/// <summary>An alpha stop of a <see cref="ColorGradient"/>.</summary>
public readonly record struct AlphaKey(float Alpha, float Time);
