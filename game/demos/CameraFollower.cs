namespace Tarvik;

/// <summary>Eases the object towards its target's position plus an offset, a tenth of a second behind.</summary>
public class CameraFollower : Behaviour
{
    public SceneObject? Target;
    public Vector3 Offset;

    protected override void OnFrame()
    {
        if (!Target.Exists())
        {
            return;
        }
        var position = Transform.Position;
        Transform.Position = position + (Target.Transform.Position + Offset - position) * MathF.Min(1f, Time.DeltaTime * 10f);
    }
}
