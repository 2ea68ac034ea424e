/*
 * Checks colour conversion to and from bytes, and arithmetic that acts on the four channels alike,
 * alpha included. Byte output clamps, while the arithmetic lets channels leave 0 to 1.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class ColorTests
{
    [Fact]
    public void BytesRoundTripAndClamp()
    {
        Color color = Color.FromBytes(255, 128, 0);

        Assert.Equal(1f, color.A);
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), color.ToBytes());
        // 1.7 clamps to 255 and -0.2 to 0, while 0.25 * 255 = 63.75 rounds up to 64 rather than
        // being cut to 63.
        Assert.Equal(((byte)255, (byte)0, (byte)64, (byte)0), new Color(1.7f, -0.2f, 0.25f, 0).ToBytes());
    }

    [Fact]
    public void ArithmeticWorksChannelByChannel()
    {
        var a = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var b = new Color(0.5f, 0.5f, 1f, 0.5f);

        Assert.True(new Color(0.1f, 0.2f, 0.6f, 0.4f).ApproximatelyEquals(a * b));
        Assert.True(new Color(0.4f, 0.8f, 1.2f, 1.6f).ApproximatelyEquals(a * 2f));
        Assert.True(new Color(0.7f, 0.9f, 1.6f, 1.3f).ApproximatelyEquals(a + b));
        Assert.True(new Color(-0.3f, -0.1f, -0.4f, 0.3f).ApproximatelyEquals(a - b));
        Assert.True(Color.Lerp(a, b, 0.5f).ApproximatelyEquals(new Color(0.35f, 0.45f, 0.8f, 0.65f)));
        // A t of 4 clamps to 1 and must give b exactly, with no rounding left over.
        Assert.Equal(b, Color.Lerp(a, b, 4f));
        Assert.False(a.ApproximatelyEquals(a.WithAlpha(0.81f)));
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), a.WithAlpha(0.1f));
    }
}
