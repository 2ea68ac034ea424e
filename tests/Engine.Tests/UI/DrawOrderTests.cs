/*
 * Builds several canvases, calls BuildDrawLists once and compares the order of the resulting
 * commands, using the green channel of each image's colour as its identity.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class DrawOrderTests
{
    [Fact]
    public void CanvasesDrawParentsBeforeChildrenSiblingsInOrderAndLeaveHiddenThingsOut()
    {
        var ui = new UiFixture();
        var red = new Color(1f, 0f, 0f);
        var panel = UiObjects.Image("Panel", ui.Canvas.Transform, red);
        UiObjects.Image("Inner", panel.Transform, red with { G = 0.1f });
        // 0.2 and 0.3 must be missing from both lists: an inactive object and a disabled component
        // are each left out.
        UiObjects.Image("Hidden", panel.Transform, red with { G = 0.2f }).SceneObject.SetActive(false);
        UiObjects.Image("Disabled", panel.Transform, red with { G = 0.3f }).Enabled = false;
        UiObjects.Image("Sibling", ui.Canvas.Transform, red with { G = 0.4f });
        var onTop = UiObjects.Canvas("OnTop", sortOrder: 1);
        UiObjects.Image("Top", onTop.Transform, red with { G = 0.5f });
        var lowerOrder = UiObjects.Canvas("LowerOrder", sortOrder: 0);
        UiObjects.Image("Second", lowerOrder.Transform, red with { G = 0.6f });
        // The highest sort order does not put this canvas on top, because a camera canvas goes to
        // the separate BehindScene list.
        var backdrop = UiObjects.Canvas("Backdrop", sortOrder: 9);
        backdrop.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        backdrop.WorldCamera = new SceneObject("camera").AddComponent<Camera>();
        UiObjects.Image("Back", backdrop.Transform, red with { G = 0.7f });

        ui.Ui.BuildDrawLists();

        // 0.6 comes before 0.5 although its canvas was made later, since order 0 draws before
        // order 1.
        Assert.Equal([0f, 0.1f, 0.4f, 0.6f, 0.5f], ui.Ui.Overlay.Commands.Select(c => c.Color.G));
        Assert.Equal([0.7f], ui.Ui.BehindScene.Commands.Select(c => c.Color.G));
    }
}
