/*
 * Counts the crosshair quads in the GUI draw list while playing, while paused and after resuming.
 * The pause must bring the count to zero and the resume must restore it exactly, both with and
 * without aiming.
 */
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Flow;

/// <summary>The robot's crosshairs are drawn by the GUI pass, above every canvas, so they must not show over a panel that stops the game.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PausedHudTests
{
    /// <summary>
    /// Steps one frame first, so the draw list reflects the latest pause or resume. Quads are
    /// matched by texture against the launchers' crosshairs and the robot's own; the set keeps a
    /// shared texture from mattering twice.
    /// </summary>
    private static int CrosshairsDrawn(GameplayFixture game)
    {
        game.Host.Step();
        var drawn = game.Host.World.Service<UiSystem>().GuiDrawList.Commands;
        var crosshairs = SceneObject.AllOfType<WeaponLauncher>().Select(l => l.CrosshairTexture).Append(PlayerRobotBuilder.Crosshair).ToHashSet();
        return drawn.Count(c => c.Kind == UiDrawKind.Quad && c.Texture is { } t && crosshairs.Contains(t));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCrosshairsLeaveTheViewWhilePausedAndComeBackOnResume(bool aiming)
    {
        using var game = new GameplayFixture();
        var input = ScriptedInput.For(game.Host.World);
        if (aiming)
        {
            input.SetAxis("Aim", 1f);
        }
        game.RunFor(2f);
        int playing = CrosshairsDrawn(game);
        // Without a crosshair to begin with, the zero expected during the pause would prove
        // nothing.
        Assert.True(playing >= (aiming ? 2 : 1), $"{playing} crosshairs drawn while playing");

        game.Manager.Pause();
        Assert.Equal(0, CrosshairsDrawn(game));

        game.Manager.Resume();
        game.RunFor(1f);
        Assert.Equal(playing, CrosshairsDrawn(game));
    }
}
