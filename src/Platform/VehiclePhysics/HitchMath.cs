using System.Numerics;

namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// Kinematics of a truck backing a trailer hinged behind its rear axle, on the ground, angles in radians positive
/// to the right. With truck wheelbase L1, coupling M behind the rear axle, trailer axle L2 behind the coupling and
/// hitch angle φ (truck from trailer), a truck moving at v turns the hitch at
/// φ' = v·(tan δ / L1 · (1 + M cos φ / L2) − sin φ / L2); backing (v &lt; 0) that is unstable, so the angle has to be
/// steered, which is what these give.
/// </summary>
public static class HitchMath
{
    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/> on the (x, z) ground, positive to the right, in (-π, π].</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        // Right of a direction (x, z) is (-z, x): +X when facing -Z.
        var right = new Vector2(-from.Y, from.X);
        return MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, from));
    }

    /// <summary>
    /// The hitch angle that, held while backing, puts the trailer's axle on a path curving by
    /// <paramref name="trailerCurvature"/> (1/m, positive to the right of the way it moves): steady backing turns the
    /// trailer by −tan φ / (L2 + M).
    /// </summary>
    public static float HitchAngleForCurvature(float trailerCurvature, float couplingBehindAxle, float trailerLength) =>
        -MathF.Atan(trailerCurvature * (trailerLength + couplingBehindAxle));

    /// <summary>
    /// The front wheel angle that, backing, brings the hitch angle <paramref name="hitchAngle"/> to
    /// <paramref name="desiredHitchAngle"/> at <paramref name="gainPerMeter"/> of the error per metre travelled: the
    /// angle that holds the hitch where it is, plus a correction that closes the gap.
    /// </summary>
    public static float BackingWheelAngle(float hitchAngle, float desiredHitchAngle, float wheelbase, float couplingBehindAxle,
        float trailerLength, float gainPerMeter)
    {
        var hold = MathF.Sin(hitchAngle) / trailerLength;
        var turn = 1f + couplingBehindAxle * MathF.Cos(hitchAngle) / trailerLength;
        return MathF.Atan(wheelbase * (hold + gainPerMeter * (hitchAngle - desiredHitchAngle)) / turn);
    }

    /// <summary>
    /// Pure pursuit for the trailer backing: the curvature (1/m, positive to the right of the way it moves) that
    /// takes its axle at <paramref name="axle"/>, moving along <paramref name="moving"/>, onto an arc through
    /// <paramref name="target"/>.
    /// </summary>
    public static float PursuitCurvature(Vector2 axle, Vector2 moving, Vector2 target)
    {
        var toTarget = target - axle;
        var distance = toTarget.Length();
        if (distance < 1e-3f) return 0f;
        var alpha = SignedAngle(moving, toTarget);
        // A target behind asks for the tightest arc towards its side.
        if (MathF.Abs(alpha) > MathF.PI / 2f) alpha = MathF.CopySign(MathF.PI / 2f, alpha);
        return 2f * MathF.Sin(alpha) / distance;
    }
}
