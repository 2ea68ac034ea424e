namespace Orsolo.Ironvale;

/// <summary>
/// A droid's perception: it tracks the droid's target (the player's robot by tag, or the first
/// "Enemy" once the player is gone; for an ally droid, the first "Enemy" its shots can hurt) and answers whether the droid sees or hears
/// it, and where it is and how fast it moves.
/// </summary>
public class AISight : Behaviour
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";

    /// <summary>The eye: origin and forward axis of every sight test.</summary>
    public Transform? sight;
    /// <summary>Full opening angle of the view cone, degrees.</summary>
    public float FOV = 110f;
    public float rangeMax = 1000f;
    public float rangeMin;
    public float hearingRange = 30f;
    public Collider? playerCollider;
    public RigidBody? playerRigidbody;
    public IHealth? playerHealth;
    /// <summary>What the last line-of-sight ray struck.</summary>
    public RayHit hit;
    private Transform? target;
    // Filled and emptied within one search; every sight can share it.
    private static readonly List<SceneObject> Candidates = new();
    /// <summary>Ally mode: the droid hunts "Enemy" objects instead of the player.</summary>
    public bool Player_AI;

    /// <summary>The target's root transform; a destroyed target counts as none.</summary>
    public Transform? player
    {
        get => target.Exists() ? target : null;
        set => target = value;
    }

    public Vector3 targetPosition { get; set; }

    public Vector3 lastTargetPosition { get; set; }

    /// <summary>The target is inside the view cone and the ray to its pivot strikes its own root collider.</summary>
    public bool playerVisible
    {
        get
        {
            hit = default;
            Transform? seen = player;
            if (seen is null || !playerCollider.Exists())
                return false;
            Transform eye = Eye;
            if (!Sight.IsVisible(playerCollider.Bounds, eye, FOV, rangeMin, rangeMax))
                return false;
            Vector3 from = eye.Position;
            Vector3 towards = seen.Position - from;
            if (!PhysicsQuery.CastRay(from, towards, out hit, towards.Length()))
                return false;
            return hit.Collider!.Transform == seen;
        }
    }

    public bool CanSeePlayer() => playerVisible;

    /// <summary>Strictly inside the hearing sphere around the eye, measured to the target's pivot.</summary>
    public bool CanHearPlayer() =>
        player is { } heard && Vector3.DistanceSquared(Eye.Position, heard.Position) < hearingRange * hearingRange;

    /// <summary>A target without a health component cannot die.</summary>
    public bool IsPlayerDead() => player is not null && playerHealth is { Dead: true };

    /// <summary>Centre of the target's collider; its pivot when it has none.</summary>
    public Vector3 playerCenter =>
        playerCollider.Exists() ? playerCollider.Bounds.Center : player?.Position ?? Vector3.Zero;

    /// <summary>From the eye to the target's centre, not normalised.</summary>
    public Vector3 playerDirection => playerCenter - Eye.Position;

    public Vector3 playerDirectionHorizontal => playerDirection with { Y = 0f };

    public Vector3 playerVelocity => playerRigidbody.Exists() ? playerRigidbody.Velocity : Vector3.Zero;

    /// <summary>
    /// From the eye to a spot <paramref name="offsetFromTarget"/> metres short of the target's centre in
    /// the horizontal plane, keeping the full height difference; zero (after a new search) without a target.
    /// </summary>
    public Vector3 GetPlayerNearestDirection(float offsetFromTarget)
    {
        if (player is null)
        {
            searchforenemy();
            return Vector3.Zero;
        }
        Vector3 d = playerDirection;
        Vector3 horizontal = VectorMath.SafeNormalize(d with { Y = 0f });
        return d - horizontal * offsetFromTarget;
    }

    /// <summary>Resolves the target again: the player first (unless an ally), else the first "Enemy".</summary>
    public void searchforenemy() => Search(fallBackToEnemy: true);

    // The first lookup never turns a hostile droid on an "Enemy".
    protected override void OnFirstFrame() => Search(fallBackToEnemy: false);

    protected override void OnFrame() => searchforenemy();

    private Transform Eye => sight.Exists() ? sight : Transform;

    private void Search(bool fallBackToEnemy)
    {
        if (!sight.Exists())
            sight = Transform;
        if (Player_AI)
        {
            SearchAsAlly();
            return;
        }
        SceneObject? found = SceneObject.FirstTagged(PlayerTag);
        if (found is null && fallBackToEnemy)
            found = SceneObject.FirstTagged(EnemyTag);
        if (found is not null)
            TakeTarget(found);
    }

    // An ally's shots are lost on a powered-down droid, which ignores damage: it passes such droids
    // over, and lets go of one it was after, so that it never fights on where it can do nothing.
    private void SearchAsAlly()
    {
        SceneObject.AllTagged(EnemyTag, Candidates);
        SceneObject? found = null;
        for (int i = 0; i < Candidates.Count && found is null; i++)
        {
            if (CanBeHurt(Candidates[i]))
                found = Candidates[i];
        }
        Candidates.Clear();
        if (found is not null)
            TakeTarget(found);
        else if (player is { } current && !CanBeHurt(current.SceneObject))
            LetGo();
    }

    private static bool CanBeHurt(SceneObject candidate) => candidate.Find<DroidHealth>() is not { } droid || droid.CanBeHurt;

    private void LetGo()
    {
        target = null;
        playerCollider = null;
        playerRigidbody = null;
        playerHealth = null;
    }

    private void TakeTarget(SceneObject found)
    {
        target = found.Transform;
        playerCollider = found.Find<Collider>();
        playerRigidbody = found.Find<RigidBody>();
        playerHealth = found.Find<IHealth>();
    }
}
