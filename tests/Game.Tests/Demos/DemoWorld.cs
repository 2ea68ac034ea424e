using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Demos;

/// <summary>A headless world for the weapon demos' parts, with fresh game statics, scripted input and log capture.</summary>
internal sealed class DemoWorld : IDisposable
{
    public const float Frame = 0.02f;

    public DemoWorld()
    {
        GameStatics.ResetAll();
        Host = new HeadlessHost();
        Log = Boltstorm.Engine.Core.Log.Capture();
        Input = ScriptedInput.For(Host.World);
    }

    public HeadlessHost Host { get; }

    public ScriptedInput Input { get; }

    public LogCapture Log { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void RunUntil(float seconds)
    {
        while (Time.Now < seconds - Frame / 2f)
        {
            Host.Step(Frame);
        }
    }

    /// <summary>Presses the left button at a screen point (pixels from the bottom-left), for the input and the UI alike.</summary>
    public void PressMouse(Vector2 screenPoint, int button = 0)
    {
        Input.PressMouse(screenPoint, button);
        Host.World.Service<UiSystem>().SetPointer(new Vector2(screenPoint.X, Boltstorm.Engine.Platform.Screen.Height - screenPoint.Y), button == 0);
    }

    public void ReleaseMouse(int button = 0)
    {
        Input.ReleaseMouse(button);
        Host.World.Service<UiSystem>().SetPointer(Host.World.Service<UiSystem>().PointerPosition, false);
    }

    /// <summary>An enemy pattern to spawn: it rests under an inactive shelf, so it never counts or runs itself.</summary>
    public static SceneObject EnemyPattern(int hp = 100)
    {
        var shelf = new SceneObject("Shelf");
        shelf.SetActive(false);
        var enemy = new SceneObject("Raider") { Tag = "Enemy" };
        enemy.Transform.SetParent(shelf.Transform, false);
        enemy.AddComponent(new DamageManager { HP = hp, isEnemy = true });
        enemy.AddComponent(new EnemyDead());
        return enemy;
    }

    public static SceneObject[] Enemies() => SceneObject.AllTagged("Enemy");

    public void Dispose()
    {
        Log.Dispose();
        GameStatics.ResetAll();
    }
}
