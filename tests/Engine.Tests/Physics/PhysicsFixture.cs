/*
 * Builds small physics scenes for the tests and steps them. Creating a fixture sets up a headless
 * host, and the static builders take no world as an argument, so create the fixture before calling
 * them. Run then advances that host, and tests read the outcome from the bodies, from the current
 * scene or from a ContactRecorder placed on an object, which turns contact callbacks into a list
 * of strings in order of arrival.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>A fresh world with helpers to build small physics scenes and step them one physics step at a time.</summary>
internal sealed class PhysicsFixture
{
    /// <summary>
    /// Run passes this as the frame time and relies on one physics step per frame; 50 steps make
    /// one simulated second.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsFixture() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }

    /// <summary>
    /// Looked up at each read, so two fixtures alive together both answer with the scene that is
    /// current.
    /// </summary>
    public PhysicsScene Scene => PhysicsScene.Current;

    /// <summary>Runs <paramref name="steps"/> frames of exactly one physics step each.</summary>
    public void Run(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            Host.Step(Step);
        }
    }

    /// <summary>
    /// The parent is set first and the world position last, so the object ends at the given
    /// position whatever its parent. The other way round the parent's offset would be added: (0, 2,
    /// 10) under a parent at z = 10 would land at z = 20.
    /// </summary>
    public static SceneObject Object(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Ground(float size = 40f)
    {
        // The box is 1 high and centred at -0.5, so it reaches from -1 to 0.
        var box = Object("ground", new Vector3(0f, -0.5f, 0f)).AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// Has no rigid body, so it stays put unless a test moves it. The size is the full extent: 1
    /// deep at z = 10 spans 9.5 to 10.5.
    /// </summary>
    public static BoxCollider Wall(string name, Vector3 position, Vector3 size)
    {
        var box = Object(name, position).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static RigidBody Box(string name, Vector3 position, bool gravity = true, float size = 1f)
    {
        var obj = Object(name, position);
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    public static RigidBody Ball(string name, Vector3 position, bool gravity = true, float radius = 0.5f)
    {
        var obj = Object(name, position);
        obj.AddComponent<SphereCollider>().Radius = radius;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = gravity;
        return body;
    }

    /// <summary>A static trigger box with a recorder of its trigger moments.</summary>
    public static ContactRecorder Zone(string name, Vector3 position, Vector3 size)
    {
        var obj = Object(name, position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj.AddComponent<ContactRecorder>();
    }
}

/// <summary>Writes every contact moment it receives as "Kind:other", and keeps the last collision's data.</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Heard = new();
    /// <summary>
    /// Refilled in place by Note, so a reference kept to this list shows later collisions too.
    /// </summary>
    public readonly List<ContactPoint> LastContacts = new();
    public Vector3 LastRelativeVelocity;
    /// <summary>
    /// Set on enter only, while LastRelativeVelocity is overwritten by stays and exits as well.
    /// </summary>
    public Vector3 EnterVelocity;
    public Action<Collision>? OnStay { get; set; }

    /// <summary>
    /// The colon makes the whole kind match: "CollisionEnter" counts "CollisionEnter:ground", but
    /// "Collision" alone counts nothing.
    /// </summary>
    public int Count(string moment) => Heard.Count(m => m.StartsWith(moment + ":", StringComparison.Ordinal));

    protected internal override void OnZoneEnter(Collider other) => Heard.Add("TriggerEnter:" + other.SceneObject.Name);

    protected internal override void OnZoneStay(Collider other) => Heard.Add("TriggerStay:" + other.SceneObject.Name);

    protected internal override void OnZoneExit(Collider other) => Heard.Add("TriggerExit:" + other.SceneObject.Name);

    protected internal override void OnContactBegin(Collision collision)
    {
        Note("CollisionEnter", collision);
        EnterVelocity = collision.RelativeVelocity;
    }

    protected internal override void OnContactStay(Collision collision)
    {
        Note("CollisionStay", collision);
        // Runs after Note, so a handler already sees this collision's data in the Last fields.
        OnStay?.Invoke(collision);
    }

    protected internal override void OnContactEnd(Collision collision) => Note("CollisionExit", collision);

    private void Note(string kind, Collision collision)
    {
        Heard.Add(kind + ":" + collision.SceneObject.Name);
        LastContacts.Clear();
        // Copies the points into a list of its own, which stays readable after the callback
        // returns.
        LastContacts.AddRange(collision.Contacts);
        LastRelativeVelocity = collision.RelativeVelocity;
    }
}
