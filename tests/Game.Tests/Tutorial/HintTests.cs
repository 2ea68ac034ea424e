/*
 * Tests the tutorial hints from trigger zone to screen. A HintManagement zone notices the player
 * and passes its message to the ControlsTutorial on the object tagged as manager, which fades the
 * text, shows the key overlays and handles cursor capture. HintLine and Zone build those two
 * halves, and Place moves a body and steps the world so the trigger events can arrive. Input,
 * cursor and panel state are static, so each test opens its own DemoWorld.
 */
using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.UI;
using Boltstorm.Game.Tests.Demos;
using Boltstorm.Game.Tests.Props;

namespace Boltstorm.Game.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class HintTests
{
    /// <summary>
    /// The zone's cube is centred here and reaches 2 m each way, so z = 10 in Outside is well clear
    /// of it.
    /// </summary>
    private static readonly Vector3 Inside = new(0f, 1f, 0f);
    private static readonly Vector3 Outside = new(0f, 1f, 10f);

    /// <summary>The object tagged "GameController" with the hint line, and its two overlays unless left out.</summary>
    private static ControlsTutorial HintLine(bool overlays = true)
    {
        var holder = new SceneObject("Tutorial") { Tag = HintManagement.ManagerTag };
        if (overlays)
        {
            var hud = new SceneObject("ScreenHUD");
            hud.Transform.SetParent(holder.Transform, false);
            // These names under ScreenHUD are the paths the tutorial looks up. Both start
            // inactive, so an overlay seen active was switched on by its key.
            foreach (var name in new[] { "Keyboard", "Gamepad" })
            {
                var overlay = new SceneObject(name);
                overlay.Transform.SetParent(hud.Transform, false);
                overlay.SetActive(false);
            }
        }
        return holder.AddComponent(new ControlsTutorial());
    }

