using Boltstorm.Content;
using Boltstorm.Content.Menu;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Frontend;

/// <summary>The main menu scene on the headless host, with the splash services, and the steps a player takes through it.</summary>
internal sealed class MenuWorld : IDisposable
{
    public MenuWorld(Action<SettingsStore>? seed = null) =>
        Game = new GameplayFixture(seed: seed, scene: MenuScene.BuildIndex);

    public GameplayFixture Game { get; }

    public MainManeHandler Menu => MainManeHandler.instance!;

    public RobotSelection Shop => Menu.PlayerSelectionPanel!.Find<RobotSelection>()!;

    public SettingsStore Store => Game.Store;

    /// <summary>Clicks a control as the pointer would, and lets the click land.</summary>
    public void Click(string pathOrName)
    {
        Assert.True(UiScript.Click(pathOrName), $"{pathOrName} could not be clicked");
        Game.Host.Step();
        Game.Host.Step();
    }

    /// <summary>A key goes down on one frame and up on the next.</summary>
    public void Tap(KeyId key)
    {
        ScriptedInput.For(Game.Host.World).TapKey(key);
        Game.Host.Step();
        Game.Host.Step();
    }

    /// <summary>From the home panel into the shop, then on to the mode panel.</summary>
    public void ToModes()
    {
        Click("Play");
        Click("Select");
        // The interstitial moment of this step: a notice, then the ad, watched to its end.
        Game.RunFor(1.3f);
        Assert.True(Game.Host.RunUntil(() => !Game.Host.World.Service<PlatformOverlays>().HoldsGame, 600));
    }

    public void ToLevels(string mode)
    {
        ToModes();
        Click(mode);
    }

    /// <summary>The panel shown of the menu chain, by name.</summary>
    public string OpenPanel()
    {
        var panels = new[] { Menu.quitPanel, Menu.loadingPanel, Menu.levelPanel, Menu.modePanel, Menu.PlayerSelectionPanel, Menu.homePanel };
        return panels.FirstOrDefault(p => p!.IsActiveSelf)?.Name ?? "none";
    }

    public void Dispose() => Game.Dispose();
}
