namespace Orsolo.Ironvale;

/// <summary>
/// Base of every droid behaviour. A behaviour runs while its component is enabled; the droid's
/// <see cref="AI"/> switches behaviours only by enabling and disabling them.
/// </summary>
public abstract class AIBehaviour : Behaviour
{
    private AI? cachedAi;

    /// <summary>The first brain in the subtree of this behaviour's parent (the droid root).</summary>
    public AI? ai
    {
        get
        {
            if (!cachedAi.Exists())
                cachedAi = Transform.Parent?.SceneObject.FindBelow<AI>();
            return cachedAi;
        }
    }

    /// <summary>The droid's current target.</summary>
    public Transform? player => ai?.sight?.player;

    public Transform? character => ai?.character;

    public IMovementMotor? motor => ai?.motor;

    public IWeapon? weapon => ai?.weapon;
}
