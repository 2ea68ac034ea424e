/*
 * Checks how a blast shakes the view: CameraEffects.Shake pushes the registered CameraShaker, and
 * a CameraEffectComponent moves its own object by a share of that shaker's magnitude. A step must
 * come before the shake so that the shaker has registered itself, and in the distance test another
 * after it so that the view moves.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraShakeTests
{
    /// <summary>The camera's distance from the blast, its reach, and the share of the shake it takes.</summary>
    public static TheoryData<float, float, float> Distances() => new()
    {
        { 0f, 100f, 1f },
        { 50f, 100f, 0.5f },
        { 150f, 100f, 0f },
        { 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void TheShakeIsFullAtTheBlastAndFadesToNothingAtMaxDistance(float distance, float maxDistance, float share)
    {
        var world = new WeaponWorld();
        var shaker = new SceneObject("Shaker").AddComponent(new CameraShaker());
        // The rig carries the distance and the view sits at its local zero, so the view's local
        // position holds nothing but the shake.
        var rig = new SceneObject("Rig");
        rig.Transform.Position = new Vector3(distance, 0, 0);
        var view = new SceneObject("View");
        view.Transform.SetParent(rig.Transform, false);
        var effect = view.AddComponent(new CameraEffectComponent { MaxDistance = maxDistance, ShakeMult = 1f });
        world.Step();
        Assert.Same(shaker, CameraEffects.Shaker);

        CameraEffects.Shake(new Vector3(0, 10, 0), Vector3.Zero);
        world.Step();

        Assert.NotEqual(0f, shaker.ShakeMagnitude.Y);
        // The share falls in a straight line: 50 of 100 m leaves 0.5, and 150 m stops at 0 instead
        // of going negative. A reach of 0 must also give 0, not a division by zero.
        Assert.Equal(shaker.ShakeMagnitude.Y * share, view.Transform.LocalPosition.Y, 4);
        Assert.Equal(Vector3.Zero, effect.positionTmp);
    }

    [Fact]
    public void AShakeFadesWithinASecond()
    {
        var world = new WeaponWorld();
        var shaker = new SceneObject("Shaker").AddComponent(new CameraShaker());
        world.Step();

        CameraEffects.Shake(new Vector3(0, 10, 0), Vector3.Zero);
        // The push is stored reversed, so 10 up becomes −10.
        Assert.Equal(-10f, shaker.forcePower.Y);
        world.Run(1f);

        Assert.InRange(shaker.forcePower.Length(), 0f, 0.1f);
    }
}
