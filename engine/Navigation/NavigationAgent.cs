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
/// </remarks>
public sealed class NavigationAgent : Behaviour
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

    public PathStatus PathStatus => path.Status;

    /// <summary>Where the path ends; the agent's own position when it has none.</summary>
    public Vector3 Destination => HasPath ? path.End : Transform.Position;

    /// <summary>The agent's own motion in the last frame, in metres per second (displacements given to <see cref="Move"/> not included).</summary>
    public Vector3 Velocity => velocity;

    /// <summary>The distance left along the path from where the agent stands; zero without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            var corners = path.Corners;
            if (corners.Length == 0)
            {
                return 0f;
            }
            float remaining = Vector3.Distance(Transform.Position, corners[nextCorner]);
            for (int i = nextCorner + 1; i < corners.Length; i++)
            {
                remaining += Vector3.Distance(corners[i - 1], corners[i]);
            }
            return remaining;
        }
    }

    /// <summary>Plans a path from here to <paramref name="destination"/> and walks it; false (and no path) when none can be planned.</summary>
    public bool SetDestination(Vector3 destination)
    {
        if (!float.IsFinite(destination.X) || !float.IsFinite(destination.Y) || !float.IsFinite(destination.Z))
        {
            Log.Warning($"{this}: {destination} is not a destination; the agent keeps its path.");
            return false;
        }
        target = destination;
        if (!Place() || !placedOn!.ComputePath(Transform.Position, destination, areaMask, path))
        {
            path.Clear();
            return false;
        }
        BeginPath();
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
        BeginPath();
        return true;
    }

    /// <summary>Forgets the path; the agent comes to a stop.</summary>
    public void ResetPath()
    {
        path.Clear();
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
        velocity = Vector3.Zero;
    }

    protected internal override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f || (!HasPath && velocity == Vector3.Zero && !Overlaps()))
        {
            return;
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
        desired += Separation(position);
        velocity = VectorMath.MoveTowards(velocity, desired, acceleration * dt);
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
            Replan(surface, moved);
        }
        velocity = made / dt;
        Write(moved);
        Turn(dt);
    }

    internal override void ResetCopiedState()
    {
        path = new NavigationPath();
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

    private void Replan(NavigationSurface surface, Vector3 from)
    {
        lastReplan = Time.Now;
        if (surface.ComputePath(from, target, areaMask, path))
        {
            BeginPath();
        }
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

    /// <summary>A push away from every agent this one overlaps, stronger the deeper the overlap.</summary>
    private Vector3 Separation(Vector3 position)
    {
        if (scene is null)
        {
            return Vector3.Zero;
        }
        var push = Vector3.Zero;
        var agents = scene.Agents;
        int self = agents.IndexOf(this);
        for (int i = 0; i < agents.Count; i++)
        {
            var other = agents[i];
            if (i == self || other.placedOn != placedOn)
            {
                continue;
            }
            var away = Flat(position - other.Transform.Position);
            float distance = away.Length();
            float reach = radius + other.radius;
            if (distance >= reach)
            {
                continue;
            }
            // Agents on the same spot part along X, each to its own side.
            var direction = distance > 1e-4f ? away / distance : (i > self ? -Vector3.UnitX : Vector3.UnitX);
            push += direction * (1f - distance / reach) * speed;
        }
        return VectorMath.ClampMagnitude(push, speed);
    }

    private bool Overlaps()
    {
        if (scene is null)
        {
            return false;
        }
        var position = Transform.Position;
        foreach (var other in scene.Agents)
        {
            if (other != this
                && Vector3.DistanceSquared(Flat(position), Flat(other.Transform.Position)) < (radius + other.radius) * (radius + other.radius))
            {
                return true;
            }
        }
        return false;
    }

    private void Turn(float dt)
    {
        if (velocity.LengthSquared() < 0.0025f)
        {
            return;
        }
        var facing = Rotation.LookRotation(velocity);
        Transform.Rotation = Rotation.RotateTowards(Transform.Rotation, facing, angularSpeed * dt);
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
