/// <summary>
/// Sways its object about where it started, a sine wave on each axis with its own angular speed
/// (radians per second) and one shared reach of <see cref="delta"/>; an axis of speed 0 keeps still.
/// Steps with the physics, so a kinematic body riding on it moves smoothly.
/// </summary>
public class LeftRightMove : Behaviour
{
    public float delta = 1.5f;
    public float Xspeed;
    public float Yspeed;
    public float Zspeed;

    private Vector3 startPos;

    protected override void OnFirstFrame() => startPos = Transform.LocalPosition;

    protected override void OnPhysicsStep()
    {
        // Scaled time since the game started, not since this object did.
        float t = Time.Now;
        Transform.LocalPosition = startPos + delta * new Vector3(MathF.Sin(t * Xspeed), MathF.Sin(t * Yspeed), MathF.Sin(t * Zspeed));
    }
}
