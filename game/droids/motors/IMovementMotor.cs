namespace Orsolo.Ironvale;

/// <summary>
/// A droid's movement intent, written by its behaviours and carried out by a motor each physics step.
/// Intents persist until they are overwritten.
/// </summary>
public interface IMovementMotor
{
    /// <summary>Desired velocity as a fraction of the motor's speed, world space; zero stops.</summary>
    Vector3 movementDirection { get; set; }

    /// <summary>A target point behaviours may note; no motor reads it.</summary>
    Vector3 movementTarget { get; set; }

    /// <summary>Desired forward direction, world space; zero faces along the movement.</summary>
    Vector3 facingDirection { get; set; }
}
