/*
 * Checks that UiScript.Click finds a control by path or by bare name, returns whether it accepted
 * the click, and logs the reason when it did not. TwoPanels supplies the scene, and an accepted
 * click takes effect in the next Host.Step, so the tests step before looking at panel B. Refused
 * clicks are stepped as well, to show that nothing was left behind to be routed later.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class UiScriptTests
{
    /// <summary>Panel A's "Open" shows panel B over it; B's "Close" hides it again.</summary>
    private static (UiFixture Ui, SceneObject PanelB) TwoPanels()
    {
        var ui = new UiFixture();
        var panelA = UiObjects.Image("PanelA", ui.Canvas.Transform, Color.Gray);
        var open = UiObjects.Button("Open", panelA.Transform, "Open", Color.White);
        UiFixture.Place(open.SceneObject, 100, 100, 200, 60);
        // Created after panel A, so it lies above it and catches clicks aimed at Open while it is
        // shown.
        var panelB = UiObjects.Image("PanelB", ui.Canvas.Transform, Color.Black).SceneObject;
        var close = UiObjects.Button("Close", panelB.Transform, "Close", Color.White);
        UiFixture.Place(close.SceneObject, 500, 300, 200, 60);
        open.OnClick.Add(() => panelB.SetActive(true));
        close.OnClick.Add(() => panelB.SetActive(false));
        panelB.SetActive(false);
        return (ui, panelB);
    }

    [Fact]
    public void AScriptClicksThroughTwoPanelsByPathAndByName()
    {
        var (ui, panelB) = TwoPanels();

        Assert.True(UiScript.Click("Canvas/PanelA/Open"));
        ui.Host.Step();
        Assert.True(panelB.IsActiveSelf);

        // The bare name is accepted only because panel B is now shown; the same call is refused
        // while it is hidden.
        Assert.True(UiScript.Click("Close"));
        ui.Host.Step();
        Assert.False(panelB.IsActiveSelf);
    }

    [Fact]
    public void AClickOnAControlUnderAPanelIsCaughtByThePanelAndTheLogSaysSo()
    {
        var (ui, panelB) = TwoPanels();
        panelB.SetActive(true);
        using var log = Log.Capture();

        // Open is active and interactable, so only the cover stops the click; its centre, (100 +
        // 200 / 2, 100 + 60 / 2), is the point in the warning.
        Assert.False(UiScript.Click("Open"));
        ui.Host.Step();

        Assert.True(panelB.IsActiveSelf);
        Assert.True(log.Contains(LogLevel.Warning, "the click on Canvas/PanelA/Open at <200, 130> lands on Canvas/PanelB instead"), string.Join(" | ", log.Entries));
    }

    // Each case shows panel B or not, changes its "Close" button, and clicks; nothing may change.
    public static TheoryData<string, bool, Action<SceneObject>, string, LogLevel, string> Refusals() => new()
    {
        { "an unknown name", true, _ => { }, "Resume", LogLevel.Error, "there is no control 'Resume'" },
        { "a path that leads nowhere", true, _ => { }, "Canvas/PanelA/Nothing", LogLevel.Error, "there is no control 'Canvas/PanelA/Nothing'" },
        { "an empty name", true, _ => { }, " ", LogLevel.Error, "the path or name is empty" },
        { "a hidden control", false, _ => { }, "Close", LogLevel.Warning, "Canvas/PanelB/Close is not shown" },
        { "a locked control", true, b => b.Find<Button>()!.Interactable = false, "Canvas/PanelB/Close", LogLevel.Warning, "is not interactable" },
        { "a name two shown controls share", true, b => b.Name = "Open", "Open", LogLevel.Error, "'Open' is ambiguous: Canvas/PanelA/Open, Canvas/PanelB/Open" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void ControlsThatCannotBeClickedAreRefusedWithAReason(string situation, bool showPanelB, Action<SceneObject> change, string pathOrName, LogLevel level, string message)
    {
        var (ui, panelB) = TwoPanels();
        panelB.SetActive(showPanelB);
        // Runs after the panel is shown or hidden, so the lookup has to find Close under an
        // inactive panel as well.
        change(panelB.Transform.ChildAtPath("Close")!.SceneObject);
        using var log = Log.Capture();

        Assert.False(UiScript.Click(pathOrName));
        ui.Host.Step();

        Assert.True(log.Contains(level, message), $"{situation}: {string.Join(" | ", log.Entries)}");
        // A shown panel must not have been closed, nor a hidden one opened, so the state is
        // compared with the one the case began with.
        Assert.Equal(showPanelB, panelB.IsActiveSelf);
    }
}
