using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

/// <summary>A headless world with one overlay canvas, and helpers to place UI objects on it and click them.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1280, int height = 720, float dpi = 96f)
    {
        Host = new HeadlessHost(screenWidth: width, screenHeight: height, dpi: dpi);
        Canvas = UiObjects.Canvas();
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Host.World.Service<UiSystem>();

    /// <summary>A button at (x, y) of the given size, counting its clicks into <paramref name="clicks"/>.</summary>
    public Button Button(string name, Transform parent, float x, float y, float width, float height, List<string> clicks)
    {
        var button = UiObjects.Button(name, parent, name, Color.Gray);
        Place(button.SceneObject, x, y, width, height);
        button.OnClick.Add(() => clicks.Add(name));
        return button;
    }

    public Image Panel(string name, Transform parent, float x, float y, float width, float height)
    {
        var panel = UiObjects.Image(name, parent, new Color(0f, 0f, 0f, 0.8f));
        Place(panel.SceneObject, x, y, width, height);
        return panel;
    }

    public static void Place(SceneObject obj, float x, float y, float width, float height) =>
        obj.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    /// <summary>Presses and releases at a point, then runs the frame that routes it.</summary>
    public void ClickAt(float x, float y)
    {
        UiScript.ClickAt(new Vector2(x, y));
        Host.Step();
    }
}
