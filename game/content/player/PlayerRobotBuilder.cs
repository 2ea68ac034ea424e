using Boltstorm.Content.Effects;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Weapons;
using Boltstorm.Content.Sounds;
using Orsolo.Ironvale;
using Tarvik;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Player;

/// <summary>
/// Rigs a shop robot's model as the player's robot: tagged "Player", a rigid body that only the
/// behaviours turn, an upright capsule with its own physics material, the state machine the
/// behaviours drive, the model's own machine, the behaviour manager with the walking, aiming (with
/// its crosshair) and flying behaviours, the animations' motion, its hit points with the fire it burns
/// with when they run out, and the float hit points the droids wear down. The robot comes back
/// inactive: place it, give it a camera rig (<see cref="CameraRigBuilder"/>), then activate it.
/// </summary>
public static class PlayerRobotBuilder
{
    public const string PlayerTag = "Player";

    /// <summary>Capsule size for a robot of scale 1: the model stands about 2.1 m tall.</summary>
    public const float CapsuleHeight = 2.1f;
    public const float CapsuleRadius = 0.45f;

    /// <summary>Over the right shoulder, clear of the launcher there, for a robot of scale 1.</summary>
    public static readonly Vector3 AimPivotOffset = new(1.0f, 2.2f, 0f);
    public static readonly Vector3 AimCamOffset = new(0f, 0.2f, -1.4f);

    /// <summary>The player's shield bubble: cool and mostly clear.</summary>
    public static readonly Color ShieldColor = Palette.Glow.WithAlpha(0.25f);

    /// <summary>The aiming crosshair, shared by every robot.</summary>
    public static TextureImage Crosshair { get; } = TextureShapes.Crosshair(48, 3f, 7f, Palette.Glow);

    public static SceneObject Build(RobotDefinition robot, string? name = null)
    {
        var root = RobotModelBuilder.Build(robot, name ?? robot.Name);
        root.SetActive(false);
        root.Tag = PlayerTag;
        var model = root.Transform.ChildAtPath("Model")!.SceneObject;

        root.AddComponent(new RigidBody { FreezeRotation = true });
        float height = CapsuleHeight * robot.Scale;
        root.AddComponent(new CapsuleCollider
        {
            Radius = CapsuleRadius * robot.Scale,
            Height = height,
            Center = new Vector3(0f, height / 2f, 0f),
            Direction = CapsuleDirection.Y,
            SharedMaterial = new PhysicsMaterial($"{robot.Name} body") { DynamicFriction = 0.6f, StaticFriction = 0.6f },
        });

        var motion = new PoseMachine { Controller = RobotMotionController.For(robot.Chassis) };
        root.AddComponent(motion);
        var modelAnimator = new PoseMachine { Controller = RobotModelController.For(robot.Chassis) };
        model.AddComponent(modelAnimator);

        root.AddComponent(new BasicBehaviour());
        root.AddComponent(new MoveBehaviour { RobotAnim = modelAnimator });
        root.AddComponent(new AimBehaviourBasic
        {
            crosshair = Crosshair,
            aimPivotOffset = AimPivotOffset * robot.Scale,
            aimCamOffset = AimCamOffset * robot.Scale,
        });
        root.AddComponent(new FlyBehaviour());
        root.AddComponent(new RobotRootMotion { motion = motion, model = modelAnimator });
        // A soft shadow under the robot, so that its height above the ground reads on screen.
        root.AddComponent(new BlobShadow { Size = 1.8f * robot.Scale, Opacity = 0.55f });
        // Hit points on the root that carries the tag and the collider, where droid shots land;
        // when they run out the robot falls in its death pose and burns.
        root.AddComponent(new DamageManager
        {
            isPlayer = true,
            HP = DamageManager.PlayerFullHealth,
            fire = FireBuilder.Build(root.Transform, new Vector3(0f, 1.1f * robot.Scale, 0f), robot.Scale),
        });
        AddArmour(robot, root);
        ArmMounts(robot, root);
        return root;
    }

    /// <summary>Armour mended per second once the robot has been out of fire for three seconds: cover pays.</summary>
    public const float ArmourRegeneration = 4f;

    /// <summary>
    /// The float hit points that droid weapons, droid blasts and fire wear down, apart from the
    /// level's hit points above: their own bar (bound by the scene's HUD), a shield bubble for the
    /// shield power-up, a death sound and a plume of smoke and fire when they run out.
    /// </summary>
    private static void AddArmour(RobotDefinition robot, SceneObject root)
    {
        var bubble = ModelParts.Shape(root, "ShieldBubble", MeshShapes.UnitSphere, ShieldColor,
            new Vector3(0f, CapsuleHeight / 2f * robot.Scale, 0f), new Vector3(CapsuleHeight * 1.25f * robot.Scale));
        bubble.SetActive(false);
        var burning = FireBuilder.Build(root.Transform, new Vector3(0f, 1.6f * robot.Scale, 0f), 0.6f * robot.Scale);
        root.AddComponent(new PlayerHealth { enemyshield = bubble, ob = burning, deathsoundeffect = GameSounds.Death, regenerateSpeed = ArmourRegeneration });
    }

    public static string MountPath(int index) => $"Model/Hips/Torso/Mount{index}";

    // The input comes first, so that a press reaches the controller in the frame it is made.
    private static void ArmMounts(RobotDefinition robot, SceneObject root)
    {
        root.AddComponent(new PlayerWeaponInput());
        for (int i = 0; i < robot.Launchers.Count; i++)
        {
            var mount = root.Transform.ChildAtPath(MountPath(i))!.SceneObject;
            LauncherBuilder.Build(robot.Launchers[i], mount, root, robot);
        }
        root.AddComponent(new WeaponController { ShowCrosshair = true });
    }
}
