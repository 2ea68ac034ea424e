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

    // One wait object and one routine body per controller keep a reused effect's checks free of garbage.
    private WaitSeconds? wait;
    private AliveCheck? check;

    // A copy runs its own checks.
    protected override void OnCloned(ICloneMap map) => check = null;

    protected override void OnEnabled() => LaunchRoutine(CheckIfAlive());

    protected override void OnDisabled()
    {
        // Going inactive stopped the check; the next activation starts it again.
        if (!SceneObject.IsActiveInTree)
        {
            check?.Drop();
        }
    }

    private IEnumerator CheckIfAlive()
    {
        if (check is not { Busy: false })
        {
            check = new AliveCheck(this);
        }
        return check.Restart();
    }

    private WaitSeconds Wait()
    {
        if (wait is null || wait.Seconds != checkFrequency)
        {
            wait = new WaitSeconds(checkFrequency);
        }
        return wait;
    }

    /// <summary>One check: false once the check is over, the effect ended or without a system to watch.</summary>
    private bool KeepWatching()
    {
        var system = Find<ParticleSystem>();
        if (system is null)
        {
            return false;
        }
        if (system.IsAlive(withChildren: true))
        {
            return true;
        }
        if (OnlyDeactivate)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
        return false;
    }

    /// <summary>Waits, checks, and waits again while particles live.</summary>
    private sealed class AliveCheck(ParticleSystemController owner) : KeptRoutine
    {
        private const int Check = 1;

        protected override int Run(int step, out object? wait)
        {
            if (step == Check && !owner.KeepWatching())
            {
                wait = null;
                return End;
            }
            wait = step == Check ? owner.wait : owner.Wait();
            return Check;
        }
    }
}
