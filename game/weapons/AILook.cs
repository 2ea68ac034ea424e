namespace Tarvik;

/// <summary>
/// An automatic gunner: it picks the nearest target by tag, turns its object towards it and fires
/// one of the controller's launchers, chosen at random, while facing it; after three seconds it
/// looks again.
/// </summary>
public class AILook : Behaviour
{
    public string[] TargetTag = ["Enemy"];

    /// <summary>Search radius.</summary>
    public float Distance = 1000f;

    /// <summary>The launcher to fire.</summary>
    public int indexWeapon;

    public SceneObject? target;

    public WeaponController? weapon;

    /// <summary>When the target was chosen.</summary>
    public float timeAIattack;

    protected override void OnFirstFrame() => weapon = Find<WeaponController>();

    protected override void OnFrame()
    {
        if (!target.Exists())
        {
            target = null;
            Search();
        }
        if (target.Exists())
        {
            Attack(target);
        }
    }

    private void Search()
    {
        var position = Transform.Position;
        var ownRoot = Transform.Root;
        foreach (var tag in TargetTag)
        {
            float best = Distance;
            foreach (var candidate in new LiveTargets(WeaponSystem.TargetsTagged(tag)))
            {
                // Never its own robot or turret, whatever tag that carries.
                if (candidate.Transform.Root == ownRoot)
                {
                    continue;
                }
                float distance = Vector3.Distance(candidate.Transform.Position, position);
                if (distance < best)
                {
                    best = distance;
                    target = candidate;
                    if (weapon.Exists())
                    {
                        indexWeapon = SeededRandom.Shared.Range(0, weapon.WeaponLists.Length);
                    }
                    timeAIattack = Time.Now;
                }
            }
        }
    }

    private void Attack(SceneObject aimed)
    {
        var toTarget = aimed.Transform.Position - Transform.Position;
        Transform.Rotation = Rotation.Lerp(Transform.Rotation, Rotation.LookingAlong(toTarget), Time.DeltaTime * 3f);
        if (Vector3.Dot(VectorMath.SafeNormalize(toTarget), Transform.Forward) > 0.9f && weapon.Exists())
        {
            weapon.LaunchWeapon(indexWeapon);
        }
        if (Time.Now > timeAIattack + 3f)
        {
            target = null;
        }
    }
}
