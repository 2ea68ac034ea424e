using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// A headless world stepped in physics-step-sized frames, with a bare droid root at the origin
/// facing +Z whose weapon mount sits 1 unit up, and the player's robot as the droids' weapons
/// see it: tagged "Player", solid, with hit points and with float hits recorded.
/// </summary>
internal sealed class DroidWeaponRig
{
    public const float Frame = HealthWorld.Frame;

    private readonly HealthWorld frames = new();

    public DroidWeaponRig() => GameStatics.ResetAll();

    public static readonly Vector3 MountAt = new(0f, 1f, 0f);

    public SceneObject Root { get; } = NewRoot();

    public Transform Mount => Root.Transform.ChildAtPath("Mount")!;

    public void Step(int count = 1) => frames.Step(count);

    public void Run(float seconds) => frames.Run(seconds);

    /// <summary>A single frame of exactly <paramref name="seconds"/>.</summary>
    public void Wait(float seconds) => frames.Host.Step(seconds);

    /// <summary>The player's robot at <paramref name="position"/>: a 1-unit box collider, a kinematic body, hit points and a recorder of float hits.</summary>
    public static Target Player(Vector3 position, bool hitPoints = true)
    {
        var player = new SceneObject("Player") { Tag = Projectile.PlayerTag };
        player.Transform.Position = position;
        player.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        player.AddComponent(new BoxCollider { Size = Vector3.One });
        var manager = hitPoints ? player.AddComponent(new DamageManager { HP = DamageManager.PlayerFullHealth, isPlayer = true }) : null;
        return new Target(player, manager, player.AddComponent(new HitRecorder()));
    }

    private static SceneObject NewRoot()
    {
        var root = new SceneObject("Droid") { Tag = "Enemy" };
        HealthWorld.Child(root, "Mount").Transform.LocalPosition = MountAt;
        return root;
    }
}

internal sealed record Target(SceneObject Robot, DamageManager? HitPoints, HitRecorder Hits)
{
    /// <summary>Hit points lost so far.</summary>
    public int Lost => DamageManager.PlayerFullHealth - HitPoints!.HP;
}

/// <summary>What a weapon's pool has out in the world.</summary>
internal static class PoolContents
{
    /// <summary>The active copies named after <paramref name="template"/>, in slot order.</summary>
    public static List<SceneObject> Active(string template)
    {
        var found = new List<SceneObject>();
        var container = SmallObjectPool.container;
        for (int i = 0; container is not null && i < container.ChildCount; i++)
        {
            var copy = container.GetChild(i).SceneObject;
            if (copy.IsActiveSelf && copy.Name.StartsWith(template, StringComparison.Ordinal))
            {
                found.Add(copy);
            }
        }
        return found;
    }
}
