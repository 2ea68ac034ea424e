using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class OnScreenControlTests
{
    private readonly HeadlessHost host = new();

    private static Image Pad(Transform canvas, string name, Vector2 topLeft, float size)
    {
        var image = UiObjects.Image(name, canvas, Color.White);
        image.RectLayout.Anchor(Vector2.Zero, Vector2.Zero, topLeft, new Vector2(size, size));
        return image;
    }

    private void Pointer(Vector2 at, bool held)
    {
        UiEvents.SetPointer(at, held);
        host.Step();
        host.Step(); // the virtual input takes the control's value at the next frame
    }

    [Fact]
    public void StickDeflectsTheMovementAxesUntilReleased()
    {
        var canvas = UiObjects.Canvas().Transform;
        var stick = Pad(canvas, "Stick", new Vector2(100, 400), 200).SceneObject.AddComponent<OnScreenStick>();
        host.Step();

        Pointer(new Vector2(200, 500), held: true); // the centre
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        Pointer(new Vector2(300, 500), held: true); // the right rim
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"), 3);
        Pointer(new Vector2(200, 1000), held: true); // far below: clamped to the rim, down is negative
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Vertical"), 3);
        Assert.True(stick.IsHeld);
        Pointer(new Vector2(200, 1000), held: false);
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void ButtonHoldsItsVirtualButtonOnlyForPressesThatStartOnIt()
    {
        var canvas = UiObjects.Canvas().Transform;
        Pad(canvas, "Jump", new Vector2(1000, 500), 100).SceneObject.AddComponent(new OnScreenButton { ButtonName = "Jump" });
        host.Step();

        Pointer(new Vector2(10, 10), held: true); // a press elsewhere, dragged over the button
        Pointer(new Vector2(1050, 550), held: true);
        Assert.False(VirtualInput.GetButton("Jump"));
        Pointer(new Vector2(1050, 550), held: false);

        UiEvents.SetPointer(new Vector2(1050, 550), true);
        host.Step();
        host.Step();
        Assert.True(VirtualInput.GetButton("Jump"));
        Pointer(new Vector2(1050, 550), held: false);
        Assert.False(VirtualInput.GetButton("Jump"));
    }
}
