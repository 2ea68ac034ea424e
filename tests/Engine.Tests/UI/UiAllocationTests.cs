/*
 * Checks that UI frames allocate no managed memory once they are running. One scene combines a
 * scaled canvas, best-fit text, a moving fill, a clicked button and a GUI pass, and Frames drives
 * it, first to warm up and then under measurement. The closing check on clicks and draw commands
 * proves that the frames did real work.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class UiAllocationTests
{
    private sealed class Hud : Behaviour
    {
        public TextureImage? Crosshair;

        protected internal override void OnGuiPass()
        {
            Gui.DrawTexture(new Rect(600, 340, 32, 32), Crosshair);
            Gui.Label(new Rect(20, 20, 300, 30), "Weapon Index 0");
            Gui.Box(new Rect(20, 60, 200, 80), "Ammo");
            Gui.Button(new Rect(20, 160, 200, 30), "Demo 1");
        }
    }

    [Fact]
    public void FramesWithCanvasesTextFillsButtonsAndTheGuiAllocateNothingOnceRunning()
    {
        var ui = new UiFixture();
        ui.Canvas.SceneObject.AddComponent<CanvasFit>().ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var panel = UiObjects.Image("Panel", ui.Canvas.Transform, Color.Gray, TextureShapes.RoundedRectangle(32, 32, 8f, Color.White));
        var title = UiObjects.Text("Title", panel.Transform, "Level complete, well done", 30);
        title.BestFit = true;
        var cooldown = UiObjects.Image("Cooldown", panel.Transform, Color.White);
        cooldown.Type = ImageType.Filled;
        cooldown.FillMethod = FillMethod.Radial360;
        int clicks = 0;
        var next = UiObjects.Button("Next", panel.Transform, "Next", Color.White);
        UiFixture.Place(next.SceneObject, 100, 400, 200, 60); // 160, 640 on the screen, at the canvas's scale of 1.6
        next.OnClick.Add(() => clicks++);
        new SceneObject("hud").AddComponent<Hud>().Crosshair = TextureShapes.Crosshair(32, 2f, 4f, Color.White);

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // The remainder is taken before the float division, so the fill climbs from 0 to
                // 59/60 and starts over, changing on every frame.
                cooldown.FillAmount = i % 60 / 60f;
                // Five frames down and five up, inside the button's 320 × 96 pixels, make one
                // click in ten frames, so 120 frames give twelve.
                ui.Ui.SetPointer(new Vector2(300 + i % 7, 680), i % 10 < 5);
                ui.Host.Step();
                ui.Ui.BuildDrawLists();
            }
        }
        // Takes the first-time allocations, which would otherwise count against the measured
        // frames.
        Frames(30);

        long allocated = SteadyAllocation.Least(3, () => Frames(120));

        Assert.True(clicks >= 12 && ui.Ui.Overlay.Count > 10 && ui.Ui.GuiDrawList.Count > 4);
        Assert.Equal(0, allocated);
    }
}
