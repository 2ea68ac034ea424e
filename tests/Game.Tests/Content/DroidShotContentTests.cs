/*
 * Fires droid rockets at the player's robot and sets off a droid blast beside another droid,
 * covering both kinds of health: the hit points in DamageManager and the float health of Health.
 * The rocket is borrowed from a pool and must return to it, while the blast is a plain instance
 * that must destroy itself.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Game.Tests.Player;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidShotContentTests
{
    /// <summary>Whether the rocket homes, and the heading it is launched on from in front of the robot.</summary>
    public static TheoryData<bool, float> Launches() => new()
    {
        { false, 0f },
        { true, 50f },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void ARocketReachesThePlayersHitPointsBurstsAndIsFreeForItsPoolAgain(bool homing, float offAxis)
    {
        var rig = new PlayerRig();
        GameStatics.ResetAll();
        var blast = DroidBlastBuilder.Build();
        var pool = new SmallObjectPool(homing ? DroidRocketBuilder.Homing(blast) : DroidRocketBuilder.Straight(blast), 10);
        var hitPoints = rig.Robot.Find<DamageManager>()!;
        var rocket = pool.Get()!;
        // The rocket starts 8 m ahead and is turned to face back. At 50° off, a straight flight
        // would pass the robot by several metres, so only homing can bring it in.
        rocket.Transform.SetWorldPose(new Vector3(0f, 1f, 8f), Rotation.Euler(0f, 180f + offAxis, 0f));

        rocket.SetActive(true);
        rig.Host.RunUntil(() => !rocket.IsActiveSelf, maxFrames: 400);

        Assert.Equal(DamageManager.PlayerFullHealth - 1, hitPoints.HP);
        Assert.False(rocket.IsActiveSelf);
        Assert.Same(SmallObjectPool.container, rocket.Transform.Parent);
    }

    [Fact]
    public void ADroidBlastHitsTheFloatHealthAroundItAndClearsItselfAway()
    {
        var rig = new PlayerRig();
        var droid = Droids.HealthWorld.Robot(Health.EnemyTag);
        droid.SceneObject.AddComponent(new Boltstorm.Engine.Physics.SphereCollider { Radius = 0.5f });
        droid.Transform.Position = new Vector3(10f, 0.5f, 0f);

        // The blast stands 0.5 m from the surface of the droid's collider (11 - 10 - 0.5). Its
        // damage must be done during instantiation, since health is checked before any frame runs.
        var blast = SceneObject.Instantiate(DroidBlastBuilder.Build(), new Vector3(11f, 0.5f, 0f), Quaternion.Identity);

        Assert.True(droid.health < droid.maxHealth);
        Assert.True(rig.Host.RunUntil(() => blast.IsDestroyed, maxFrames: 400));
    }
}
