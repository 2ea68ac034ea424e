/*
 * Checks the immediate-mode Gui, whose controls are drawn again by code in each pass. A Drawer
 * runs a test's delegate from OnGuiPass; stepping the host runs a pass, and RunGuiPass adds
 * another within the same frame. The tests then read the recorded commands from GuiDrawList, or
 * values that the delegate itself collected.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class GuiTests
{
    /// <summary>Draws what its delegate draws in every GUI pass, and counts the passes.</summary>
    private sealed class Drawer : Behaviour
    {
        /// <summary>
        /// May stay null, in which case a pass is still counted but draws nothing.
        /// </summary>
        public Action? Draw;
        public int Passes;

        protected internal override void OnGuiPass()
        {
            Passes++;
            Draw?.Invoke();
        }
    }

    private static Drawer Draws(Action draw)
    {
        var drawer = new SceneObject("gui").AddComponent<Drawer>();
        drawer.Draw = draw;
        return drawer;
    }

    [Fact]
    public void LabelsAndTexturesAreRecordedWhereTheyAreDrawnWithTheirStyleAndTint()
    {
        // The size fixes the expected numbers: the crosshair starts at 1080 / 2 - 16 = 524 and 720
        // / 2 - 16 = 344.
        var host = new HeadlessHost(screenWidth: 1080, screenHeight: 720);
        var ui = host.World.Service<UiSystem>();
        var crosshair = TextureShapes.Crosshair(32, 2f, 4f, Color.White);
        var style = new GuiLook { Alignment = TextAlign.MiddleCenter, FontSize = 36, WordWrap = true, TextColor = Color.Yellow };
        Draws(() =>
        {
            Gui.DrawTexture(new Rect(Screen.Width / 2 - 16, Screen.Height / 2 - 16, 32, 32), crosshair, Color.Green);
            // Set after the texture and before the label, so it halves the alpha of the label's
            // yellow and leaves the crosshair plain green.
            Gui.Color = Color.White.WithAlpha(0.5f);
            Gui.Label(new Rect((Screen.Width - 550) / 2, 0, 550, 100), "Hold right mouse to aim", style);
        });

        host.Step();

        var drawn = ui.GuiDrawList.Commands;
        Assert.Equal(2, drawn.Count);
        Assert.Equal(new Rect(524, 344, 32, 32), drawn[0].Rect);
        Assert.Same(crosshair, drawn[0].Texture);
        Assert.Equal(Color.Green, drawn[0].Color);
        // The text leaves 550 - 414 = 136 pixels of width, so it starts at 265 + 68 = 333. The
        // height leaves 56.8, and half of that, 28.4, becomes 28.
        var hint = drawn[1];
        Assert.Equal("Hold right mouse to aim", hint.DrawnText);
        Assert.Equal(36f, hint.FontSize);
        Assert.Equal(Color.Yellow.WithAlpha(0.5f), hint.Color);
        // 23 characters of 18 pixels and one line of 43.2, centred in the 550 × 100 area that starts at x 265, on whole pixels.
        Assert.Equal(new Rect(333, 28, 414, 43.2f), hint.Rect);
    }

    [Fact]
    public void AButtonReportsItsClickOnceInThatFrameHoweverManyPassesRun()
    {
        var host = new HeadlessHost();
        var ui = host.World.Service<UiSystem>();
        var seen = new List<(int Frame, bool Clicked)>();
        var drawer = Draws(() => seen.Add((Time.FrameCount, Gui.Button(new Rect(10, 10, 200, 30), "Demo 1"))));

        // The click arrives before any pass has drawn the button, and must still be reported in
        // frame 1.
        UiScript.ClickAt(new Vector2(50, 20));
        host.Step();
        ui.RunGuiPass(host.World); // a second pass in the same frame
        host.Step();
        ui.SetPointer(new Vector2(500, 500), true); // pressed outside, released inside
        ui.SetPointer(new Vector2(50, 20), false);
        host.Step();

        // Frame 1 appears twice because of the extra pass, and just its first pass sees the click.
        // The press that began outside gives no click in frame 3.
        Assert.Equal([(1, true), (1, false), (2, false), (3, false)], seen);
        Assert.Equal(4, drawer.Passes);
    }

    [Fact]
    public void ThePointerCountsAsOverTheGuiOnlyOnAButtonOfTheLastPass()
    {
        var host = new HeadlessHost();
        var ui = host.World.Service<UiSystem>();
        // The delegate captures this variable, so changing it later removes the button from the
        // following passes.
        bool drawButton = true;
        Draws(() =>
        {
            Gui.Label(new Rect(300, 10, 200, 30), "Ammo 5 / 10");
            if (drawButton)
            {
                Gui.Button(new Rect(10, 10, 200, 30), "Demo 1");
            }
        });
        host.Step();

        ui.SetPointer(new Vector2(50, 20), true);
        host.Step();
        Assert.True(Gui.IsPointerOverControl);
        // The point lies inside the label, which spans x 300 to 500 and y 10 to 40.
        ui.SetPointer(new Vector2(350, 20), true); // a label takes no press
        host.Step();
        Assert.False(Gui.IsPointerOverControl);
        drawButton = false;
        ui.SetPointer(new Vector2(50, 20), true);
        // Two steps, so that a pass without the button has already finished before the one whose
        // answer is checked.
        host.Step();
        host.Step();
        Assert.False(Gui.IsPointerOverControl); // the button is gone
    }

    [Fact]
    public void EachPassReplacesTheLastPassDrawingAndStartsWithTheDefaultColourAndSkin()
    {
        var host = new HeadlessHost();
        var ui = host.World.Service<UiSystem>();
        var custom = new GuiTheme { FontSize = 30 };
        var colours = new List<Color>();
        var sizes = new List<int>();
        Draws(() =>
        {
            // Colour and font size are read before they are changed. If they carried over between
            // passes, the second entries would be red and 30.
            colours.Add(Gui.Color);
            sizes.Add(Gui.Skin.FontSize);
            Gui.Skin = custom;
            Gui.Color = Color.Red;
            Gui.Box(new Rect(0, 0, 100, 40), "box");
        });

        host.Step();
        // The count is taken from a real pass because one box may need several commands. Drawing
        // that piled up would double it after the second pass.
        int oneFrame = ui.GuiDrawList.Count;
        ui.RunGuiPass(host.World);

        Assert.Equal(oneFrame, ui.GuiDrawList.Count);
        Assert.Equal([Color.White, Color.White], colours);
        Assert.Equal([GuiTheme.DefaultFontSize, GuiTheme.DefaultFontSize], sizes);
        Assert.Contains(ui.GuiDrawList.Commands, c => c.Kind == UiDrawKind.Text && c.FontSize == 30 && c.Color == Color.Red);
    }
}
