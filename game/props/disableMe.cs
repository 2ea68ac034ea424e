/// <summary>Switches its object off <see cref="time"/> seconds of scaled time after each time it is switched on.</summary>
public class disableMe : Behaviour
{
    public float time;

    protected override void OnEnabled() => CallLater(nameof(killME), time);

    // A countdown left over from an earlier activation must not cut the next one short.
    protected override void OnDisabled() => CancelCalls(nameof(killME));

    public void killME() => SceneObject.SetActive(false);
}
