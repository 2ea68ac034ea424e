using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class TutorialLevelTests
{
    [Fact]
    public void TheFirstCampaignLevelTeachesEachLessonInOrderAlongTheWayFromTheStart()
    {
        using var game = new GameplayFixture(levelIndex: 0);
        var tutorial = SceneObject.FirstTagged(HintManagement.ManagerTag);
        Assert.NotNull(tutorial);
        Assert.Same(game.Manager.levels[0].Transform, tutorial.Transform.Parent);
        var line = tutorial.Find<ControlsTutorial>()!;
        Assert.NotNull(line.KeyboardCommands);
        Assert.NotNull(line.gamepadCommands);
        Assert.False(game.LogLines.Contains(LogLevel.Warning, "hint shows nothing"));

        var zones = tutorial.FindAllBelow<HintManagement>();
        Assert.Equal(["Move", "Turn", "Jump", "Aim", "Fire", "Switch", "Fly", "Airstrike"], zones.Select(z => z.SceneObject.Name["Hint".Length..]));
        var depths = zones.Select(z => z.Transform.Position.Z).ToList();
        Assert.Equal(depths.Order(), depths);

        // The robot starts in the first lesson; carried into the jump zone it is taught to jump.
        game.Host.RunFor(0.1f);
        Assert.True(line.showMsg);
        Assert.StartsWith("Move with W A S D", line.message);
        var robot = game.Manager.players[0];
        var jump = zones[2].Transform.Position;
        robot.Find<RigidBody>()!.Velocity = Vector3.Zero;
        robot.Transform.Position = new Vector3(-6f, 0.1f, jump.Z);
        game.Host.RunFor(0.3f);
        Assert.True(line.showMsg);
        Assert.Equal("Press Space (pad A) to jump over the low cover ahead", line.message);
        Assert.False(zones[0].SceneObject.Exists());
    }

    [Fact]
    public void OtherLevelsHaveNoTutorial()
    {
        using var game = new GameplayFixture(levelIndex: 1);
        Assert.Null(SceneObject.FirstTagged(HintManagement.ManagerTag));
        Assert.Single(LevelCatalog.Campaign.Concat(LevelCatalog.OpenEnvironments), level => level.Tutorial);
    }

    [Fact]
    public void TheHintsNameTheBindingsInUse()
    {
        var bindings = new InputBindings(
        [
            new InputAxis("Vertical") { Positive = [KeyId.I], Negative = [KeyId.K], Analog = [new AnalogBinding(DeviceAxis.LeftStickY)] },
            new InputAxis("Horizontal") { Positive = [KeyId.L], Negative = [KeyId.J] },
            new InputAxis("Jump") { Positive = [KeyId.Return, KeyId.JoystickButton1] },
            new InputAxis("Aim") { Positive = [KeyId.Mouse1] },
            new InputAxis("Fire1") { Positive = [KeyId.Mouse0] },
            new InputAxis(TutorialHints.AirstrikeInput) { Positive = [KeyId.X, KeyId.JoystickButton4] },
        ]);
        var hints = TutorialHints.For(bindings).ToDictionary(h => h.Name);

        Assert.Equal("Move with I J K L (left stick)", hints["Move"].Message);
        Assert.Equal(KeyId.I, hints["Move"].ChangeKey);
        Assert.Equal("Press Enter (pad B) to jump over the low cover ahead", hints["Jump"].Message);
        Assert.Equal(KeyId.Mouse1, hints["Aim"].ChangeKey);
        Assert.Equal("Press X (pad LB) to call an airstrike on the droids", hints["Airstrike"].Message);

        var keys = TutorialHints.Controls(bindings, gamepad: false).ToDictionary(r => r.Action, r => r.Controls);
        Assert.Equal("I J K L", keys["Move"]);
        Assert.Equal("X", keys["Airstrike"]);
        Assert.False(keys.ContainsKey("Fly")); // nothing works it, so the overlay leaves it out
    }
}
