namespace Orsolo.Ironvale;

/// <summary>
/// One laser beam, animated over its duration: every frame it casts its ray, stretches its line to
/// what it meets (100 units into the open), colours and widens the line by the normalised time, and
/// keeps an impact effect at its end. Touching the player costs the player one hit point per frame.
/// </summary>
public class LaserRayFX : ScriptedAnimation
{
    public const float OpenLength = 100f;
    public const float HitEffectSeconds = 2f;

    public ColorGradient? startColor;
    public ColorGradient? endColor;
    public FloatCurve? lengthAnimation;
    public ParticleSystem? laserTipParticle;
    public Light? laserMainLight;
    public float width = 0.35f;
    public SceneObject? hitPrefab;

    private LineDrawer? ren;
    private Material? mat;
    private SceneObject? hitEffect;
    private RayHit raycast;

    /// <summary>The last ray's result.</summary>
    public RayHit hit => raycast;

    protected override void OnEnableScript()
    {
        if (ren is null)
        {
            ren = Find<LineDrawer>();
            // Its own copy, so that one beam's looks never change another's; collected with the beam.
            mat = ren?.Material;
        }
        if (laserTipParticle.Exists())
        {
            laserTipParticle.SceneObject.SetActive(true);
        }
        SetColors(0f);
        UpdateRay();
    }

    protected override void UpdateAnimation(float normalizedTime)
    {
        UpdateRay();
        SetColors(normalizedTime);
        if (ren.Exists())
        {
            float w = width * (lengthAnimation?.Evaluate(normalizedTime) ?? 1f);
            ren.StartWidth = w;
            ren.EndWidth = w;
        }
        if (laserMainLight.Exists() && startColor is not null)
        {
            laserMainLight.Color = startColor.Evaluate(normalizedTime);
        }
    }

    protected override void OnDisableScript()
    {
        // Left to its scheduled removal.
        hitEffect = null;
        if (laserTipParticle.Exists())
        {
            laserTipParticle.SceneObject.SetActive(false);
        }
    }

    private void SetColors(float t)
    {
        if (!ren.Exists())
        {
            return;
        }
        if (startColor is not null)
        {
            ren.StartColor = startColor.Evaluate(t);
        }
        if (endColor is not null)
        {
            ren.EndColor = endColor.Evaluate(t);
        }
    }

    private void UpdateRay()
    {
        float length = OpenLength;
        if (PhysicsQuery.CastRay(Transform.Position, Transform.Forward, out raycast))
        {
            length = raycast.Distance;
            var struck = raycast.Collider!.SceneObject;
            if (struck.HasTag(Projectile.PlayerTag) && struck.Find<Tarvik.DamageManager>() is { } hitPoints)
            {
                hitPoints.ApplyDamage(1);
            }
            PlaceHitEffect();
        }
        else
        {
            hitEffect = null;
        }
        if (ren.Exists())
        {
            ren.SetPosition(1, new Vector3(0f, 0f, length));
        }
        if (laserTipParticle.Exists())
        {
            laserTipParticle.Transform.LocalPosition = new Vector3(0f, 0f, length);
        }
    }

    // An effect goes 2 s after it appeared, however long the beam rests on it (a later removal
    // request would never win over the first, so it is asked for once); under a lasting hit a
    // fresh one appears in the next frame.
    private void PlaceHitEffect()
    {
        var rotation = Rotation.LookingAlong(raycast.Normal, Vector3.UnitY);
        if (!hitEffect.Exists())
        {
            if (hitPrefab is null)
            {
                return;
            }
            hitEffect = SceneObject.Instantiate(hitPrefab, raycast.Point, rotation);
            SceneObject.Destroy(hitEffect, HitEffectSeconds);
        }
        else
        {
            hitEffect.Transform.SetWorldPose(raycast.Point, rotation);
        }
        hitEffect.Transform.SetParent(raycast.Transform);
    }
}
