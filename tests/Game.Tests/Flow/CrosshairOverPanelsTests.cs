/*
 * Counts crosshair quads in the GUI draw list while playing and again when a panel is up. Playing
 * brings a game to a state where crosshairs are known to be drawn, so that a later count of 0
 * means they were hidden and not that they were missing from the start.
 */
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Flow;

/// <summary>The robot's crosshairs are drawn by the GUI pass, above every canvas, so they must not show over a panel.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CrosshairOverPanelsTests
{
    private static int CrosshairsDrawn(GameplayFixture game)
    {
        // The list is read after a fresh frame, so it reflects the state the test has just set.
        // Quads are matched by texture against the launchers' crosshairs and the robot's own.
        game.Host.Step();
        var drawn = game.Host.World.Service<UiSystem>().GuiDrawList.Commands;
        var crosshairs = SceneObject.AllOfType<WeaponLauncher>().Select(l => l.CrosshairTexture).Append(PlayerRobotBuilder.Crosshair).ToHashSet();
        return drawn.Count(c => c.Kind == UiDrawKind.Quad && c.Texture is { } t && crosshairs.Contains(t));
    }

    private static GameplayFixture Playing(bool aiming, out int crosshairs)
    {
        var game = new GameplayFixture();
        if (aiming)
        {
            ScriptedInput.For(game.Host.World).SetAxis("Aim", 1f);
        }
        game.RunFor(2f);
        crosshairs = CrosshairsDrawn(game);
        // Aiming must show at least two and plain play at least one.
        Assert.True(crosshairs >= (aiming ? 2 : 1), $"{crosshairs} crosshairs drawn while playing");
        return game;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCrosshairsLeaveTheViewWhilePausedAndComeBackOnResume(bool aiming)
    {
        using var game = Playing(aiming, out int playing);

        game.Manager.Pause();
        Assert.Equal(0, CrosshairsDrawn(game));

        game.Manager.Resume();
        // Gives the view a second to settle before the count must match the one from before the
        // pause.
        game.RunFor(1f);
        Assert.Equal(playing, CrosshairsDrawn(game));
    }

    [Fact]
    public void NoCrosshairLiesOnTheLoadingScreenOnTheWayHome()
    {
        using var game = Playing(aiming: false, out _);
        game.Manager.Home(); // the game runs on under the loading screen
        game.Host.Step();
        Assert.True(game.Manager.loadingPanel!.IsActiveInTree);
        Assert.Equal(0, CrosshairsDrawn(game));
    }
}
