using Boltstorm.Engine.Navigation;

namespace Boltstorm.Content.Levels;

/// <summary>
/// What a level root does when it becomes the level played: the main camera takes the level's
/// sky, and the walkable surface is baked from the level's scenery (not its invisible boundary)
/// for the droids and pointers.
/// </summary>
public sealed class LevelRoot : Behaviour
{
    // Droids walk the scenery, not the invisible walls and ceiling that keep the robot in.
    private static readonly NavigationSettings Walkable = new() { LayerMask = ~(1 << LevelBuilder.BoundaryLayer) };

    public Color Sky = Palette.Sky;

    /// <summary>Where the fog is full; the far side of an open level fades into the sky.</summary>
    public float FogEnd = 120f;

    protected override void OnEnabled()
    {
        if (Camera.PlayerView is { } camera)
        {
            camera.ClearColor = Sky;
        }
        var scene = World.Current.Service<RenderScene>();
        scene.FogEnabled = true;
        scene.FogColor = Sky;
        scene.FogStartDistance = FogEnd * 0.35f;
        scene.FogEndDistance = FogEnd;
        NavigationScene.Current.Surface = NavigationSurface.Bake(SceneObject, Walkable);
    }
}
