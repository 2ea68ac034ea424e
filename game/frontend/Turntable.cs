/// <summary>Turns its object slowly about the vertical axis: the shop's stage with the robot on show.</summary>
public class Turntable : Behaviour
{
    /// <summary>Degrees per second of scaled time.</summary>
    public float degreesPerSecond = 30f;

    protected override void OnFrame()
    {
        var angles = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(angles.X, (angles.Y + degreesPerSecond * Time.DeltaTime) % 360f, angles.Z);
    }
}
