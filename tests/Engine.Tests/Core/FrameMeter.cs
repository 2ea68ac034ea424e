using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>
/// A clock for a world's frame timing that moves only when the test's components and services spend
/// time on it, so each section's milliseconds are known exactly; the allocation count stays real.
/// </summary>
internal sealed class FrameMeter
{
    private double seconds;

    public FrameMeter(World world) => world.Timing.ReadSeconds = () => seconds;

    public void Spend(double milliseconds) => seconds += milliseconds / 1000.0;
}
