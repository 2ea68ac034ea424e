/*
 * Drives the demos' control scripts with scripted keys, mouse moves and wheel turns, then checks
 * the cursor lock, the chosen weapon, the HUD text and the aim. Input is queued on the world first
 * and takes effect in the next Step, so the checks follow a step. Mouse presses go through
 * DemoWorld.PressMouse, which tells both the input and the UI, because the cursor tests depend on
 * which of the two claims a click.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Demos;

[Collection(GameStaticsCollection.Name)]
public sealed class DemoControlTests
{
    [Fact]
    public void EscapeFreesTheCursorAndOnlyAClickInTheViewTakesItAgain()
    {
        using var world = new DemoWorld();
        // Limited to the horizontal axis, so a turn of the view shows up in the yaw read below.
        var look = new SceneObject("Head").AddComponent(new MouseLook { axes = RotationAxes.MouseX, sensitivityX = 2f });
        new SceneObject("Menu").AddComponent(new OneGuiButton());
        world.Step();
        Assert.True(MouseLock.MouseLocked);
        Assert.Equal(CursorCapture.Locked, VirtualInput.CursorCapture);

        world.Input.TapKey(KeyId.Escape);
        world.Step();
        Assert.False(MouseLock.MouseLocked);
        Assert.True(VirtualInput.CursorVisible);
        Assert.Equal(CursorCapture.None, VirtualInput.CursorCapture);

        // Moving the free cursor does not turn the view, and the next frames do not lock it again.
        float yaw = look.Transform.EulerAngles.Y;
        world.Input.MoveMouseBy(new Vector2(40f, 0f));
        // Several frames, so that a lock taken again by a per-frame update would show, not just
        // one taken on the next frame.
        world.Step(3);
        Assert.Equal(yaw, look.Transform.EulerAngles.Y, 3);
        Assert.False(MouseLock.MouseLocked);

        // A click on the button is the GUI's.
        world.PressMouse(new Vector2(100f, Screen.Height - 35f));
        world.Step();
        world.ReleaseMouse();
        world.Step();
        Assert.False(MouseLock.MouseLocked);

        // Half the screen height is below the button's lower edge at 50 on any screen taller than
        // 100 pixels, so this click belongs to the view and locks the cursor again.
        world.PressMouse(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        world.Step();
        world.ReleaseMouse();
        Assert.True(MouseLock.MouseLocked);
        Assert.False(VirtualInput.CursorVisible);
    }

    [Fact]
    public void TheMouseWheelStepsThroughTheLaunchersAndWrapsBothWays()
    {
        using var world = new DemoWorld();
        var tank = new SceneObject("Tank");
        // The launchers are parented to the tank before the controller and HUD are added, so they
        // are already there whenever those two look for them.
        for (int i = 0; i < 3; i++)
        {
            var mount = new SceneObject($"Launcher{i}");
            mount.Transform.SetParent(tank.Transform, false);
            mount.AddComponent(new WeaponLauncher());
        }
        var controller = tank.AddComponent(new WeaponController());
        var hud = tank.AddComponent(new TankHUD());
        world.Step();

        var seen = new List<int>();
        // From index 0 of three launchers, a notch of -1 wraps to 2 and the next gives 1. Three
        // notches of +1 then give 2, wrap to 0, and reach 1.
        foreach (float notches in new[] { -1f, -1f, 1f, 1f, 1f })
        {
            world.Input.ScrollWheel(notches);
            world.Step();
            seen.Add(hud.currentWeapon);
        }
        Assert.Equal([2, 1, 2, 0, 1], seen);
        // The list above was read from the HUD. This checks that the controller itself ended on
        // the same launcher.
        Assert.Equal(1, controller.CurrentWeapon);
    }

    [Fact]
    public void AHudWithNoLaunchersShowsOnlyTheHelp()
    {
        using var world = new DemoWorld();
        var tank = new SceneObject("Tank");
        tank.AddComponent(new WeaponController());
        tank.AddComponent(new TankHUD());
        world.Step();
        // With zero launchers there is no index to wrap to, so a wheel turn must pass without an
        // exception.
        world.Input.ScrollWheel(1f);
        world.Step();

        // Draw commands that carry no text are dropped. The comparison is exact and ordered, so an
        // extra weapon label would fail it.
        var texts = world.Host.World.Service<UiSystem>().GuiDrawList.Commands.Select(c => c.DrawnText).Where(t => t is not null).ToArray();
        Assert.Equal([TankHUD.EscHelp, TankHUD.MoveHelp, TankHUD.ScrollHelp], texts);
        // Two frames have run, so a warning repeated each frame would count 2.
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "without launchers"));
    }

    [Fact]
    public void TheSideViewAimsAtThePointOnTheObjectUnderThePointer()
    {
        using var world = new DemoWorld();
        var camera = new SceneObject("Camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        var box = new SceneObject("Crate");
        box.Transform.Position = new Vector3(6f, 0f, 0f);
        // Centred at (6, 0, 0), the crate spans x 5 to 7, y -4 to 4 and z -1 to 1. The camera at z
        // = -20 therefore sees the face at z = -1, and (6, 2, -1) is a point on it.
        box.AddComponent(new BoxCollider { Size = new Vector3(2f, 8f, 2f) });
        var turret = new SceneObject("Turret").AddComponent(new MouseLook2D { LockZ = true });
        world.Step();

        var onCrate = camera.ToScreenPoint(new Vector3(6f, 2f, -1f));
        world.Input.MoveMouse(new Vector2(onCrate.X, onCrate.Y));
        world.Step();

        Assert.Same(box, turret.AimObject);
        Assert.True(Vector3.Distance(new Vector3(6f, 2f, 0f), turret.AimPoint) < 1e-4f, $"aims at {turret.AimPoint}"); // the hit, held in the turret's plane
        var facing = turret.Transform.Forward;
        // The turret stands at the origin, so it should face (6, 2, 0) divided by its length √40,
        // about (0.949, 0.316, 0).
        Assert.Equal(Vector3.Normalize(new Vector3(6f, 2f, 0f)).X, facing.X, 3);
        Assert.Equal(Vector3.Normalize(new Vector3(6f, 2f, 0f)).Y, facing.Y, 3);
    }
}
