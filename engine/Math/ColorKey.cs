namespace Boltstorm.Engine.Mathematics;

/// <summary>A colour stop of a <see cref="ColorGradient"/>; its alpha is not used (alpha has its own keys).</summary>
public readonly record struct ColorKey(Color Color, float Time);
