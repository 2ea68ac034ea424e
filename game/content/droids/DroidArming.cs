using Boltstorm.Content.Levels;
using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// Each droid kind's fighting kit: its family's attack and return behaviours and its weapon on
/// the weapon mount. The hover droid fires rockets, the wheeled droid and the turret a gatling, the
/// walker a laser, and the navigating walker closes in to strike.
/// </summary>
public static class DroidArming
{
    /// <summary>The kind's template, ready to fight.</summary>
    public static SceneObject Armed(DroidKind kind)
    {
        var template = kind.Build(null);
        DroidFrame.SetBehaviours(template, BehavioursOf(kind, template));
        var mount = template.FindAllBelow<Transform>().First(t => t.SceneObject.Name == DroidFrame.WeaponMountName);
        switch (kind.Family)
        {
            case DroidFamily.Hover:
                DroidLauncherBuilder.Mount(template, mount);
                break;
            case DroidFamily.Walking when kind.Navigating:
                DroidMeleeBuilder.Mount(template, mount);
                break;
            case DroidFamily.Walking:
                DroidLaserBuilder.Mount(template, mount);
                break;
            default:
                DroidGatlingBuilder.Mount(template, mount);
                break;
        }
        return template;
    }

    private static DroidBehaviours BehavioursOf(DroidKind kind, SceneObject template)
    {
        switch (kind.Family)
        {
            case DroidFamily.Hover:
                return new(new HoverAttackMoveController(), new ReturnMoveController());
            case DroidFamily.Wheeled:
                return new(new WheelerAttackMoveController(), new ReturnMoveController());
            case DroidFamily.Walking:
                return new(new WalkerAttackMoveController(), new ReturnMoveController());
            default:
                var head = template.Transform.ChildAtPath(TurretDroidBuilder.HeadPath);
                return new(new StaticAttackController { head = head }, new StaticReturnController { head = head });
        }
    }
}
