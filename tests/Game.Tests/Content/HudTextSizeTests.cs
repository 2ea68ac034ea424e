using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Content;

/// <summary>The HUD's canvas shrinks with the window; its smallest captions must still be drawn large enough to read.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HudTextSizeTests
{
    private const float ReadablePixels = 11f;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void EveryHudTextIsDrawnAtAReadableSizeWithoutBeingShrunkToFit(int width, int height)
    {
        using var game = new GameplayFixture();
        game.Host.ConfigureScreen(width, height, Boltstorm.Engine.Platform.Screen.DefaultDpi);
        game.RunFor(0.5f);

        var hud = game.Manager.playerHealth!.Transform.Parent!.Parent!.SceneObject; // the bar's fill, the bar, the HUD
        float scale = hud.FindAbove<CanvasFit>()!.ScaleFactor;
        var texts = hud.FindAllBelow<Text>().Where(t => t.Value.Length > 0).ToArray();
        Assert.Contains(texts, t => t.Value == "ARM");
        foreach (var text in texts)
        {
            float drawn = text.LayOut();
            Assert.True(drawn >= ReadablePixels, $"'{text.Value}' is drawn at {drawn} px in a {width}x{height} window");
            // Best fit may not have squeezed it below the size it asks for: its box is big enough.
            Assert.True(drawn >= MathF.Floor(text.FontSize * scale), $"'{text.Value}' is shrunk to {drawn} px to fit its box");
        }
    }
}
