using Boltstorm.Engine.Navigation;

/// <summary>
/// What a level root does when it becomes the level played: the main camera takes the level's
/// sky and fog, and the walkable surface is baked from the layers in <see cref="Walkable"/>
/// for the droids and pointers.
/// </summary>
public sealed class LevelRoot : Behaviour
{
    /// <summary>The layers droids walk on: the level's builder leaves out the invisible walls and ceiling that keep the robot in.</summary>
    public NavigationSettings Walkable = new();

    public Color Sky = new(0.32f, 0.45f, 0.62f);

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
