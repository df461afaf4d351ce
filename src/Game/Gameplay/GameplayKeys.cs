using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Play's own keys: Escape or gamepad B pauses (and resumes from the pause panel); the keys and button bound to
/// resetting (R, gamepad Y) reset the truck, those bound to the trailer (T, right bumper) take it when offered, and
/// those bound to the camera view (C, the right-stick click) move on to the next view; none of them while something
/// on top takes the input. (The horn, H or the left-stick click unless rebound, is <see cref="TruckHorn"/>'s.)
/// </summary>
public sealed class GameplayKeys : Component
{
    public GameManager? manager;
    public CameraViewChoice? cameraView;

    private ControlBindings? bindings;

    protected override void OnStarted() => bindings = ControlBindings.Of(Engine);

    protected override void OnEnabled() => Engine.UI.BackRequested += Back;

    protected override void OnDisabled() => Engine.UI.BackRequested -= Back;

    protected override void OnUpdate()
    {
        if (manager?.gameplayPanel is not { ActiveSelf: true } || Engine.UI.InputCaptured || bindings is null) return;
        var input = Engine.Input;
        if (bindings.WentDown(input, ControlAction.Reset)) manager.ResetCar();
        if (bindings.WentDown(input, ControlAction.Trailer))
        {
            manager.carController?.RefreshAttachOffer();
            if (manager.attachTrailerButton is { ActiveSelf: true }) manager.AttachTrailer();
        }
        if (bindings.WentDown(input, ControlAction.CameraView)) cameraView?.Cycle();
    }

    private void Back()
    {
        // The no-network blocker holds play, paused or not, until the network returns.
        if (manager is null || Ads.ContinuesInternetConnectivityController.Blocking(Engine) is not null) return;
        if (manager.pausePanel is { ActiveSelf: true }) manager.Resume();
        // Not while something else holds the game frozen (an ad countdown, the no-network blocker, an ad): its
        // end would set the game running under the pause panel.
        else if (manager.gameplayPanel is { ActiveSelf: true } && Engine.Clock.TimeScale > 0) manager.Pause();
    }
}
