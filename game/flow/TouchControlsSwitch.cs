/// <summary>Shows or hides the touch controls; remembered in the settings, toggled with F4 or a panel button.</summary>
public sealed class TouchControlsSwitch : Behaviour
{
    /// <summary>The setting that remembers the choice: 1 shown, anything else hidden.</summary>
    public const string SettingKey = "TouchControls";

    public SceneObject? controls;

    public bool Shown => controls is { IsActiveSelf: true };

    protected override void OnFirstFrame() => controls?.SetActive(SettingsStore.Current.GetInt(SettingKey) == 1);

    protected override void OnFrame()
    {
        if (VirtualInput.WasKeyPressed(KeyId.F4))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (controls is null)
        {
            return;
        }
        controls.SetActive(!controls.IsActiveSelf);
        SettingsStore.Current.SetInt(SettingKey, controls.IsActiveSelf ? 1 : 0);
    }
}
