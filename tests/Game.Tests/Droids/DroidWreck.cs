using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Content.Droids;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>
/// What a droid needs to die: its <see cref="DroidHealth"/> (and, for the level's kill count, its
/// kill-counted hit points) on a <see cref="DroidBrainWorld"/> droid, and a small wreck template with a
/// part named like the droid's eye, a part named like nothing on the droid, a fire and a body.
/// </summary>
internal static class DroidWreck
{
    public const string SparePart = "Spare";
    public static readonly Vector3 SpareLocalPosition = new(0.3f, 0.2f, -0.4f);

    /// <summary>
    /// A droid of <see cref="DroidBrainWorld"/> with its health; kill-counted, it is equipped as every
    /// droid of the game is, with its hit points against the player's shots as well.
    /// </summary>
    public static DroidHealth Arm(Droid droid, SceneObject? debris, bool killCounted = false) =>
        killCounted ? DroidLifeBuilder.Equip(droid.Root, debris!) : droid.Root.AddComponent(new DroidHealth { debris = debris });

    /// <summary>Requests power and waits until the droid is ready.</summary>
    public static void PowerUp(Droid droid, Action<float> run)
    {
        droid.Ai.Activate(true);
        run(DroidBrainWorld.PowerSeconds + 0.1f);
    }

    /// <summary>
    /// A wreck: a body (kinematic when asked) with a solid box and a trigger sphere, an "Eye" part and
    /// a <see cref="SparePart"/> part, both drawn; a fire effect; the destroyer set up by <paramref name="setup"/>.
    /// </summary>
    public static SceneObject Template(bool kinematic = false, Action<DroidDestroyer>? setup = null, bool drawn = true)
    {
        var debris = SceneObject.CreateTemplate("Wreck");
        debris.AddComponent(new RigidBody { IsKinematic = kinematic, UseGravity = false });
        debris.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        debris.AddComponent(new SphereCollider { Radius = 2f, IsTrigger = true });
        var eye = Part(debris, "Eye", drawn);
        eye.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var spare = Part(debris, SparePart, drawn);
        spare.Transform.LocalPosition = SpareLocalPosition;
        var fire = HealthWorld.Child(debris, "Fire", active: false);
        var destroyer = new DroidDestroyer
        {
            effect = fire,
            destructionSpeed = 0.5f,
            burnMaterial = drawn ? new Material(Color.Black, "Ash") : null,
        };
        setup?.Invoke(destroyer);
        debris.AddComponent(destroyer);
        return debris;
    }

    /// <summary>The live wrecks in the world.</summary>
    public static DroidDestroyer[] Live() => SceneObject.AllOfType<DroidDestroyer>();

    private static SceneObject Part(SceneObject debris, string name, bool drawn) =>
        drawn ? HealthWorld.Mesh(debris, name).SceneObject : HealthWorld.Child(debris, name);
}

/// <summary>Stops its object's body when switched off, as a droid's free motor does.</summary>
internal sealed class BrakeWhenOff : Behaviour
{
    protected override void OnDisabled()
    {
        if (Find<RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }
}
