using Boltstorm.Content.Sounds;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Ui;

/// <summary>
/// The gameplay scene's canvas: the click sound, the touch controls, the HUD and every panel of
/// a level run, wired to the level manager. Later children draw over earlier ones.
/// </summary>
public static class GameplayInterface
{
    /// <summary>What the scene wires further: the panels that take the controls, the touch controls with their toggle, the armour bar and the airstrike button.</summary>
    public sealed record Built(List<SceneObject> Panels, SceneObject TouchControls, Button TouchToggle, Image ArmourBar, Button Airstrike);

    public static Built Build(MainManager manager)
    {
        var canvas = UiKit.Canvas("GameplayCanvas").Transform;
        manager.uiSound = canvas.SceneObject.AddComponent(new AudioSource { Clip = GameSounds.Click, IgnorePause = true });

        // The touch controls lie under the HUD, so the pause button stays on top.
        var touchControls = TouchControls.Build(canvas);
        touchControls.SetActive(false);
        var hud = GameplayHud.Build(canvas, manager);

        var complete = GameplayPanels.Complete(canvas, manager);
        var fail = GameplayPanels.Fail(canvas, manager);
        var paused = GameplayPanels.Pause(canvas, manager, out var touchToggle);
        var adNotice = GameplayPanels.AdNotice(canvas);
        var (rewardScreen, rewardPopUp) = GameplayPanels.RewardDoubled(canvas, manager);
        var loading = LoadingPanel.Build(canvas);

        manager.CompletePanel = complete;
        manager.failPanel = fail;
        manager.PausedPanel = paused;
        manager.adMightAppear = adNotice;
        manager.rewardPopUp = rewardScreen;
        manager.PopUp = rewardPopUp;
        manager.loadingPanel = loading;
        var armour = hud.Hud.Transform.ChildAtPath(GameplayHud.ArmourFillPath)!.SceneObject.Find<Image>()!;
        return new Built([complete, fail, paused, rewardScreen, rewardPopUp, loading], touchControls, touchToggle, armour, hud.Airstrike);
    }
}
