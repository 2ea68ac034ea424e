namespace Boltstorm.Content;

/// <summary>Keeps the camera behind and above whichever robot is active, until the orbit camera takes over.</summary>
public sealed class ProvisionalFollowCamera : Behaviour
{
    public List<SceneObject> players = new();

    protected override void LateUpdate()
    {
        foreach (var robot in players)
        {
            if (robot.ActiveInHierarchy)
            {
                var target = robot.Transform;
                Transform.Position = target.Position - target.Forward * 6f + new Vector3(0f, 3.2f, 0f);
                Transform.LookAt(target.Position + new Vector3(0f, 1.4f, 0f));
                return;
            }
        }
    }
}
