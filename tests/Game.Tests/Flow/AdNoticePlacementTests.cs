using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Flow;

/// <summary>The note that an ad may follow comes up with the pause, win and fail cards, so it must not cover them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdNoticePlacementTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 450)]
    public void TheAdNoticeStandsClearOfThePauseCard(int width, int height)
    {
        using var game = new GameplayFixture();
        game.Host.ConfigureScreen(width, height, Boltstorm.Engine.Platform.Screen.DefaultDpi);
        game.RunFor(1f);
        game.Manager.Pause();
        game.Host.Step();

        var notice = game.Manager.adMightAppear!;
        Assert.True(notice.IsActiveInTree);
        var card = game.Manager.PausedPanel!.Transform.ChildAtPath("Card")!.SceneObject.Find<RectLayout>()!.ScreenRect;
        var note = notice.Find<RectLayout>()!.ScreenRect;
        Assert.True(note.Y >= card.YMax, $"the notice {note} overlaps the card {card}");
        Assert.True(note.YMax <= height, $"the notice {note} runs off a {width}x{height} screen");
    }
}
