using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The player's follow-camera view, chase, high or top-down, cycled by C or the gamepad's right-stick click. It is
/// kept in the store under <see cref="Key"/> (0 chase, 1 high, 2 top-down; anything else reads as chase); this class
/// alone reads and writes that key. A caption names the new view for a moment.
/// </summary>
public sealed class CameraViewChoice : Component
{
    public const string Key = "CameraView";

    public FollowCamera? followCamera;
    public UIText? caption;

    /// <summary>Real seconds the caption stays up.</summary>
    public float captionSeconds = 1.5f;

    private double captionUntil = double.NegativeInfinity;

    public CameraView View { get; private set; }

    /// <summary>The stored view; chase when none is stored or the stored value is not a view.</summary>
    public static CameraView Read(IPreferenceStore store)
    {
        var value = store.GetInt(Key);
        // The untyped check: the typed one is compiled at run time.
        return Enum.IsDefined(typeof(CameraView), value) ? (CameraView)value : CameraView.Chase;
    }

    /// <summary>The view after <paramref name="view"/>, round from top-down to chase.</summary>
    public static CameraView Next(CameraView view) => (CameraView)(((int)view + 1) % Enum.GetValues<CameraView>().Length);

    /// <summary>Moves on to the next view, stores it and says so.</summary>
    public void Cycle()
    {
        View = Next(View);
        Engine.Preferences.SetInt(Key, (int)View);
        Apply();
        if (caption is null) return;
        caption.Text = Caption(View);
        caption.SceneObject.SetActive(true);
        captionUntil = Engine.Clock.UnscaledTime + captionSeconds;
    }

    public static string Caption(CameraView view) => view switch
    {
        CameraView.High => "HIGH VIEW",
        CameraView.TopDown => "TOP-DOWN VIEW",
        _ => "CHASE VIEW",
    };

    protected override void OnStarted()
    {
        View = Read(Engine.Preferences);
        Apply();
    }

    protected override void OnUpdate()
    {
        if (caption is { SceneObject.ActiveSelf: true } && Engine.Clock.UnscaledTime >= captionUntil) caption.SceneObject.SetActive(false);
    }

    private void Apply()
    {
        if (followCamera is not null) followCamera.View = View;
    }
}
