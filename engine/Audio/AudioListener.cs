using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Audio;

/// <summary>
/// Hears the world from its object, in place of the main camera. With several, the first to be
/// enabled hears.
/// </summary>
public sealed class AudioListener : Behaviour
{
    // The mixer it joined, so that it leaves the same one whatever world is current by then.
    private AudioMixer? joined;

    protected internal override void OnEnabled()
    {
        joined = World.Current.Service<AudioMixer>();
        joined.AddListener(this);
    }

    protected internal override void OnDisabled()
    {
        joined?.RemoveListener(this);
        joined = null;
    }

    internal override void ResetCopiedState() => joined = null;
}
