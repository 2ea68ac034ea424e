/*
 * Checks that ParticleDrawer.Add leaves out particles too transparent to show, by adding a single
 * particle and reading the batch's count.
 */
using System.Numerics;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Rendering;

public sealed class ParticleDrawerTests
{
    /// <summary>
    /// The middle rows sit on either side of half a byte step: 0.49 / 255 rounds to alpha 0, 0.51 /
    /// 255 to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.49f / 255f, false)]
    [InlineData(0.51f / 255f, true)]
    [InlineData(1f, true)]
    public void OnlyParticlesWhoseAlphaShowsInAByteAreDrawn(float alpha, bool drawn)
    {
        Particle[] particles = [new() { Position = Vector3.One, Size = 1f, Color = new Color(1f, 1f, 1f, alpha) }];
        using var batch = new ParticleBatch();

        ParticleDrawer.Add(batch, particles, local: false, Matrix4x4.Identity);

        Assert.Equal(drawn ? 1 : 0, batch.Count);
    }
}
