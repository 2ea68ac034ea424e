using System.Collections;
using Orsolo.Utils;
using Tarvik;

namespace Orsolo.Ironvale;

/// <summary>
/// A droid's slow shot. It moves its own transform, looks for hits with a sphere overlap once it
/// has flown one unit (so it never hits the droid that fired it), and on a hit or at the end of its
/// life spawns its explosion, lets its trail fade and then deactivates itself for its pool. Its
/// own solid collider touching the player takes one hit point from the player's hit points.
/// </summary>
public class Projectile : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>Nothing can be hit before the shot has flown this far.</summary>
    public const float SafeDistance = 1f;

    public float speed = 10f;
    public float lifeTime = 0.5f;
    public float dist = 10000f;

    /// <summary>Radius of the hit sphere, and length of the ray that places the explosion.</summary>
    public float radius = 1f;

    public LayerSet ignoreLayers = LayerSet.Nothing;
    public SceneObject? explosionPrefab;

    /// <summary>The child holding the trail's particle systems.</summary>
    public SceneObject? particleEffect;

    protected float spawnTime;
    protected Transform tr = null!;
    protected Renderer? rn;
    protected float lifeDistance;

    private bool collided;
    private List<Collider> hits = new(16);
    private Collider? hit;
    private List<ParticleSystem> particles = new(4);
    private RayHit raycast;
    private Ending? ending;

    private int QueryMask => LayerSet.AllQueryable & ~ignoreLayers;

    /// <summary>Whether it has hit or begun to explode; it no longer moves.</summary>
    public bool Collided => collided;

    // A copy would otherwise share its template's lists, and every pooled rocket would stop the
    // trail of whichever rocket was launched last.
    protected override void OnCloned(ICloneMap map)
    {
        hits = new List<Collider>(16);
        particles = new List<ParticleSystem>(4);
        ending = null;
    }

    /// <summary>Every activation starts the flight from scratch.</summary>
    protected override void OnEnabled()
    {
        tr = Transform;
        rn = Find<Renderer>();
        spawnTime = Time.Now;
        hit = null;
        lifeDistance = 0f;
        collided = false;
        if (rn is not null)
        {
            rn.Enabled = true;
        }
        particles.Clear();
        if (particleEffect.Exists())
        {
            particleEffect.SetActive(true);
            particleEffect.FindAllBelow(particles, includeInactive: true);
            foreach (var system in particles)
            {
                system.Looping = true;
            }
        }
    }

    protected override void OnDisabled()
    {
        // Going inactive stops the routine; its body is free for the next run.
        ending?.ReleaseIfStopped(this);
    }

    protected override void OnFrame()
    {
        if (collided)
        {
            return;
        }
        Move();
        HitTest();
        if (!collided && (Time.Now > spawnTime + lifeTime || lifeDistance > dist))
        {
            LaunchRoutine(Explode());
        }
    }

    protected virtual void Move()
    {
        float step = speed * Time.DeltaTime;
        tr.Position += tr.Forward * step;
        lifeDistance += step;
    }

    private void HitTest()
    {
        if (lifeDistance < SafeDistance)
        {
            return;
        }
        collided = false;
        PhysicsQuery.CollidersInSphere(tr.Position, radius, hits, QueryMask);
        foreach (var candidate in hits)
        {
            // Shots never stop on shots, its own body included: a spent one lingers unseen while
            // its trail fades, and a blast parented to a pooled shot would go off again at its next launch.
            if (candidate.IsTrigger || candidate.FindAbove<Projectile>() is not null)
            {
                continue;
            }
            hit = candidate;
            collided = true;
        }
        hits.Clear();
        if (collided)
        {
            LaunchRoutine(Explode());
        }
    }

    /// <summary>The end of the flight as a routine: the explosion, then each frame a look whether the trail has faded.</summary>
    private IEnumerator Explode()
    {
        if (ending is not { Busy: false })
        {
            ending = new Ending(this);
        }
        return ending.Restart();
    }

    private void BeginExplosion()
    {
        collided = true;
        if (rn is not null)
        {
            rn.Enabled = false;
        }
        // The trail stops emitting and fades out on its own.
        foreach (var system in particles)
        {
            system.Looping = false;
        }
        SpawnExplosion();
    }

    private bool TrailShows => particleEffect.Exists() && particleEffect.IsActiveInTree;

    private void SpawnExplosion()
    {
        if (explosionPrefab is null)
        {
            return;
        }
        bool placed = PhysicsQuery.CastRay(tr.Position, tr.Forward, out raycast, radius, QueryMask);
        var explosion = placed
            ? SceneObject.Instantiate(explosionPrefab, raycast.Point, Rotation.LookingAlong(raycast.Normal))
            : SceneObject.Instantiate(explosionPrefab, tr.Position, tr.Rotation);
        if (hit.Exists())
        {
            // The blast moves with the struck object.
            explosion.Transform.SetParent(hit.Transform);
        }
    }

    protected override void OnContactBegin(Collision collision)
    {
        var other = collision.SceneObject;
        if (other.HasTag(PlayerTag) && other.Find<DamageManager>() is { } hitPoints)
        {
            hitPoints.ApplyDamage(1);
        }
    }

    /// <summary>Explodes, waits a frame at a time while the trail shows, then deactivates the shot for its pool.</summary>
    private sealed class Ending(Projectile shot) : KeptRoutine
    {
        private const int Fading = 1;

        protected override int Run(int step, out object? wait)
        {
            wait = null;
            if (step != Fading)
            {
                shot.BeginExplosion();
            }
            if (shot.TrailShows)
            {
                return Fading;
            }
            shot.SceneObject.SetActive(false);
            return End;
        }
    }
}
