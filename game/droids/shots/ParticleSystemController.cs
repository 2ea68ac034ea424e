using System.Collections;

namespace Orsolo.Utils;

/// <summary>
/// Removes a particle effect once every particle of it (its child systems included) has died:
/// checked every <see cref="checkFrequency"/> seconds of game time. Pooled or reused effects are
/// only deactivated (<see cref="OnlyDeactivate"/>), the others destroyed.
/// </summary>
public class ParticleSystemController : Behaviour
{
    public float checkFrequency = 0.5f;
    public bool OnlyDeactivate;

    private WaitSeconds? wait;

    protected override void OnEnabled() => LaunchRoutine(CheckIfAlive());

    private IEnumerator CheckIfAlive()
    {
        // One wait object per controller keeps the checks free of garbage.
        if (wait is null || wait.Seconds != checkFrequency)
        {
            wait = new WaitSeconds(checkFrequency);
        }
        while (true)
        {
            yield return wait;
            var system = Find<ParticleSystem>();
            if (system is null)
            {
                yield break;
            }
            if (!system.IsAlive(withChildren: true))
            {
                if (OnlyDeactivate)
                {
                    SceneObject.SetActive(false);
                }
                else
                {
                    SceneObject.Destroy(SceneObject);
                }
                yield break;
            }
        }
    }
}
