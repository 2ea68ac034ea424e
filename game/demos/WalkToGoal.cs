namespace Tarvik;

/// <summary>A tower-defence enemy's march: straight at its goal over the ground; on arrival it is gone, unpaid.</summary>
public class WalkToGoal : Behaviour
{
    public Vector3 Goal;
    public float Speed = 3f;

    /// <summary>How close counts as arrived.</summary>
    public float ArriveDistance = 1f;

    protected override void OnFrame()
    {
        var position = Transform.Position;
        var toGoal = new Vector3(Goal.X - position.X, 0f, Goal.Z - position.Z);
        float distance = toGoal.Length();
        if (distance <= ArriveDistance)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        var step = toGoal / distance;
        Transform.Position = position + step * MathF.Min(distance, Speed * Time.DeltaTime);
        Transform.Rotation = Rotation.LookingAlong(step);
    }
}
