using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Rendering;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// A reversing camera: at the top of the back of the truck (of its trailer while one is connected, the towed one
/// while one is hitched), looking back and down at the ground behind, drawn into its HUD frame while the frame shows.
/// The frame shows on Parking levels and on levels with a trailer.
/// </summary>
public sealed class RearViewCamera : Component
{
    public GameManager? manager;
    public UIRect? frame;

    /// <summary>Degrees the view looks down from level.</summary>
    public float pitchDegrees = 28f;

    /// <summary>Metres above the top of the truck's boxes, and in from their back face.</summary>
    public float lift = 0.2f;
    public float inset = 0.1f;

    private Transform? truck;
    private TruckRig? rig;
    private Camera? view;

    public void SetTruck(SceneObject spawned)
    {
        truck = spawned.Transform;
        rig = spawned.GetComponent<TruckRig>();
        // A trailer waiting to be coupled (a parked one stays in the level after coupling) or already on the truck.
        var hasTrailer = manager?.levelInfo?.SceneObject.GetComponentInChildren<DummyTrailer>(includeInactive: true) is not null
            || rig is { IsTrailerConnected: true };
        frame?.SceneObject.SetActive(manager?.currentMode == GameManager.ParkingMode || hasTrailer);
    }

    protected override void OnStarted() => view = GetComponent<Camera>();

    protected override void OnLateUpdate()
    {
        if (view is null) return;
        var shown = frame is { SceneObject.ActiveInHierarchy: true } && truck is not null && !truck.SceneObject.IsDestroyed && rig is not null;
        view.Enabled = shown;
        if (!shown) return;
        // A hitched trailer is the back of the rig: the view rides on it, swinging with it round the hitch.
        var (back, mount) = Engine.Physics.TowedBy(rig!.Parts.Car.Body)?.GetComponent<TowedTrailer>() is { } towed
            ? (towed.Transform, Mount(towed.Definition.Colliders))
            : (truck!, Mount(rig));
        Transform.SetPositionAndRotation(back.TransformPoint(mount),
            back.Rotation * MathUtil.Yaw(180f) * MathUtil.FromEulerDegrees(-pitchDegrees, 0f, 0f));
        InsetViewport.Fit(view, frame!, Engine.Device);
    }

    /// <summary>The camera's place in the truck's own axes: over the middle of the back of its solid boxes.</summary>
    private Vector3 Mount(TruckRig truckRig)
    {
        var definition = truckRig.Definition;
        return truckRig.IsTrailerConnected ? Mount(definition.Colliders.Concat(definition.TrailerColliders)) : Mount(definition.Colliders);
    }

    /// <summary>Over the middle of the back face of <paramref name="boxes"/>, in their own axes.</summary>
    private Vector3 Mount(IEnumerable<TruckBoxDefinition> boxes)
    {
        float back = float.MinValue, top = float.MinValue;
        foreach (var box in boxes)
        {
            back = MathF.Max(back, box.Center.Z + box.Size.Z / 2f);
            top = MathF.Max(top, box.Center.Y + box.Size.Y / 2f);
        }
        return new Vector3(0f, top + lift, back - inset);
    }
}
