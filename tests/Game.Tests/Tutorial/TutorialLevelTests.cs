/*
 * Checks the tutorial of the first campaign level in a running game: its hint zones, the line of
 * text they set, where that text is drawn and how it names the keys. The zones are HintManagement
 * components below one tagged object, which also carries the ControlsTutorial that holds the
 * message and its rectangle. Tests that need the line on screen run the host for a moment first,
 * because the robot has to be inside a zone before anything shows. The binding test needs no game
 * and calls TutorialHints directly.
 */
using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.UI;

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
        // The tutorial hangs below its level, so it belongs to that level's object and not to the
        // scene as a whole.
        Assert.Same(game.Manager.levels[0].Transform, tutorial.Transform.Parent);
        var line = tutorial.Find<ControlsTutorial>()!;
        Assert.NotNull(line.KeyboardCommands);
        Assert.NotNull(line.gamepadCommands);
        Assert.False(game.LogLines.Contains(LogLevel.Warning, "hint shows nothing"));

        var zones = tutorial.FindAllBelow<HintManagement>();
        // Zone names carry the prefix "Hint", which is cut off here: "HintMove" becomes "Move".
        // The list fixes the order as well as the names.
        Assert.Equal(["Move", "Turn", "Jump", "Aim", "Fire", "Switch", "Fly", "Airstrike"], zones.Select(z => z.SceneObject.Name["Hint".Length..]));
        var depths = zones.Select(z => z.Transform.Position.Z).ToList();
        // Comparing the depths with their sorted selves shows that Z does not fall from one lesson
        // to the next; two equal depths would pass.
        Assert.Equal(depths.Order(), depths);

        // The robot starts in the first lesson; carried into the jump zone it is taught to jump.
        game.Host.RunFor(0.1f);
        Assert.True(line.showMsg);
        Assert.StartsWith("Move with W A S D", line.message);
        var robot = game.Manager.players[0];
        var jump = zones[2].Transform.Position;
        // Speed is cleared before the move, so the robot does not coast out of the zone while the
        // game runs on.
        robot.Find<RigidBody>()!.Velocity = Vector3.Zero;
        robot.Transform.Position = new Vector3(-6f, 0.1f, jump.Z);
        game.Host.RunFor(0.3f);
        Assert.True(line.showMsg);
        Assert.Equal("Press Space (pad A) to jump over the low cover ahead", line.message);
        // Leaving the first lesson for a later one has removed its zone, so that hint cannot come
        // back.
        Assert.False(zones[0].SceneObject.Exists());
    }

    // The hint keeps its 1280x720 look there and follows the window elsewhere, never over a plate of
    // the HUD: narrower between the corner plates, or below them where the window is too narrow.
    [Theory]
    [InlineData(800, 450)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1920, 450)]
    [InlineData(800, 1080)]
    public void TheHintNeverCoversThePlatesOfTheHud(int width, int height)
    {
        using var game = new GameplayFixture(levelIndex: 0);
        game.Host.ConfigureScreen(width, height, 96f);
        // The new size takes effect as the game runs, so both the plates and the hint are read
        // after this.
        game.Host.RunFor(0.1f);
        var line = SceneObject.FirstTagged(HintManagement.ManagerTag)!.Find<ControlsTutorial>()!;
        Assert.True(line.showMsg);
        var hint = line.textArea;

        foreach (string plate in new[] { "HealthBar", "ArmourBar", "Weapon", "Airstrike", "Target", "Pause" })
        {
            var box = SceneObject.FirstNamed(plate)!.Find<RectLayout>()!.ScreenRect;
            // Two rectangles are apart when one ends before the other begins on either axis.
            // Touching edges count as apart: a plate ending at x 365 passes beside a hint that
            // starts there.
            bool apart = hint.XMax <= box.X || box.XMax <= hint.X || hint.YMax <= box.Y || box.YMax <= hint.Y;
            Assert.True(apart, $"the hint {hint} covers the {plate} plate {box}");
        }
        Assert.InRange(hint.X, 0f, width - hint.Width);
        Assert.InRange(line.style.FontSize, 18, 54);
        if ((width, height) == (1280, 720))
        {
            // At this size the hint is centred: 365 plus half of 550 is 640, the middle of 1280.
            Assert.Equal((new Rect(365f, 0f, 550f, 100f), ControlsTutorial.FontSize), (hint, line.style.FontSize));
        }
    }

    [Fact]
    public void OtherLevelsHaveNoTutorial()
    {
        using var game = new GameplayFixture(levelIndex: 1);
        Assert.Null(SceneObject.FirstTagged(HintManagement.ManagerTag));
        // Looks through both catalogues, so a second level marked as a tutorial would fail here
        // even if it were never loaded.
        Assert.Single(LevelCatalog.Campaign.Concat(LevelCatalog.OpenEnvironments), level => level.Tutorial);
    }

    [Fact]
    public void TheHintsNameTheBindingsInUse()
    {
        // The keys differ from the usual ones, so a hint with fixed text would fail.
        var bindings = new InputBindings(
        [
            new InputAxis("Vertical") { Positive = [KeyId.I], Negative = [KeyId.K], Analog = [new AnalogBinding(DeviceAxis.LeftStickY)] },
            new InputAxis("Horizontal") { Positive = [KeyId.L], Negative = [KeyId.J] },
            new InputAxis("Jump") { Positive = [KeyId.Return, KeyId.JoystickButton1] },
            new InputAxis("Aim") { Positive = [KeyId.Mouse1] },
            new InputAxis("Fire1") { Positive = [KeyId.Mouse0] },
            new InputAxis(TutorialHints.AirstrikeInput) { Positive = [KeyId.X, KeyId.JoystickButton4] },
        ]);
        // ToDictionary throws on a repeated key, so this also requires hint names to be unique.
        var hints = TutorialHints.For(bindings).ToDictionary(h => h.Name);

        // Keys are named in the order up, left, down, right, as in W A S D: Vertical's positive I,
        // Horizontal's negative J, then K and L. The stick is named although only Vertical has an
        // analog binding.
        Assert.Equal("Move with I J K L (left stick)", hints["Move"].Message);
        Assert.Equal(KeyId.I, hints["Move"].ChangeKey);
        Assert.Equal("Press Enter (pad B) to jump over the low cover ahead", hints["Jump"].Message);
        Assert.Equal(KeyId.Mouse1, hints["Aim"].ChangeKey);
        Assert.Equal("Press X (pad LB) to call an airstrike on the droids", hints["Airstrike"].Message);

        var keys = TutorialHints.Controls(bindings, gamepad: false).ToDictionary(r => r.Action, r => r.Controls);
        Assert.Equal("I J K L", keys["Move"]);
        // With gamepad false the pad button is left out: X alone, where the hint above says X (pad
        // LB).
        Assert.Equal("X", keys["Airstrike"]);
        Assert.False(keys.ContainsKey("Fly")); // nothing works it, so the overlay leaves it out
    }
}