    /// <summary>A 4 m trigger cube round the origin; made after the player, as the level makes its zones.</summary>
    private static HintManagement Zone(string message, string message2 = "", KeyId key = KeyId.Tab)
    {
        var zone = new SceneObject("Hint") { Layer = GameLayers.Sensors };
        zone.Transform.Position = Inside;
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 4f), IsTrigger = true });
        return zone.AddComponent(new HintManagement { message = message, message2 = message2, changeMessageKey = key });
    }

    private static void Place(DemoWorld world, SceneObject body, Vector3 at)
    {
        // Speed left from an earlier move would carry the body away from the spot during the steps
        // below.
        body.Find<RigidBody>()!.Velocity = Vector3.Zero;
        body.Transform.Position = at;
        world.Step(5);
    }

    [Fact]
    public void TheHintAreaIsCentredAtTheTopAndTheOverlaysShowWhileTheirKeysAreHeld()
    {
        using var world = new DemoWorld();
        world.Host.ConfigureScreen(1080, 1920, 96f);
        var line = HintLine();
        world.Step();
        // The area is 550 wide, so on a 1080 screen its left edge is (1080 - 550) / 2 = 265.
        Assert.Equal(new Rect(265f, 0f, 550f, 100f), line.textArea);
        Assert.Equal(36, line.style.FontSize);

        world.Input.PressKey(KeyId.F2);
        world.Step();
        Assert.True(line.KeyboardCommands!.IsActiveSelf);
        Assert.False(line.gamepadCommands!.IsActiveSelf);
        // One key is released and the other pressed before the same step, so the overlays must
        // swap within a single update.
        world.Input.ReleaseKey(KeyId.F2);
        world.Input.PressKey(KeyId.Joystick1Button7);
        world.Step();
        Assert.False(line.KeyboardCommands.IsActiveSelf);
        Assert.True(line.gamepadCommands.IsActiveSelf);
        world.Input.ReleaseKey(KeyId.Joystick1Button7);
        world.Step();
        Assert.False(line.gamepadCommands.IsActiveSelf);
    }

    [Fact]
    public void AClickInTheViewCapturesTheCursorButNotOnAButtonAndEscapeAlwaysFreesIt()
    {
        using var world = new DemoWorld();
        HintLine();
        new SceneObject("Menu").AddComponent(new OneGuiButton());
        world.Step();

        // Press and release fall in separate steps, so that each is seen as its own input change.
        void Click(Vector2 at)
        {
            world.PressMouse(at);
            world.Step();
            world.ReleaseMouse();
            world.Step();
        }

        // This point lies on the OneGuiButton, so the click belongs to the button and must not
        // capture the cursor.
        Click(new Vector2(100f, Screen.Height - 35f));
        Assert.Equal(CursorCapture.None, VirtualInput.CursorCapture);
        Assert.True(VirtualInput.CursorVisible);

        Click(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal(CursorCapture.Locked, VirtualInput.CursorCapture);
        Assert.False(VirtualInput.CursorVisible);

        world.Input.TapKey(KeyId.Escape);
        world.Step();
        Assert.Equal(CursorCapture.None, VirtualInput.CursorCapture);
        Assert.True(VirtualInput.CursorVisible);
    }

    [Fact]
    public void TheTextFadesInAtHalfPerSecondAndOutAgain()
    {
        using var world = new DemoWorld();
        var line = HintLine();
        line.SetMessage("Hello");
        line.SetShowMsg(true);
        // The times given to RunUntil are points on the world's clock, not durations. At half per
        // second the alpha is about 0.5 after 1 second and full after 2, so at 3 it has long
        // stopped rising.
        world.RunUntil(1f);
        Assert.InRange(line.textColor.A, 0.45f, 0.55f);
        world.RunUntil(3f);
        Assert.InRange(line.textColor.A, 1f, 1.03f); // one step past full at most
        line.SetShowMsg(false);
        world.RunUntil(6f);
        // The fade stops only once it has passed zero, so the alpha may end one step below it.
        Assert.InRange(line.textColor.A, -0.03f, 0f);
    }

    [Fact]
    public void TheHintWaitsBeneathAPanelThatCoversThePlay()
    {
        using var world = new DemoWorld();
        var line = HintLine();
        line.SetMessage("Hello");
        line.SetShowMsg(true);
        world.RunUntil(3f);
        var drawn = world.Host.World.Service<UiSystem>().GuiDrawList;
        // The draw list is the same object after every step and is filled anew, so the count has
        // to be copied now for the later comparisons.
        int withHint = drawn.Count;

        GameplayControls.PanelShown = true;
        world.Step();
        Assert.True(drawn.Count < withHint, "the hint was drawn over the panel");

        GameplayControls.PanelShown = false;
        world.Step();
        Assert.Equal(withHint, drawn.Count);
    }

    [Fact]
    public void AZoneShowsItsHintOnceAndIsGoneAfterThePlayerLeaves()
    {
        using var world = new DemoWorld();
        var line = HintLine();
        var player = PropWorld.Mover("Player");
        var zone = Zone("Move with W A S D");
        var stranger = PropWorld.Mover("Enemy");
        world.Step();

        // A body other than the player enters first: it must neither show the hint nor use up the
        // zone.
        Place(world, stranger, Inside);
        Assert.False(line.showMsg);

        Place(world, player, Inside);
        Assert.True(line.showMsg);
        Assert.Equal("Move with W A S D", line.message);

        // Leaving hides the hint and destroys the zone, which is why the second entry below shows
        // nothing.
        Place(world, player, Outside);
        Assert.False(line.showMsg);
        Assert.False(zone.SceneObject.Exists());

        Place(world, player, Inside);
        Assert.False(line.showMsg);
    }

    /// <summary>
    /// With an empty second message the key changes nothing and the first hint stays.
    /// </summary>
    [Theory]
    [InlineData("Now press Space", "Now press Space")]
    [InlineData("", "First")]
    public void TheChangeKeyPressedBetweenPhysicsStepsIsUsedAtTheNextStay(string second, string expected)
    {
        using var world = new DemoWorld();
        var line = HintLine();
        var player = PropWorld.Mover("Player");
        Zone("First", second, KeyId.Tab);
        world.Step();
        Place(world, player, Inside);
        Assert.Equal("First", line.message);

        // Fast frames: four to a physics step. Press right after a step, in a frame that has none.
        const float fast = 0.005f;
        float stepAt = Time.FixedTime;
        // Ends on the frame in which a physics step ran, so the next fast frame falls between two
        // steps.
        while (Time.FixedTime == stepAt)
        {
            world.Host.Step(fast);
        }
        stepAt = Time.FixedTime;
        world.Input.TapKey(KeyId.Tab);
        world.Host.Step(fast);
        // Proves that the tap's frame had no physics step. The press is over before the next one,
        // so the zone must remember it until then.
        Assert.Equal(stepAt, Time.FixedTime);
        Assert.Equal("First", line.message);

        // Five frames of 0.005 seconds make 0.025, enough to include the next physics step at four
        // frames to a step.
        for (int i = 0; i < 5; i++)
        {
            world.Host.Step(fast);
        }
        Assert.Equal(expected, line.message);
    }

    [Fact]
    public void MissingPiecesAreSkippedWithOneWarningEach()
    {
        using var world = new DemoWorld();
        var player = PropWorld.Mover("Player");
        Zone("Nobody shows this");
        world.Step();
        // Entering and leaving both need the missing hint line, yet together they may warn only
        // once.
        Place(world, player, Inside);
        Place(world, player, Outside);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "\"GameController\""));

        world.Log.Clear();
        HintLine(overlays: false);
        // The key is held for three steps with no overlay to show; the missing pair is reported
        // once, in a single warning naming both paths.
        world.Input.PressKey(KeyId.F2);
        world.Step(3);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "ScreenHUD/Keyboard and ScreenHUD/Gamepad"));
    }
}
