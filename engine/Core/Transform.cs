using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Core;

/// <summary>Coordinate spaces for rotations and moves.</summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy.
/// World values are cached and recomputed lazily after a change anywhere above.
/// </summary>
/// <remarks>
/// Nothing non-finite reaches a transform: a setter given a NaN or an infinity keeps its old value,
/// warns, and asserts in debug builds. A rotation of zero length, or a zero direction for
/// <see cref="Forward"/>, <see cref="Right"/> or <see cref="Up"/>, keeps the current rotation.
/// </remarks>
public sealed class Transform : Component
{
    // Most transforms never have a child: their list is made with the first one.
    private static readonly List<Transform> NoChildren = new(0);
    private List<Transform>? children;
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Quaternion worldRotation;

    /// <summary>Rises on every change of this transform's world pose (own or inherited).</summary>
    internal int ChangeStamp;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
            {
                t = t.parent;
            }
            return t;
        }
    }

    /// <summary>The children, first to last; read only (a transform without children shares one empty list).</summary>
    internal List<Transform> ChildList => children ?? NoChildren;

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (FiniteGuard.Accepts(value, this, nameof(LocalPosition)))
            {
                localPosition = value;
                MarkDirty();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (FiniteGuard.AcceptsRotation(value, this, nameof(LocalRotation), out var unit))
            {
                localRotation = unit;
                MarkDirty();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (FiniteGuard.Accepts(value, this, nameof(LocalScale)))
            {
                localScale = value;
                MarkDirty();
            }
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (FiniteGuard.Accepts(value, this, nameof(Position)))
            {
                localPosition = parent is null ? value : parent.ToLocalPoint(value);
                MarkDirty();
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set
        {
            if (FiniteGuard.AcceptsRotation(value, this, nameof(Rotation), out var q))
            {
                localRotation = parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * q);
                MarkDirty();
            }
        }
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 WorldScale => parent is null ? localScale : parent.WorldScale * localScale;

    /// <summary>Euler angles of the world rotation in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Mathematics.Rotation.ToEuler(Rotation);
        set => Rotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => Mathematics.Rotation.ToEuler(localRotation);
        set => LocalRotation = Mathematics.Rotation.Euler(value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => TurnAxisTo(Vector3.UnitZ, value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => TurnAxisTo(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => TurnAxisTo(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix (System.Numerics convention) from local to world space.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetWorldPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// <see cref="SetWorldPose"/> as one change where it can be: the physics puts every moving body's
    /// transform where the simulation has it after every step.
    /// </summary>
    internal void SetWorldPoseAtOnce(Vector3 position, Quaternion rotation)
    {
        float lengthSquared = rotation.LengthSquared();
        if (parent is not null || !FiniteGuard.IsFinite(position) || !(lengthSquared >= 1e-12f && float.IsFinite(lengthSquared)))
        {
            SetWorldPose(position, rotation);
            return;
        }
        localPosition = position;
        localRotation = rotation * (1f / MathF.Sqrt(lengthSquared));
        MarkDirty();
    }

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        LocalPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>
    /// Points one own axis along a world direction: forward keeps up as close to world up as it can,
    /// the other axes take the shortest turn. A zero direction keeps the current rotation.
    /// </summary>
    private void TurnAxisTo(Vector3 axis, Vector3 direction)
    {
        if (!FiniteGuard.Accepts(direction, this, "axis direction") || VectorMath.SafeNormalize(direction) == Vector3.Zero)
        {
            return;
        }
        Rotation = axis == Vector3.UnitZ
            ? Mathematics.Rotation.LookingAlong(direction, Vector3.UnitY)
            : Mathematics.Rotation.Arc(axis, direction);
    }

    // ---- Space conversions

    public Vector3 ToWorldPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 ToLocalPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 ToWorldDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 ToLocalDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, without translation.</summary>
    public Vector3 ToWorldVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public Vector3 ToLocalVector(Vector3 worldVector) => Vector3.TransformNormal(worldVector, WorldToLocal);

    // ---- Moves and turns

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? ToWorldDirection(translation) : translation;

    /// <summary>Turns by euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        ApplyTurn(Mathematics.Rotation.Euler(eulerDegrees), relativeTo);

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    /// <summary>Turns by <paramref name="degrees"/> about an axis given in own or world space.</summary>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        ApplyTurn(Mathematics.Rotation.AboutAxis(degrees, axis), relativeTo);

    /// <summary>Turns about an axis through a world point, moving the object along.</summary>
    public void OrbitAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Mathematics.Rotation.AboutAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    private void ApplyTurn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
        {
            LocalRotation = localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Points the forward axis at a world point, keeping up as close to <paramref name="worldUp"/> as possible.</summary>
    public void LookAt(Vector3 worldPoint, Vector3? worldUp = null)
    {
        var direction = worldPoint - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }
        Rotation = Mathematics.Rotation.LookingAlong(direction, worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    // ---- Hierarchy

    /// <summary>Reparents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }
        for (var t = newParent; t is not null; t = t.parent)
        {
            if (t == this)
            {
                throw new InvalidOperationException($"Cannot parent {SceneObject.Name} under its own descendant.");
            }
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = WorldScale;
        }
        World.Current.Objects.Reparent(this, parent, newParent);
        parent = newParent;
        if (worldPositionStays)
        {
            localPosition = parent is null ? worldPos : parent.ToLocalPoint(worldPos);
            localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var parentScale = parent?.WorldScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
        MarkDirty();
        World.Current.Lifecycle.RefreshActivation(SceneObject);
    }

    internal void AttachChild(Transform child, int index = -1)
    {
        children ??= new List<Transform>();
        if (index < 0 || index > children.Count)
        {
            children.Add(child);
        }
        else
        {
            children.Insert(index, child);
        }
    }

    internal void DetachChild(Transform child) => children?.Remove(child);

    internal void SetParentRaw(Transform? newParent) => parent = newParent;

    /// <summary>A descendant by a slash-separated path of names ("ScreenHUD/Keyboard"); inactive ones included.</summary>
    public Transform? ChildAtPath(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public int SiblingIndex() => parent is null
        ? World.Current.Objects.RootIndex(SceneObject)
        : parent.ChildList.IndexOf(this);

    public void MoveToSiblingIndex(int index)
    {
        if (parent is null)
        {
            World.Current.Objects.SetRootIndex(SceneObject, index);
            return;
        }
        var siblings = parent.children!;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void MoveToFirstSibling() => MoveToSiblingIndex(0);

    public void MoveToLastSibling() => MoveToSiblingIndex(int.MaxValue);

    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    // ---- Cache

    private void MarkDirty()
    {
        ChangeStamp++;
        if (worldDirty)
        {
            // A dirty transform has no clean descendants: computing one would have cleaned it.
            BumpDescendants();
            return;
        }
        worldDirty = true;
        var list = ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].MarkDirty();
        }
    }

    private void BumpDescendants()
    {
        var list = ChildList;
        for (int i = 0; i < list.Count; i++)
        {
            list[i].ChangeStamp++;
            list[i].BumpDescendants();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }
        var local = LocalMatrix(localPosition, localRotation, localScale);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>Scale, then rotation, then translation, written out at once rather than as two matrix products.</summary>
    private static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X;
        m.M12 *= scale.X;
        m.M13 *= scale.X;
        m.M21 *= scale.Y;
        m.M22 *= scale.Y;
        m.M23 *= scale.Y;
        m.M31 *= scale.Z;
        m.M32 *= scale.Z;
        m.M33 *= scale.Z;
        m.Translation = position;
        return m;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
