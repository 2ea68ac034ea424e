/*
 * Checks the wreck that DebrisBuilder makes from a droid's body, first as it is built and then
 * live in a running world. Both tests take the same small body from one helper, and their
 * assertions look its parts up by path, so a part renamed there must be renamed in them too. The
 * second test arms a droid with the wreck, kills it and lets the world run on; its waits add up,
 * so changing one shifts the moment of every assertion after it.
 */
using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Droids;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class DebrisBuilderTests
{
    /// <summary>
    /// The two colours must differ: the burn material is told apart as the hull's or the beacon's
    /// by colour alone.
    /// </summary>
    private static readonly Color Paint = new(0.8f, 0.4f, 0.2f);
    private static readonly Color Glow = new(1f, 0.2f, 0.1f);

    // A small droid body: a glowing beacon listed first, the hull, and a head with an eye.
    private static SceneObject Body(SceneObject root)
    {
        // The parts hang under this child, not under the root, and it is what the method returns,
        // so paths such as "Head/Dome" start from it.
        var model = ModelParts.Child(root, "Model");
        ModelParts.Shape(model, "Beacon", MeshShapes.UnitSphere, Glow, new Vector3(0f, 1.6f, 0f), new Vector3(0.1f));
        ModelParts.Shape(model, "Hull", MeshShapes.UnitCube, Paint, new Vector3(0f, 0.8f, 0f), new Vector3(1.2f, 0.8f, 1f));
        var head = ModelParts.Child(model, "Head");
        // The dome and the eye are placed relative to the head, which puts the eye at (0, 1.4,
        // 0.25) in the model.
        head.Transform.LocalPosition = new Vector3(0f, 1.4f, 0f);
        ModelParts.Shape(head, "Dome", MeshShapes.UnitSphere, Paint, Vector3.Zero, new Vector3(0.5f));
        ModelParts.Shape(head, "EyeLamp", MeshShapes.UnitSphere, Glow, new Vector3(0f, 0f, 0.25f), new Vector3(0.1f));
        return model;
    }

    [Fact]
    public void TheWreckCopiesTheBodyPartForPartWithLooseAndBurntAwayParts()
    {
        _ = new HeadlessHost();
        var droid = SceneObject.CreateTemplate("Droid");
        var body = Body(droid);

        var debris = DebrisBuilder.Build("Wreck", body, looseParts: ["Head"], burntAway: ["EyeLamp", "Beacon"]);

        var model = debris.Transform.ChildAtPath("Model")!;
        Assert.Equal(body.Transform.LocalPosition, model.LocalPosition);
        foreach (var path in new[] { "Beacon", "Hull", "Head/Dome", "Head/EyeLamp" })
        {
            var original = body.Transform.ChildAtPath(path)!;
            var copy = model.ChildAtPath(path)!;
            Assert.Equal(original.LocalPosition, copy.LocalPosition);
            Assert.Equal(original.LocalScale, copy.LocalScale);
            Assert.NotNull(copy.SceneObject.Find<BoxCollider>());
        }
        // The head hangs loose on a hinge as one piece; the rest falls with the hull.
        Assert.Equal(["Head", "Wreck"], debris.FindAllBelow<RigidBody>().Select(b => b.SceneObject.Name).Order());
        // The hinge must tie the head to the wreck's own root body; linked to nothing or to
        // another body, the head would not hang from the hull.
        Assert.Same(debris.Find<RigidBody>(), model.ChildAtPath("Head")!.SceneObject.Find<HingeLink>()!.ConnectedBody);
        // It burns in the hull's paint, not in the glow of the part listed first.
        Assert.Equal(Materials.Solid(Paint), debris.FindBelow<MeshDrawer>()!.SharedMaterial);

        var destroyer = debris.Find<DroidDestroyer>()!;
        Assert.Equal(DebrisBuilder.DestructionSpeed, destroyer.destructionSpeed);
        // The effect waits switched off in the built wreck; the other test sees it running once
        // the wreck is live.
        Assert.False(destroyer.effect!.IsActiveSelf);
        Assert.Equal(["Beacon", "EyeLamp"], destroyer.partsToDestroy.Select(p => p.Name).Order());
        Assert.All(destroyer.burnEffects, e => Assert.False(e.IsActiveSelf));
        Assert.Equal(1f, destroyer.burnMaterial!.GetFloat(ShaderProperties.BurnLevel));
        Assert.Contains(debris.FindAll<Collider>(), c => c.IsTrigger);
    }

    [Fact]
    public void ABuiltWreckFallsOnTheGroundBurnsAndIsGoneAboutEightSecondsAfterTheDeath()
    {
        var world = new DroidBrainWorld();
        var ground = new SceneObject("Ground");
        // The box is 1 thick and centred at -0.5, so its top lies at height 0, which the hull's
        // resting height is measured against.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        var droid = DroidBrainWorld.Droid(new Vector3(0f, 2f, 0f));
        var debris = DebrisBuilder.Build("Wreck", Body(droid.Root), looseParts: ["Head"], burntAway: ["EyeLamp"]);
        var health = DroidWreck.Arm(droid, debris);
        world.Step();
        DroidWreck.PowerUp(droid, world.Run);

        // This one hit must kill the droid, and the wreck must be there as soon as the call
        // returns, as no step runs before it is looked up.
        health.OnDamage(new DamageInfo(DamageType.Bullet, 100f));
        var wreck = Assert.Single(DroidWreck.Live());
        var head = wreck.Transform.ChildAtPath("Model/Head")!;
        Assert.Equal(droid.Root.Transform.ChildAtPath("Model/Head")!.Position, head.Position);

        var hull = wreck.Transform.ChildAtPath("Model/Hull")!.SceneObject.Find<MeshDrawer>()!;
        world.Run(3f);
        // The hull's lowest point must be close to the ground's top at 0: it may sink in slightly,
        // or rest up to half a metre up if it lies tilted or on another part.
        Assert.InRange(hull.WorldBounds.Min.Y, -0.15f, 0.5f);
        Assert.True(wreck.effect!.IsActiveInTree);
        world.Run(4f);
        Assert.False(wreck.Transform.ChildAtPath("Model/Head/EyeLamp")!.SceneObject.IsActiveSelf);
        Assert.True(wreck.burnEffects[0].IsActiveSelf);
        // The waits now make 3 + 4 + 0.8 = 7.8 s and the wreck must still exist; 0.4 s later, at
        // 8.2 s, it must be gone.
        world.Run(0.8f);
        Assert.True(wreck.SceneObject.Exists());
        world.Run(0.4f);
        Assert.False(wreck.SceneObject.Exists());
    }
}
