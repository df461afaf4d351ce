using System.Numerics;

using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Trailers;

/// <summary>
/// Helps the player back onto a parked trailer. The eye's ground mark lights up and a thin bar spans the gap from the
/// truck's coupling to the eye once the truck is close, both turning green while the attach button is offered; and
/// while the truck is within <see cref="cameraReach"/> of the eye, roughly lined up, the follow camera is told to frame
/// the gap (<see cref="FollowCamera.Coupling"/>). Off once the trailer is coupled.
/// </summary>
public sealed class CouplingGuide : Component
{
    public DummyTrailer? parked;
    public MeshRenderer? mark;

    /// <summary>The bar across the gap: a unit cube stretched from the coupling to the eye each frame.</summary>
    public MeshRenderer? gapBar;

    public Material idleLook = Material.Solid(Color.White);
    public Material nearLook = Material.Solid(Color.White);
    public Material readyLook = Material.Solid(Color.White);

    /// <summary>Metres on the ground between coupling and eye within which the guide lights up.</summary>
    public float guideReach = 4f;

    /// <summary>Metres on the ground between coupling and eye within which the camera frames the gap.</summary>
    public float cameraReach = 8f;

    /// <summary>Largest angle in degrees between truck and trailer for the guide and camera to count the truck as lining up.</summary>
    public float alignDegrees = 40f;

    /// <summary>Metres the bar is thick.</summary>
    public float barThickness = 0.09f;

    private CouplingFocus? told;

    public CouplingGuideState State { get; private set; }

    /// <summary>Runs each frame before the follow camera's after-update, which reads the focus it sets.</summary>
    protected override void OnUpdate()
    {
        var manager = GameManager.Instance(Engine);
        var sensor = manager?.carController;
        var gap = parked is null || sensor is null || sensor.isTrailerConnected ? null : sensor.GapTo(parked);
        var back = sensor is null ? Vector3.Zero : -sensor.Transform.Forward;
        var lining = gap is { SameWay: true } g && g.AngleDegrees <= alignDegrees && g.EyeBehind(back) > -1f;
        State = !lining ? CouplingGuideState.Idle
            : sensor!.CanCouple(parked!) ? CouplingGuideState.Ready
            : gap!.Value.Metres <= guideReach ? CouplingGuideState.Near
            : CouplingGuideState.Idle;
        ShowState(gap);
        Tell(manager?.followCamera, lining && gap!.Value.Metres <= cameraReach ? new CouplingFocus(gap.Value.Coupling, gap.Value.Eye) : null);
    }

    protected override void OnDisabled()
    {
        Tell(GameManager.Instance(Engine)?.followCamera, null);
        State = CouplingGuideState.Idle;
    }

    private void ShowState(CouplingGap? gap)
    {
        if (mark is not null) mark.Material = State switch
        {
            CouplingGuideState.Ready => readyLook,
            CouplingGuideState.Near => nearLook,
            _ => idleLook,
        };
        if (gapBar is null) return;
        var shown = State != CouplingGuideState.Idle && gap is not null;
        if (gapBar.SceneObject.ActiveSelf != shown) gapBar.SceneObject.SetActive(shown);
        if (!shown) return;
        var (from, to) = (gap!.Value.Coupling, gap.Value.Eye);
        var span = to - from;
        var length = span.Length();
        gapBar.Material = State == CouplingGuideState.Ready ? readyLook : nearLook;
        var bar = gapBar.Transform;
        bar.Position = (from + to) / 2f;
        if (length > 1e-3f) bar.Rotation = MathUtil.LookRotation(span / length, MathF.Abs(span.Y) < length * 0.99f ? Vector3.UnitY : Vector3.UnitX);
        bar.LocalScale = new Vector3(barThickness, barThickness, MathF.Max(length, barThickness));
    }

    /// <summary>Sets the camera's focus, clearing only one this guide set (another guide may own it).</summary>
    private void Tell(FollowCamera? follow, CouplingFocus? focus)
    {
        if (follow is null) return;
        if (focus is null && follow.Coupling != told) return;
        follow.Coupling = focus;
        told = focus;
    }
}
