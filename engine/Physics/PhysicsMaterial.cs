namespace Boltstorm.Engine.Physics;

/// <summary>How two materials' values are combined into the one value a contact uses.</summary>
public enum MaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>
/// Surface properties of a collider. Values may change at run time; a contact that is already
/// touching picks the new values up on the next physics step.
/// </summary>
public sealed class PhysicsMaterial
{
    // Materials are shared values, not owned by one world (the default one serves all), so the change
    // count is the process's; a change elsewhere costs a world one needless refresh, never a wrong value.
    private static int changes;

    private float dynamicFriction = 0.6f;
    private float staticFriction = 0.6f;
    private float bounciness;
    private MaterialCombine frictionCombine = MaterialCombine.Average;
    private MaterialCombine bounceCombine = MaterialCombine.Average;

    public PhysicsMaterial(string name = "Material") => Name = name;

    /// <summary>Rises whenever any material's value changes, so touching contacts are refreshed only then.</summary>
    internal static int Changes => Volatile.Read(ref changes);

    internal static void NoteChange() => Interlocked.Increment(ref changes);

    /// <summary>The material of colliders that were given none.</summary>
    internal static PhysicsMaterial Default { get; } = new("Default");

    public string Name { get; set; }

    /// <summary>Friction while sliding. The solver has one coefficient per contact and uses this one.</summary>
    public float DynamicFriction
    {
        get => dynamicFriction;
        set
        {
            dynamicFriction = NonNegative(value, nameof(DynamicFriction), dynamicFriction);
            NoteChange();
        }
    }

    /// <summary>Friction at rest; kept with the material, though the solver uses the dynamic value.</summary>
    public float StaticFriction
    {
        get => staticFriction;
        set
        {
            staticFriction = NonNegative(value, nameof(StaticFriction), staticFriction);
            NoteChange();
        }
    }

    /// <summary>0 for no bounce, 1 for a fully elastic one.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : Rejected(value, nameof(Bounciness), bounciness);
            NoteChange();
        }
    }

    public MaterialCombine FrictionCombine
    {
        get => frictionCombine;
        set
        {
            frictionCombine = value;
            NoteChange();
        }
    }

    public MaterialCombine BounceCombine
    {
        get => bounceCombine;
        set
        {
            bounceCombine = value;
            NoteChange();
        }
    }

    public PhysicsMaterial Clone() => (PhysicsMaterial)MemberwiseClone();

    /// <summary>The friction of a contact between two materials; the stronger combine rule of the two wins.</summary>
    internal static float CombinedFriction(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.dynamicFriction, b.dynamicFriction, (MaterialCombine)Math.Max((int)a.frictionCombine, (int)b.frictionCombine));

    internal static float CombinedBounciness(PhysicsMaterial a, PhysicsMaterial b) =>
        Combine(a.bounciness, b.bounciness, (MaterialCombine)Math.Max((int)a.bounceCombine, (int)b.bounceCombine));

    private static float Combine(float a, float b, MaterialCombine rule) => rule switch
    {
        MaterialCombine.Minimum => Math.Min(a, b),
        MaterialCombine.Multiply => a * b,
        MaterialCombine.Maximum => Math.Max(a, b),
        _ => (a + b) * 0.5f,
    };

    private float NonNegative(float value, string property, float current) =>
        float.IsFinite(value) && value >= 0f ? value : Rejected(value, property, current);

    private float Rejected(float value, string property, float current)
    {
        Core.Log.Warning($"{Name}: {property} {value} is not a usable value; keeping {current}.");
        return current;
    }

    public override string ToString() => Name;
}
