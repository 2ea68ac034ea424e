using Boltstorm.Engine.Navigation;

namespace Boltstorm.Content.Levels;

/// <summary>
/// What a level root does when it becomes the level played: the main camera takes the level's
/// sky, and the walkable surface is baked from the level's scenery for the droids and pointers.
/// </summary>
public sealed class LevelRoot : Behaviour
{
    public Color Sky = Palette.Sky;

    protected override void OnEnable()
    {
        if (Camera.Main is { } camera)
        {
            camera.ClearColor = Sky;
        }
        NavigationScene.Current.Surface = NavigationSurface.Bake(SceneObject);
    }
}
