namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>What the SDK behind a full-window ad hears from the screen; it turns these into its own callbacks.</summary>
internal interface IFullWindowAdListener
{
    /// <summary>The ad came to the front of the screen.</summary>
    void Presented();

    /// <summary>A rewarded video reached the end of its countdown.</summary>
    void WatchedToEnd()
    {
    }

    void Clicked()
    {
    }

    void Closed(bool watchedToEnd);
}
