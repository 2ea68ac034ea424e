/*
 * Runs two player rigs for the same time, one calm and one shaken, to show that a shake moves only
 * the child view and leaves the rig where the orbit camera puts it.
 */
using System.Numerics;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Tarvik;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class CameraRigShakeTests
{
    [Fact]
    public void AShakeMovesTheViewAboutItsRestWhileTheOrbitCameraKeepsPlacingTheRig()
    {
        const float Seconds = 0.1f;
        var calm = new PlayerRig();
        calm.Host.Step();
        calm.Run(Seconds);
        var calmRig = calm.Camera.Transform.Position;

        var shaken = new PlayerRig();
        new SceneObject("Shaker").AddComponent(new CameraShaker());
        shaken.Host.Step();
        var rig = shaken.Camera.Transform;
        var view = rig.ChildAtPath(CameraRigBuilder.ViewName)!;
        Assert.Same(view.SceneObject.Find<Camera>(), shaken.View);

        CameraEffects.Shake(new Vector3(0f, 10f, 0f), shaken.Robot.Transform.Position);
        shaken.Run(Seconds);

        Assert.True(view.LocalPosition.Length() > 0.01f, "the view shakes");
        // The calm rig took the same single step and 0.1 s run, so its position is what the orbit
        // camera alone produces; a shake applied to the rig itself would break the match.
        Assert.Equal(calmRig.X, rig.Position.X, 3);
        Assert.Equal(calmRig.Y, rig.Position.Y, 3);
        Assert.Equal(calmRig.Z, rig.Position.Z, 3);

        shaken.Run(2f);
        Assert.True(view.LocalPosition.Length() < 0.01f, "the view settles back at its rest");
    }
}
