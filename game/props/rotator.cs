// The level scenes know this component by its lower-case name.
#pragma warning disable CS8981
/// <summary>Spins its object about its own axes, in degrees per second of scaled time.</summary>
public class rotator : Behaviour
#pragma warning restore CS8981
{
    public float xSpeed;
    public float ySpeed = 1f;
    public float zSpeed;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(xSpeed * dt, ySpeed * dt, zSpeed * dt), Space.Self);
    }
}
