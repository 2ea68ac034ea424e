using System.Collections;
using Boltstorm.Engine.UI;
using Orsolo.Ironvale;

/// <summary>
/// The airstrike button's controller. A press while droids are about, with airstrikes in stock and
/// the button not cooling down, spends one airstrike, starts a ten-second cool-down drawn as a
/// draining fill, and a second later calls the airstrike unit in at the spawn point with the
/// level's patrol route. Its own every-frame step stands in for the animation step of its base,
/// so its glow stays at the gradient's start colour.
/// </summary>
public class SpawnEffectController : ScriptedAnimation
{
    /// <summary>A full cool-down, and the timer's value while the button is ready.</summary>
    public const float CoolDownSeconds = 10f;

    /// <summary>Scaled seconds from the press to the unit's arrival.</summary>
    public const float SpawnDelay = 1f;

    public const string NoEnemyMessage = "No Enemy Spotted";
    public const string NoStockMessage = "No airstrike";
    public const string CoolingDownMessage = "No time";

    /// <summary>The glow's colour over normalised time.</summary>
    public ColorGradient? glowIntensity;

    /// <summary>The airstrike unit's template.</summary>
    public SceneObject? spawn;

    /// <summary>Where the unit arrives; this controller's own pose when unset.</summary>
    public Transform? spawnPoint;

    // The glow, shared by every mesh under this controller and owned by it.
    private Material? material;

    /// <summary>The patrol route the unit is given.</summary>
    public PatrolRoute? assignroute;

    private SceneObject? spawnedUnit;

    /// <summary>The draining cool-down fill, enabled exactly while the button cools down.</summary>
    public Image? airend;

    /// <summary>Cool-down seconds left; <see cref="CoolDownSeconds"/> means ready.</summary>
    public float timer;

    public Button? airstrike;

    /// <summary>The last unit called in.</summary>
    public SceneObject? spawned
    {
        get => spawnedUnit;
        set => spawnedUnit = value;
    }

    private static bool EnemyPresent => SceneObject.FirstTagged(AISight.EnemyTag) is not null;

    private bool CoolingDown => timer < CoolDownSeconds || airend is { Enabled: true };

    protected override void OnAwake()
    {
        var first = FindBelow<MeshDrawer>();
        if (first is null)
        {
            Log.Warning($"Airstrike controller {SceneObject.Name} has no mesh to glow; it works without one.");
        }
        else
        {
            material = new Material(first.SharedMaterial ?? new Material());
            if (glowIntensity is not null)
            {
                material.Color = glowIntensity.Evaluate(0f);
            }
            foreach (var drawer in FindAllBelow<MeshDrawer>())
            {
                drawer.SharedMaterial = material;
            }
        }
        timer = CoolDownSeconds;
    }

    protected override void OnDestroySceneObject() => material = null;

    protected override void UpdateAnimation(float normalizedTime)
    {
        if (material is not null && glowIntensity is not null)
        {
            material.Color = glowIntensity.Evaluate(normalizedTime);
        }
    }

    protected override void OnFrame()
    {
        if (!EnemyPresent)
        {
            return; // nothing to strike: the cool-down and the button stand as they are
        }
        if (airstrike.Exists())
        {
            airstrike.Interactable = true;
            if (airstrike.TargetGraphic is { } face)
            {
                face.CastRayTarget = true;
            }
        }
        if (timer > 0f && airend is { Enabled: true })
        {
            timer -= Time.DeltaTime;
            airend.FillAmount = timer / CoolDownSeconds;
        }
        else
        {
            if (airend.Exists())
            {
                airend.Enabled = false;
                airend.FillAmount = 0f;
            }
            timer = CoolDownSeconds;
        }
    }

    /// <summary>Bound to the airstrike button.</summary>
    public void spawnfunction()
    {
        if (!EnemyPresent)
        {
            Log.Info(NoEnemyMessage);
            return;
        }
        var store = SettingsStore.Current;
        int stock = store.GetInt(PrefKeys.Airstrike);
        if (stock < 1)
        {
            Log.Info(NoStockMessage);
            return;
        }
        // A press earlier in this same frame has enabled the fill but not yet started the clock.
        if (CoolingDown)
        {
            Log.Info(CoolingDownMessage);
            return;
        }
        if (!spawn.Exists())
        {
            Log.Warning($"Airstrike controller {SceneObject.Name} has no unit to call in; the airstrike is kept.");
            return;
        }
        StartRoutine(spawncheck());
        store.SetInt(PrefKeys.Airstrike, stock - 1);
        if (airend.Exists())
        {
            airend.Enabled = true;
        }
    }

    /// <summary>Calls the unit in a second after the press.</summary>
    public IEnumerator spawncheck()
    {
        yield return new WaitSeconds(SpawnDelay);
        if (!spawn.Exists())
        {
            Log.Warning($"Airstrike controller {SceneObject.Name} lost its unit before it arrived.");
            yield break;
        }
        var at = spawnPoint.Exists() ? spawnPoint : Transform;
        var unit = SceneObject.Instantiate(spawn, at.Position, at.Rotation);
        spawned = unit;
        // The unit's patrol starts switched off and picks its route when its brain first enables it.
        if (unit.FindBelow<ReturnMoveController>(includeInactive: true) is { } patrol)
        {
            patrol.patrolRoute = assignroute;
        }
        else
        {
            Log.Warning($"The airstrike unit {unit.Name} has no patrol behaviour to take the route.");
        }
    }
}
