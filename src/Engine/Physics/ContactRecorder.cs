using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TruckMissions.Engine.Physics;

/// <summary>
/// Jitter's narrow-phase hook: notes every touching collider pair of the step for the events, and drops the
/// contact when either side is a trigger so triggers overlap without pushing. Runs inside the world step, so it only
/// records; events go out after the step.
/// </summary>
internal sealed class ContactRecorder(PhysicsWorld physics) : INarrowPhaseFilter
{
    // Predicted (continuous collision) contacts come with a negative penetration: the shapes will touch during
    // this step but do not overlap yet. Solid ones count as the start of a collision; trigger ones are ignored.
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration) =>
        physics.RecordContact(shapeA, shapeB, pointA, pointB, normal, overlapping: penetration >= 0f);
}
