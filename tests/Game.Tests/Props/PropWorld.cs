using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Props;

/// <summary>
/// A headless world in fixed 0.02 s frames with the level's sensor layers, and bodies that are
/// carried in and out of sensors by hand.
/// </summary>
internal sealed class PropWorld
{
    public const float Frame = 0.02f;

    public PropWorld()
    {
        GameLayers.Apply(PhysicsScene.Current);
        Host.Step(Frame);
    }

    public HeadlessHost Host { get; } = new();

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>A floating body with a small collider, far from everything until moved.</summary>
    public static SceneObject Mover(string tag, int layer = Layers.Default)
    {
        var mover = new SceneObject(tag) { Tag = tag, Layer = layer };
        mover.Transform.Position = Away;
        mover.AddComponent(new RigidBody { UseGravity = false });
        mover.AddComponent(new SphereCollider { Radius = 0.5f });
        return mover;
    }

    public static readonly Vector3 Away = new(0f, 1f, -40f);

    /// <summary>Puts the body at a spot and lets the physics see it there.</summary>
    public void Place(SceneObject mover, Vector3 at)
    {
        mover.Find<RigidBody>()!.Velocity = Vector3.Zero;
        mover.Transform.Position = at;
        Run(0.1f);
    }
}
