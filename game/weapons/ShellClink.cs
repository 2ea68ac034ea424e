namespace Tarvik;

/// <summary>The ring of a casing when it first lands, once per throw.</summary>
public class ShellClink : Behaviour
{
    public AudioClip? Sound;

    private bool rung;

    protected override void OnEnabled() => rung = false;

    protected override void OnContactBegin(Collision collision)
    {
        if (rung || Sound is null)
        {
            return;
        }
        rung = true;
        AudioSource.PlayAt(Sound, Transform.Position, 0.5f);
    }
}
