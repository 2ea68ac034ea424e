namespace Boltstorm.Content.Levels;

/// <summary>Gives the main camera the level's sky while the level root is active.</summary>
public sealed class LevelLook : Behaviour
{
    public Color Sky = Palette.Sky;

    protected override void OnEnable()
    {
        if (Camera.Main is { } camera)
        {
            camera.ClearColor = Sky;
        }
    }
}
