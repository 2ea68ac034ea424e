using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// The loads and callbacks of one ad: only the latest load reports, and once the ad is destroyed
/// nothing reports at all.
/// </summary>
internal sealed class AdLifetime
{
    private int latestLoad;

    public bool IsDestroyed { get; private set; }

    public void Load(AdFormat format, Action<AdLoadOutcome> finished)
    {
        int ticket = ++latestLoad;
        World.Current.Service<AdLoadSimulator>().Load(format, outcome =>
        {
            if (ticket == latestLoad && !IsDestroyed)
            {
                finished(outcome);
            }
        });
    }

    /// <summary>Runs <paramref name="callback"/> at the next frame boundary, unless the ad is destroyed by then.</summary>
    public void Raise(Action callback) => World.Current.Service<SdkCallbacks>().Post(() =>
    {
        if (!IsDestroyed)
        {
            callback();
        }
    });

    public void Destroy()
    {
        IsDestroyed = true;
        latestLoad++;
    }
}
