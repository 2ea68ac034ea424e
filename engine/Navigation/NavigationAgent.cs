using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Walks its object over the current walkable surface: along a path to a destination (speeding up,
/// braking before the end, turning to face where it goes), or by displacements it is given; always
/// kept on the surface, and pushed softly apart from other agents it overlaps.
/// </summary>
/// <remarks>
/// The agent stands on the surface cell under its transform; when something else moves the transform,
/// the agent takes up its new place on the next call. Without a surface, or off it, the agent stays
/// where it is and logs one warning.
/// <para>
/// A destination is planned for through the navigation's queue of path requests, served within a
/// per-frame budget: the agent walks its last path until the new one is ready. A destination near
/// the way still to walk needs no search: the path is bent to it.
/// </para>
/// </remarks>
public sealed class NavigationAgent : Behaviour, ISlotted
{
    /// <summary>A corner this close counts as reached.</summary>
    private const float CornerReach = 0.1f;

    /// <summary>The end of a path this close counts as reached whatever the stopping distance.</summary>
    private const float ArrivalTolerance = 0.01f;

    /// <summary>A blocked agent looks for a new way at most this often (seconds).</summary>
    private const float ReplanInterval = 0.5f;

    private float speed = 3f;
    private float angularSpeed = 360f;
    private float acceleration = 10f;
    private float stoppingDistance;
    private float radius = 0.5f;
    private int areaMask = NavigationArea.AllAreas;

    private NavigationPath path = new();
    private NavigationPath incoming = new();
    private int bentCorners;
    private bool wantsPath;
    private Vector3 target;
    private int nextCorner;
    private bool arrived;
    private float lastReplan = float.NegativeInfinity;
    private Vector3 velocity;

    private NavigationScene? scene;
    private NavigationSurface? placedOn;
    private int cell = SurfaceGrid.None;
    private Vector3 placedAt;
    private bool warned;

    /// <summary>Top speed along a path, in metres per second.</summary>
    public float Speed
    {
        get => speed;
        set => speed = Accept(value, speed, nameof(Speed));
    }

    /// <summary>How fast the agent turns to face its way, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => angularSpeed;
        set => angularSpeed = Accept(value, angularSpeed, nameof(AngularSpeed));
    }

    /// <summary>How fast the agent speeds up, brakes and changes direction, in metres per second squared.</summary>
    public float Acceleration
    {
        get => acceleration;
        set => acceleration = Accept(value, acceleration, nameof(Acceleration));
    }

    /// <summary>The agent stops once it is nearer than this to the end of its path.</summary>
    public float StoppingDistance
    {
        get => stoppingDistance;
        set => stoppingDistance = Accept(value, stoppingDistance, nameof(StoppingDistance));
    }

    /// <summary>The agent's size for keeping apart from other agents (walls are kept off by the baked surface).</summary>
    public float Radius
    {
        get => radius;
        set => radius = Accept(value, radius, nameof(Radius));
    }

    /// <summary>The areas the agent may walk on.</summary>
    public int AreaMask
    {
        get => areaMask;
        set
        {
            areaMask = value;
            cell = SurfaceGrid.None; // take up a place allowed by the new mask
        }
    }

    /// <summary>Always false: the baked surfaces have no links between separate parts.</summary>
    public bool IsOnOffMeshLink => false;

    /// <summary>Whether the agent stands on the current surface (as of its last placement).</summary>
    public bool IsOnSurface => cell >= 0 && placedOn is not null && placedOn == scene?.Surface;

    public bool HasPath => path.CornerCount > 0;

    /// <summary>Whether a path asked for is still being planned (the agent walks its last path meanwhile).</summary>
    public bool PathPending => wantsPath;

    /// <summary>How far the path walked gets; <see cref="PathStatus.Invalid"/> while the first path is still being planned.</summary>
    public PathStatus PathStatus => path.Status;

    /// <summary>The destination being planned for, or where the path ends; the agent's own position when it has neither.</summary>
    public Vector3 Destination => wantsPath ? target : HasPath ? path.End : Transform.Position;

    /// <summary>The agent's own motion in the last frame, in metres per second (displacements given to <see cref="Move"/> not included).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>
    /// The distance left along the path from where the agent stands; zero without a path, and
    /// unknown (infinite) while the agent waits for its first path, so that it never seems to have arrived.
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            var corners = path.Corners;
            if (corners.Length == 0)
            {
                return wantsPath ? float.PositiveInfinity : 0f;
            }
            float remaining = Vector3.Distance(Transform.Position, corners[nextCorner]);
            for (int i = nextCorner + 1; i < corners.Length; i++)
            {
                remaining += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return remaining;
        }
    }

    /// <summary>
    /// Sends the agent to <paramref name="destination"/>: the path there is bent from the one being
    /// walked when the destination lies near it, otherwise asked for (see <see cref="PathPending"/>);
    /// false (and no path) when the agent is not on the surface.
    /// </summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            Log.Warning($"{this}: {destination} is not a destination; the agent keeps its path.");
            return false;
        }
        if (!Place())
        {
            target = destination;
            path.Clear();
            wantsPath = false;
            return false;
        }
        if (destination == target && (wantsPath || HasPath))
        {
            return true; // already walking there, or waiting for the way
        }
        target = destination;
        if (HasPath && PathBender.TryBend(placedOn!, path, nextCorner, Transform.Position, cell, destination, areaMask, ref bentCorners))
        {
            wantsPath = false;
            arrived = false;
            return true;
        }
        RequestPath(placedOn!);
        return true;
    }

    /// <summary>Walks a path computed before (a copy is kept); false for an invalid or empty path.</summary>
    public bool SetPath(NavigationPath computed)
    {
        if (computed is null || computed.Status == PathStatus.Invalid || computed.CornerCount == 0)
        {
            Log.Warning($"{this}: given no path to walk; the agent keeps its path.");
            return false;
        }
        path.CopyFrom(computed);
        target = path.End;
        wantsPath = false;
        BeginPath();
        return true;
    }

    /// <summary>Forgets the path, and any path being planned; the agent comes to a stop.</summary>
    public void ResetPath()
    {
        path.Clear();
        wantsPath = false;
        arrived = false;
    }

    /// <summary>
    /// Moves the agent at once by <paramref name="displacement"/> over the surface, sliding along its
    /// edges. Moving by hand takes over from the path: any path being walked is dropped, so that the
    /// agent does not walk on by itself between the moves it is given.
    /// </summary>
    public void Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            Log.Warning($"{this}: {displacement} is not a displacement; the agent stays.");
            return;
        }
        if (!Place())
        {
            return;
        }
        ResetPath();
        Write(placedOn!.Move(ref cell, Transform.Position, displacement, areaMask));
    }

    protected internal override void OnEnabled()
    {
        scene = NavigationScene.Current;
        scene.Register(this);
    }

    protected internal override void OnDisabled()
    {
        scene?.Unregister(this);
        wantsPath = false;
        velocity = Vector3.Zero;
    }

    /// <summary>Where this agent is kept among the scene's agents; negative while it is not enabled.</summary>
    internal int SceneSlot { get; set; } = -1;

    int ISlotted.Slot
    {
        get => SceneSlot;
        set => SceneSlot = value;
    }

    /// <summary>This agent's entry in the scene's grid of where the agents stood this frame; negative when it is not in it.</summary>
    internal int CrowdEntry { get; set; } = -1;

    /// <summary>Whether the agent waits in the queue of path requests.</summary>
    internal bool InPathQueue { get; set; }

    /// <summary>Whether the agent still needs the path it asked for.</summary>
    internal bool WantsPath => wantsPath;

    internal Vector3 RequestedDestination => target;

    /// <summary>The buffer the queue fills with the agent's new path.</summary>
    internal NavigationPath IncomingPath => incoming;

    internal Vector2 FlatPosition
    {
        get
        {
            var position = Transform.Position;
            return new Vector2(position.X, position.Z);
        }
    }

    /// <summary>
    /// Takes up the path the queue planned towards <paramref name="plannedFor"/>. When the destination
    /// moved meanwhile, the path is bent to it if it can be; true when it cannot and the agent still
    /// needs a path.
    /// </summary>
    internal bool TakeIncomingPath(Vector3 plannedFor)
    {
        (path, incoming) = (incoming, path);
        bentCorners = 0;
        BeginPath();
        wantsPath = plannedFor != target
            && !(placedOn is not null && cell >= 0
                && PathBender.TryBend(placedOn, path, nextCorner, Transform.Position, cell, target, areaMask, ref bentCorners));
        return wantsPath;
    }

    /// <summary>The agent was off the surface when its path was to be planned: it has none.</summary>
    internal void PathUnreachable()
    {
        path.Clear();
        wantsPath = false;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }
        if (!HasPath && velocity == Vector3.Zero && Separation(Transform.Position, null) == Vector3.Zero)
        {
            return; // standing, with nobody to make room for
        }
        if (!Place())
        {
            return;
        }
        var surface = placedOn!;
        var position = Transform.Position;
        var desired = Vector3.Zero;
        float left = float.PositiveInfinity; // how far the step may go: up to the end of the path
        if (HasPath && !arrived)
        {
            AdvanceCorner(position, dt);
            float remaining = RemainingDistance;
            if (remaining < stoppingDistance || remaining <= ArrivalTolerance)
            {
                arrived = true;
            }
            else
            {
                var toCorner = Flat(path.Corners[nextCorner] - position);
                left = nextCorner == path.CornerCount - 1 ? toCorner.Length() : float.PositiveInfinity;
                desired = VectorMath.SafeNormalize(toCorner) * MathF.Min(speed, MathF.Sqrt(2f * acceleration * remaining));
            }
        }
        desired += Separation(position, surface);
        velocity = VectorMath.StepTowards(velocity, desired, acceleration * dt);
        var step = VectorMath.ClampMagnitude(velocity * dt, left);
        if (step.LengthSquared() < 1e-12f)
        {
            velocity = Vector3.Zero;
            return;
        }
        var moved = surface.Move(ref cell, position, step, areaMask);
        var made = Flat(moved - position);
        if (HasPath && !arrived && made.LengthSquared() < 0.25f * step.LengthSquared() && Time.Now - lastReplan >= ReplanInterval)
        {
            lastReplan = Time.Now;
            RequestPath(surface);
        }
        velocity = made / dt;
        Write(moved);
        Turn(dt);
    }

    internal override void ResetCopiedState()
    {
        path = new NavigationPath();
        incoming = new NavigationPath();
        wantsPath = false;
        InPathQueue = false;
        SceneSlot = -1;
        CrowdEntry = -1;
        scene = null;
        placedOn = null;
        cell = SurfaceGrid.None;
        velocity = Vector3.Zero;
        warned = false;
    }

    private void BeginPath()
    {
        nextCorner = path.CornerCount > 1 ? 1 : 0;
        arrived = false;
    }

    /// <summary>Asks for a new way to the destination from where the agent stands then.</summary>
    private void RequestPath(NavigationSurface surface)
    {
        wantsPath = true;
        (scene ?? NavigationScene.Current).Requests.Request(this, surface);
    }

    /// <summary>Moves on to the next corner once this one is reached or passed.</summary>
    private void AdvanceCorner(Vector3 position, float dt)
    {
        var corners = path.Corners;
        float reach = MathF.Max(CornerReach, velocity.Length() * dt);
        while (nextCorner < corners.Length - 1)
        {
            var corner = corners[nextCorner];
            var incoming = Flat(corner - corners[nextCorner - 1]);
            bool passed = Vector3.Dot(Flat(corner - position), incoming) <= 0f;
            if (!passed && Flat(corner - position).Length() > reach)
            {
                break;
            }
            nextCorner++;
        }
    }

    /// <summary>
    /// A push away from every agent this one overlaps (as they stood this frame), stronger the deeper
    /// the overlap; only from agents placed on <paramref name="surface"/> unless it is null.
    /// </summary>
    private Vector3 Separation(Vector3 position, NavigationSurface? surface)
    {
        if (scene is null)
        {
            return Vector3.Zero;
        }
        var crowd = scene.Crowd();
        var here = new Vector2(position.X, position.Z);
        var push = Vector2.Zero;
        foreach (int entry in crowd.Near(here, radius + crowd.MaxRadius))
        {
            var other = scene.CrowdMember(entry);
            if (other == this || other.SceneSlot < 0 || (surface is not null && other.placedOn != surface))
            {
                continue;
            }
            var away = here - crowd.Centre(entry);
            float distance = away.Length();
            float reach = radius + crowd.Radius(entry);
            if (distance >= reach)
            {
                continue;
            }
            // Agents on the same spot part along X, each to its own side.
            var direction = distance > 1e-4f ? away / distance : (entry > CrowdEntry ? -Vector2.UnitX : Vector2.UnitX);
            push += direction * (1f - distance / reach) * speed;
        }
        return VectorMath.ClampMagnitude(new Vector3(push.X, 0f, push.Y), speed);
    }

    private void Turn(float dt)
    {
        if (velocity.LengthSquared() < 0.0025f)
        {
            return;
        }
        var facing = Rotation.LookingAlong(velocity);
        Transform.Rotation = Rotation.StepTowards(Transform.Rotation, facing, angularSpeed * dt);
    }

    /// <summary>Finds the agent's cell on the current surface, again whenever the surface or the transform changed under it.</summary>
    private bool Place()
    {
        var surface = (scene ?? NavigationScene.Current).SurfaceOrWarn();
        if (surface is null)
        {
            return false;
        }
        var position = Transform.Position;
        if (surface == placedOn && cell >= 0 && Vector3.DistanceSquared(position, placedAt) < 1e-6f)
        {
            return true;
        }
        placedOn = surface;
        cell = surface.Place(position, areaMask);
        if (cell < 0)
        {
            if (!warned)
            {
                warned = true;
                Log.Warning($"{this}: not on the walkable surface at {position}; the agent stays where it is.");
            }
            return false;
        }
        warned = false;
        Write(surface.Grid.Project(cell, position));
        return true;
    }

    private void Write(Vector3 position)
    {
        Transform.Position = position;
        placedAt = position;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private float Accept(float value, float current, string property)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }
        Log.Warning($"{this}: {property} {value} is not usable; keeping {current}.");
        return current;
    }
}
