/*
 * Seeds the stored touch setting with 1, checks that the level starts with the controls shown,
 * then toggles them and expects 0 under the same key.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class TouchControlsSwitchTests
{
    [Fact]
    public void TheRememberedChoiceShowsTheControlsAndAToggleIsRememberedUnderTheSameSetting()
    {
        using var game = new GameplayFixture(seed: store => store.SetInt("TouchControls", 1));
        var touch = SceneObject.FirstOfType<TouchControlsSwitch>()!;
        Assert.True(touch.Shown);

        touch.Toggle();

        Assert.False(touch.Shown);
        Assert.Equal(0, game.Store.GetInt("TouchControls"));
    }
}
