/*
 * Opens a game and compares button rectangles on the three cards, taking the first card's row as
 * the reference for the others. The positions are read from CanvasRect, so buttons on different
 * cards can be compared directly.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Flow;

/// <summary>The win, fail and pause cards end with the same RESTART / HOME row, so a player's hand finds each button in one place.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CardButtonRowTests
{
    [Fact]
    public void RestartAndHomeStandInTheSameOrderAndPlaceOnEveryCardAndNothingCoversThem()
    {
        using var game = new GameplayFixture();
        var cards = new[] { game.Manager.CompletePanel!, game.Manager.failPanel!, game.Manager.PausedPanel! };
        Rect RectOf(SceneObject panel, string button) =>
            panel.Transform.ChildAtPath("Card/" + button)!.SceneObject.Find<RectLayout>()!.CanvasRect;

        var restart = RectOf(cards[0], "Restart");
        var home = RectOf(cards[0], "Home");
        Assert.True(restart.XMax <= home.X, $"RESTART {restart} should stand left of HOME {home}");
        foreach (var card in cards)
        {
            // Compared exactly, with no tolerance, so a card whose row is shifted even slightly
            // fails.
            Assert.Equal((restart, home), (RectOf(card, "Restart"), RectOf(card, "Home")));
            // Hidden buttons are checked too, since one that is shown later could cover the row.
            foreach (var other in card.Transform.ChildAtPath("Card")!.SceneObject.FindAllBelow<Button>(includeInactive: true))
            {
                if (other.SceneObject.Name is "Restart" or "Home")
                {
                    continue;
                }
                var rect = other.Find<RectLayout>()!.CanvasRect;
                Assert.False(Overlap(rect, restart) || Overlap(rect, home), $"{card.Name}'s {other.SceneObject.Name} {rect} covers the row");
            }
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0 to 10
    /// and 10 to 20 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
