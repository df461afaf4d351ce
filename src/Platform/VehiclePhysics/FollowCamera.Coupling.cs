using System.Numerics;

using TruckMissions.Engine;

namespace TruckMissions.Platform.VehiclePhysics;

// The coupling view: while the game reports a trailer's eye close behind the truck and the truck creeps or backs,
// the chase and high views ease to a place raised beside the gap, looking down at coupling and eye together.
public sealed partial class FollowCamera
{
    private CouplingFocus lastFocus;
    private float couplingSide = 1f;

    /// <summary>
    /// The coupling and trailer eye to frame while the truck lines up to couple, set each frame by the game; null when
    /// there is nothing to couple to nearby (the view then eases back).
    /// </summary>
    public CouplingFocus? Coupling { get; set; }

    /// <summary>How far the camera has eased into the coupling view: 0 not at all, 1 fully.</summary>
    public float CouplingBlend { get; private set; }

    /// <summary>Forward speed in m/s below which the truck counts as creeping up to the trailer (reversing is below 0).</summary>
    public float CouplingSlowSpeed { get; set; } = 1.5f;

    /// <summary>Metres to the side of the gap, towards the cab and above it the coupling view sits.</summary>
    public float CouplingSideDistance { get; set; } = 7f;

    public float CouplingLead { get; set; } = 1.5f;

    public float CouplingHeight { get; set; } = 7f;

    /// <summary>Blend per second the view eases in or out by (the blend is smoothed again where it is used).</summary>
    public float CouplingBlendRate { get; set; } = 1.2f;

    /// <summary>Whether the coupling view is wanted now: a focus, a view that has one, and a truck not driving off.</summary>
    public static bool WantsCouplingView(CouplingFocus? focus, CameraView view, float forwardSpeed, float slowSpeed) =>
        focus is not null && view != CameraView.TopDown && forwardSpeed < slowSpeed;

    /// <summary>
    /// Moves <see cref="CouplingBlend"/> one frame towards the coupling view or away from it and blends the view's
    /// place, point looked at and screen-up lean into <paramref name="place"/>, <paramref name="lookAt"/> and
    /// <paramref name="lean"/>.
    /// </summary>
    private void BlendCoupling(Vector3 pivot, Vector3 forward, float dt, ref Vector3 place, ref Vector3 lookAt, ref Vector3 lean)
    {
        var wanted = WantsCouplingView(Coupling, View, targetCar?.ForwardSpeed ?? 0f, CouplingSlowSpeed);
        if (wanted && CouplingBlend <= 0f) couplingSide = ClearSide(pivot, forward, Coupling!.Value);
        if (Coupling is { } focus) lastFocus = focus;
        CouplingBlend = needsSnap
            ? (wanted ? 1f : 0f)
            : MathUtil.MoveTowards(CouplingBlend, wanted ? 1f : 0f, CouplingBlendRate * MathF.Max(0f, dt));
        if (CouplingBlend <= 0f) return;

        var (couplingPlace, couplingLook) = CouplingPose(lastFocus, forward, couplingSide);
        var facing = couplingLook - couplingPlace;
        facing.Y = 0f;
        var w = SmoothStep(CouplingBlend);
        place = MathUtil.Lerp(place, couplingPlace, w);
        lookAt = MathUtil.Lerp(lookAt, couplingLook, w);
        if (facing.LengthSquared() > 1e-4f) lean = MathUtil.Lerp(lean, Vector3.Normalize(facing), w);
    }

    /// <summary>The coupling view's place and the point it looks at, on <paramref name="side"/> (+1 right, -1 left) of the truck.</summary>
    private (Vector3 Place, Vector3 LookAt) CouplingPose(CouplingFocus focus, Vector3 forward, float side)
    {
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : -Vector3.UnitZ;
        var right = Vector3.Cross(flat, Vector3.UnitY);
        var middle = focus.Middle;
        return (middle + right * (side * CouplingSideDistance) + flat * CouplingLead + Vector3.UnitY * CouplingHeight, middle);
    }

    /// <summary>The side the coupling view sees the truck from: the left unless only the right is in sight.</summary>
    private float ClearSide(Vector3 pivot, Vector3 forward, CouplingFocus focus)
    {
        if (IsInSight(pivot, CouplingPose(focus, forward, -1f).Place)) return -1f;
        return IsInSight(pivot, CouplingPose(focus, forward, 1f).Place) ? 1f : -1f;
    }

    private static float SmoothStep(float t) => t * t * (3f - 2f * t);
}
