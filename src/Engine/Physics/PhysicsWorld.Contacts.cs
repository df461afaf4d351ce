using System.Numerics;

using Jitter2.Collision.Shapes;

using JitterBody = Jitter2.Dynamics.RigidBody;

namespace TruckMissions.Engine.Physics;

// Contact events: the narrow phase records the touching pairs of a step; after the step they are compared with the
// previous step's pairs and the starts and ends are delivered to the components of both sides.
public sealed partial class PhysicsWorld
{
    private enum EventKind { TriggerEntered, TriggerLeft, CollisionEntered }

    private readonly record struct PairKey(int Low, int High);

    /// <summary>
    /// Steps a solid pair may go unreported before its contact counts as ended: a box stopped just short of the
    /// ground by a predicted contact, or one settling, skips a step or two without really leaving.
    /// </summary>
    private const int SolidContactGraceSteps = 5;

    /// <summary>One touching pair. Normal points from A towards B (B is pushed along it).</summary>
    private readonly record struct ContactRecord(Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal,
        float RelativeSpeed, int MissedSteps = 0);

    private readonly record struct PendingEvent(EventKind Kind, ContactRecord Contact);

    private Dictionary<PairKey, ContactRecord> touching = [];
    private Dictionary<PairKey, ContactRecord> touchingBefore = [];
    private readonly List<PendingEvent> events = [];
    private readonly List<PairKey> keyScratch = [];

    /// <summary>Called from the narrow phase; returns false to discard the contact (triggers).</summary>
    internal bool RecordContact(RigidBodyShape shapeA, RigidBodyShape shapeB, Vector3 pointA, Vector3 pointB, Vector3 normal,
        bool overlapping)
    {
        var a = OwnerOf(shapeA);
        var b = OwnerOf(shapeB);
        if (a is null || b is null) return true;
        var isTrigger = a.IsTrigger || b.IsTrigger;
        if (isTrigger && !overlapping) return false;
        var point = (pointA + pointB) * 0.5f;
        var speed = isTrigger ? 0f : (PointVelocity(shapeA.RigidBody, point) - PointVelocity(shapeB.RigidBody, point)).Length();
        var key = a.PhysicsId < b.PhysicsId ? new PairKey(a.PhysicsId, b.PhysicsId) : new PairKey(b.PhysicsId, a.PhysicsId);
        touching[key] = new ContactRecord(a, b, isTrigger, point, normal, speed);
        return !isTrigger;
    }

    private static Vector3 PointVelocity(JitterBody body, Vector3 point) =>
        (Vector3)body.Velocity + Vector3.Cross(body.AngularVelocity, point - (Vector3)body.Position);

    private void CollectContactEvents()
    {
        foreach (var (key, before) in touchingBefore)
        {
            if (touching.ContainsKey(key)) continue;
            // The narrow phase skips pairs where neither body is awake: a sleeping body in a static trigger stays inside.
            if (!IsAwake(before.A.Body) && !IsAwake(before.B.Body) && before.A.Body is not null && before.B.Body is not null)
            {
                touching[key] = before;
                continue;
            }
            if (!before.IsTrigger && before.MissedSteps + 1 < SolidContactGraceSteps)
            {
                touching[key] = before with { MissedSteps = before.MissedSteps + 1 };
                continue;
            }
            if (before.IsTrigger) events.Add(new PendingEvent(EventKind.TriggerLeft, before));
        }
        foreach (var (key, now) in touching)
        {
            if (touchingBefore.ContainsKey(key)) continue;
            events.Add(new PendingEvent(now.IsTrigger ? EventKind.TriggerEntered : EventKind.CollisionEntered, now));
        }
        (touchingBefore, touching) = (touching, touchingBefore);
        touching.Clear();
    }

    /// <summary>Forgets a removed collider's pairs without events.</summary>
    private void DropContacts(Collider c)
    {
        if (c.PhysicsId == 0 || touchingBefore.Count == 0) return;
        keyScratch.Clear();
        foreach (var key in touchingBefore.Keys)
            if (key.Low == c.PhysicsId || key.High == c.PhysicsId) keyScratch.Add(key);
        foreach (var key in keyScratch) touchingBefore.Remove(key);
        keyScratch.Clear();
    }

    private void DeliverEvents()
    {
        if (events.Count == 0) return;
        // Handlers may change the scene (and so the contact tables) but never re-enter a step.
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
        {
            var c = e.Contact;
            switch (e.Kind)
            {
                case EventKind.TriggerEntered:
                    DeliverToSide(c.A, x => x.OnTriggerEntered(c.B));
                    DeliverToSide(c.B, x => x.OnTriggerEntered(c.A));
                    break;
                case EventKind.TriggerLeft:
                    DeliverToSide(c.A, x => x.OnTriggerLeft(c.B));
                    DeliverToSide(c.B, x => x.OnTriggerLeft(c.A));
                    break;
                case EventKind.CollisionEntered:
                    var forA = new Collision(c.B, c.Point, -c.Normal, c.RelativeSpeed);
                    var forB = new Collision(c.A, c.Point, c.Normal, c.RelativeSpeed);
                    DeliverToSide(c.A, x => x.OnCollisionEntered(forA));
                    DeliverToSide(c.B, x => x.OnCollisionEntered(forB));
                    break;
            }
        }
    }

    /// <summary>Runs a hook on the live components of the collider's object and of its rigid body's object.</summary>
    private void DeliverToSide(Collider collider, Action<Component> hook)
    {
        if (collider.SceneObjectOrNull is not { } obj) return;
        DeliverToObject(obj, hook);
        if (collider.Owner is { } rb && rb.SceneObjectOrNull is { } bodyObject && bodyObject != obj) DeliverToObject(bodyObject, hook);
    }

    private void DeliverToObject(SceneObject obj, Action<Component> hook)
    {
        if (IsGoingAway(obj)) return;
        foreach (var component in obj.Components.ToArray())
            if (component.IsLive && !component.DestroyPending && !IsGoingAway(obj)) engine.Lifecycle.Call(component, hook);
    }

    /// <summary>True when the object or a parent is destroyed or about to be at the end of the frame.</summary>
    private static bool IsGoingAway(SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.IsDestroyed || t.SceneObject.IsDestroyPending) return true;
        return false;
    }
}
