using Boltstorm.Engine.Core;
using Jitter2.Dynamics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Calls the trigger and collision moments on every component of each side's collider object and
/// rigid body object, enabled or not. Objects without a contact moment are skipped, and so is a side
/// whose own collider (or body) was destroyed: it no longer has the volume that touched.
/// </summary>
/// <remarks>
/// A collider deactivated, disabled or destroyed inside a trigger ends its overlap without any exit
/// call, on either side: an exit means that something moved out. Doors, hint zones and debris rely on
/// it (a droid destroyed in a doorway does not close the door; a wreck removing its own trigger does
/// not count as the player driving away). Re-enabled inside, the collider enters afresh.
/// </remarks>
internal static class ContactDelivery
{
    public static void Deliver(ContactKind kind, TriggerPair pair)
    {
        if (kind == ContactKind.Exit && (LeftTheSimulation(pair.A) || LeftTheSimulation(pair.B)))
        {
            return;
        }
        SendTrigger(kind, pair.A, pair.BodyA, pair.B);
        SendTrigger(kind, pair.B, pair.BodyB, pair.A);
    }

    private static bool LeftTheSimulation(Collider collider) => collider.IsDestroyed || !collider.IsActiveAndEnabled;

    public static void Deliver(ContactKind kind, BodyPair pair)
    {
        SendCollision(kind, pair, sideA: true);
        SendCollision(kind, pair, sideA: false);
    }

    private static void SendTrigger(ContactKind kind, Collider self, RigidBody? body, Collider other)
    {
        if (self.IsDestroyed)
        {
            return;
        }
        var own = self.SceneObject;
        CallTrigger(own, kind, other);
        if (body is not null && !body.IsDestroyed && body.SceneObject != own)
        {
            CallTrigger(body.SceneObject, kind, other);
        }
    }

    private static void SendCollision(ContactKind kind, BodyPair pair, bool sideA)
    {
        var (self, other) = sideA ? (pair.A, pair.B) : (pair.B, pair.A);
        var selfCollider = sideA ? pair.LastA : pair.LastB;
        var otherCollider = sideA ? pair.LastB : pair.LastA;
        var body = self.Component;
        bool colliderHere = !selfCollider.IsDestroyed;
        bool bodyHere = body is not null && !body.IsDestroyed && body.SceneObject != selfCollider.SceneObject;
        if (body is { IsDestroyed: true } || (!colliderHere && !bodyHere))
        {
            return;
        }
        if (!(colliderHere && selfCollider.Listens) && !(bodyHere && self.Listens))
        {
            return;
        }
        var collision = sideA ? pair.ForA : pair.ForB;
        var bRelativeToA = kind == ContactKind.Enter ? pair.ImpactVelocity : pair.B.Velocity - pair.A.Velocity;
        collision.Set(otherCollider, other.Component, sideA ? bRelativeToA : -bRelativeToA);
        if (kind != ContactKind.Exit)
        {
            FillContacts(collision.ContactBuffer, pair, sideA);
        }
        if (colliderHere)
        {
            CallCollision(selfCollider.SceneObject, kind, collision);
        }
        if (bodyHere)
        {
            CallCollision(body!.SceneObject, kind, collision);
        }
    }

    /// <summary>The contact points of every shape pair, with normals pointing towards the receiving side.</summary>
    private static void FillContacts(List<ContactPoint> into, BodyPair pair, bool sideA)
    {
        foreach (var shapes in pair.Shapes)
        {
            var arbiter = shapes.Arbiter;
            var self = sideA ? shapes.A : shapes.B;
            var other = sideA ? shapes.B : shapes.A;
            // Jitter2's normal pushes body 2 along it and body 1 against it.
            float towardSelf = arbiter.Body2 == self.Owner.Jitter ? 1f : -1f;
            var position1 = arbiter.Body1.Position.ToNumerics();
            var position2 = arbiter.Body2.Position.ToNumerics();
            ref var data = ref arbiter.Handle.Data;
            uint valid = data.UsageMask;
            AddContact(into, ref data.Contact0, (valid & ContactData.MaskContact0) != 0, position1, position2, towardSelf, self.Collider, other.Collider);
            AddContact(into, ref data.Contact1, (valid & ContactData.MaskContact1) != 0, position1, position2, towardSelf, self.Collider, other.Collider);
            AddContact(into, ref data.Contact2, (valid & ContactData.MaskContact2) != 0, position1, position2, towardSelf, self.Collider, other.Collider);
            AddContact(into, ref data.Contact3, (valid & ContactData.MaskContact3) != 0, position1, position2, towardSelf, self.Collider, other.Collider);
        }
    }

    private static void AddContact(List<ContactPoint> into, ref ContactData.Contact contact, bool valid,
        System.Numerics.Vector3 position1, System.Numerics.Vector3 position2, float towardSelf, Collider self, Collider other)
    {
        if (!valid)
        {
            return;
        }
        var on1 = position1 + contact.RelativePosition1.ToNumerics();
        var on2 = position2 + contact.RelativePosition2.ToNumerics();
        var normal = contact.Normal.ToNumerics();
        float separation = System.Numerics.Vector3.Dot(on2 - on1, normal);
        into.Add(new ContactPoint((on1 + on2) * 0.5f, normal * towardSelf, self, other, separation));
    }

    public static bool Listens(SceneObject obj) => (obj.MomentsOfComponents & MomentMask.Contacts) != 0;

    private static void CallTrigger(SceneObject obj, ContactKind kind, Collider other) => Call(obj, kind, other, null);

    private static void CallCollision(SceneObject obj, ContactKind kind, Collision collision) => Call(obj, kind, null, collision);

    // Every listening component of the object hears the contact; one that fails does not stop the others.
    private static void Call(SceneObject obj, ContactKind kind, Collider? other, Collision? collision)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if ((c.Moments & MomentMask.Contacts) == 0 || c.IsRemoved)
            {
                continue;
            }
            try
            {
                if (collision is null)
                {
                    Trigger(c, kind, other!);
                }
                else
                {
                    Collide(c, kind, collision);
                }
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed: {e}");
            }
        }
    }

    private static void Trigger(Component c, ContactKind kind, Collider other)
    {
        switch (kind)
        {
            case ContactKind.Enter:
                c.OnZoneEnter(other);
                break;
            case ContactKind.Stay:
                c.OnZoneStay(other);
                break;
            default:
                c.OnZoneExit(other);
                break;
        }
    }

    private static void Collide(Component c, ContactKind kind, Collision collision)
    {
        switch (kind)
        {
            case ContactKind.Enter:
                c.OnContactBegin(collision);
                break;
            case ContactKind.Stay:
                c.OnContactStay(collision);
                break;
            default:
                c.OnContactEnd(collision);
                break;
        }
    }
}
