/// <summary>
/// A menu button that opens a scene by its name: shown only while the world has a scene of that
/// name, so a build without it shows no dead button.
/// </summary>
public class SceneButton : Behaviour
{
    public string sceneName = "";

    protected override void OnCreated()
    {
        if (Scenes.IndexOf(sceneName) is null)
        {
            SceneObject.SetActive(false);
        }
    }

    public void Open()
    {
        if (Scenes.IndexOf(sceneName) is { } index)
        {
            MainManeHandler.instance?.sound();
            Scenes.Load(index);
        }
    }
}
