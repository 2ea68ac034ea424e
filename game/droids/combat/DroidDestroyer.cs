using System.Collections;

namespace Orsolo.Ironvale;

/// <summary>
/// A droid's wreck: it takes the dying droid's pose and motion and its place in the world, coasts
/// for a second, falls, burns, loses its physics, fades out and goes. A player driving out of its
/// trigger removes it at once.
/// </summary>
public class DroidDestroyer : Behaviour
{
    public const string PlayerTag = "Player";

    /// <summary>How long the wreck coasts before physics takes it, and how long it lingers once faded.</summary>
    public const float PauseSeconds = 1f;

    /// <summary>Visibility lost per second while the burnt wreck fades.</summary>
    public const float FadeSpeed = 0.25f;

    private static readonly WaitSeconds Pause = new(PauseSeconds);

    /// <summary>The body that takes over the droid's motion; the wreck's own body when not set.</summary>
    public RigidBody? _rigidbody;

    /// <summary>Shown when burning starts (fire, smoke).</summary>
    public SceneObject? effect;

    /// <summary>Hidden once burnt.</summary>
    public List<SceneObject> partsToDestroy = new();

    /// <summary>Shown once burnt.</summary>
    public List<SceneObject> burnEffects = new();

    /// <summary>At the end the wreck is deactivated instead of destroyed.</summary>
    public bool deactivateOnly;

    /// <summary>Burn rate, in "_BurnLevel" per second; 0 or less skips the burn.</summary>
    public float destructionSpeed;

    /// <summary>Spin the wreck at random instead of keeping the droid's spin.</summary>
    public bool addTorque;

    public float torqueScale = 1f;

    public PushMode mode;

    /// <summary>Template of the material the burnt wreck fades out with.</summary>
    public Material? burnMaterial;

    private Material? material;
    private List<Renderer>? burning;

    // A random spin given while the body is kinematic would be dropped: it waits for the release.
    private Vector3 heldSpin;

    protected override void OnCreated()
    {
        if (!_rigidbody.Exists())
        {
            _rigidbody = Find<RigidBody>();
        }
    }

    // The copy of a running wreck starts its own sequence.
    protected override void OnCloned(ICloneMap map)
    {
        material = null;
        burning = null;
        heldSpin = Vector3.Zero;
    }

    protected override void OnFirstFrame() => StartRoutine(Burn());

    protected override void OnZoneExit(Collider other)
    {
        if (other.SceneObject.HasTag(PlayerTag))
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>Takes the dying droid's place: its pose part by part, its motion, and then hides it.</summary>
    public void SetTarget(Transform target)
    {
        var droid = target.SceneObject;
        // Read before the droid is hidden: a motor that is switched off stops its body.
        var droidBody = droid.Find<RigidBody>();
        var velocity = droidBody.Exists() ? droidBody.Velocity : Vector3.Zero;
        var spin = droidBody.Exists() ? droidBody.AngularVelocity : Vector3.Zero;

        SceneObject.SetActive(false);
        AlignTo(Transform, target);
        if (!_rigidbody.Exists())
        {
            _rigidbody = Find<RigidBody>();
        }
        if (_rigidbody.Exists() && droidBody.Exists())
        {
            _rigidbody.Velocity = velocity;
            if (addTorque)
            {
                var torque = SeededRandom.Shared.OnUnitSphere * torqueScale;
                if (_rigidbody.IsKinematic)
                {
                    heldSpin = torque;
                }
                else
                {
                    _rigidbody.AddLocalTorque(torque, mode);
                }
            }
            else
            {
                _rigidbody.AngularVelocity = spin;
            }
        }
        droid.SetActive(false);
        SceneObject.SetActive(true);
    }

    // Each wreck part takes the world pose of the first droid part of the same name; the others keep theirs.
    private static void AlignTo(Transform part, Transform droid)
    {
        if (FirstNamed(droid, part.SceneObject.Name) is { } match)
        {
            part.SetWorldPose(match.Position, match.Rotation);
        }
        for (int i = 0; i < part.ChildCount; i++)
        {
            AlignTo(part.GetChild(i), droid);
        }
    }

    private static Transform? FirstNamed(Transform within, string name)
    {
        if (within.SceneObject.Name == name)
        {
            return within;
        }
        for (int i = 0; i < within.ChildCount; i++)
        {
            if (FirstNamed(within.GetChild(i), name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private IEnumerator Burn()
    {
        yield return Pause;

        if (_rigidbody.Exists())
        {
            // A kinematic body hands over the motion it was given once it is free to move.
            _rigidbody.IsKinematic = false;
            if (heldSpin != Vector3.Zero)
            {
                _rigidbody.AddLocalTorque(heldSpin, mode);
            }
        }
        burning = new List<Renderer>();
        material = DamageFlash.ShareOneMaterial(SceneObject, burning);
        if (effect.Exists())
        {
            effect.SetActive(true);
        }

        if (material is not null && destructionSpeed > 0f)
        {
            float burnLevel = material.GetFloat(ShaderProperties.BurnLevel);
            while (burnLevel < 1f)
            {
                burnLevel += Time.DeltaTime * destructionSpeed;
                material.SetFloat(ShaderProperties.BurnLevel, burnLevel);
                yield return null;
            }
        }

        SetAllActive(partsToDestroy, false);
        SetAllActive(burnEffects, true);

        Material? fading = null;
        if (burnMaterial is not null && burning.Count > 0)
        {
            fading = new Material(burnMaterial);
            foreach (var renderer in burning)
            {
                renderer.SharedMaterial = fading;
            }
        }
        StripPhysics();

        if (fading is not null)
        {
            float visibility = fading.GetFloat(ShaderProperties.Visibility);
            while (visibility > 0f)
            {
                visibility -= Time.DeltaTime * FadeSpeed;
                fading.SetFloat(ShaderProperties.Visibility, visibility);
                yield return null;
            }
        }

        yield return Pause;
        if (deactivateOnly)
        {
            SceneObject.SetActive(false);
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    // The burnt wreck stops moving and can no longer be touched: joints first, then bodies, then colliders.
    private void StripPhysics()
    {
        DestroyAll(FindAllBelow<Joint>());
        DestroyAll(FindAllBelow<RigidBody>());
        DestroyAll(FindAllBelow<Collider>());
    }

    private static void DestroyAll<T>(T[] components) where T : Component
    {
        foreach (var component in components)
        {
            SceneObject.Destroy(component);
        }
    }

    private static void SetAllActive(List<SceneObject> objects, bool active)
    {
        foreach (var item in objects)
        {
            if (item.Exists())
            {
                item.SetActive(active);
            }
        }
    }
}
