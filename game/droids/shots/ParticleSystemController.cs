using System.Collections;

namespace Orsolo.Utils;

/// <summary>
/// Removes a particle effect once every particle of it (its child systems included) has died:
/// checked every <see cref="checkFrequency"/> seconds of game time. Pooled or reused effects are
/// only deactivated (<see cref="OnlyDeactivate"/>), the others destroyed.
/// </summary>
public class ParticleSystemController : Behaviour
{
    public const float DefaultCheckFrequency = 0.5f;

    public float checkFrequency = DefaultCheckFrequency;
    public bool OnlyDeactivate;

    // One wait object and one routine body per controller keep a reused effect's checks free of garbage.
    private WaitSeconds? wait;

    // Waits never change, so the usual one serves every controller, fresh copies of blasts included.
    private static readonly WaitSeconds DefaultWait = new(DefaultCheckFrequency);
    private AliveCheck? check;

    // A copy runs its own checks.
    protected override void OnCloned(ICloneMap map) => check = null;

    protected override void OnEnabled() => LaunchRoutine(CheckIfAlive());

    protected override void OnDisabled()
    {
        // Going inactive stops the routine; its body is free for the next run.
        check?.ReleaseIfStopped(this);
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
            wait = checkFrequency == DefaultCheckFrequency ? DefaultWait : new WaitSeconds(checkFrequency);
        }
        return wait;
    }

    /// <summary>One look at the particles: true while some live; otherwise it ends the effect, or finds no system to watch, and is false.</summary>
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
            // The wait is chosen as the run starts, from the check frequency of that moment.
            wait = step == Check ? owner.wait : owner.Wait();
            return Check;
        }
    }
}
