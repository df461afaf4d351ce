using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Play's own keys: Escape or gamepad B pauses (and resumes from the pause panel), R or gamepad Y resets the truck,
/// T or the right bumper takes the trailer when it is offered, C or the right-stick click moves on to the next camera
/// view; none of them while something on top takes the input. (The horn, H or the left-stick click, is
/// <see cref="TruckHorn"/>'s.)
/// </summary>
public sealed class GameplayKeys : Component
{
    public GameManager? manager;
    public CameraViewChoice? cameraView;

    protected override void OnEnabled() => Engine.UI.BackRequested += Back;

    protected override void OnDisabled() => Engine.UI.BackRequested -= Back;

    protected override void OnUpdate()
    {
        if (manager?.gameplayPanel is not { ActiveSelf: true } || Engine.UI.InputCaptured) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.R) || input.GetGamepadButtonDown(GamepadButton.Y)) manager.ResetCar();
        if ((input.GetKeyDown(Key.T) || input.GetGamepadButtonDown(GamepadButton.RightBumper)) && manager.attachTrailerButton is { ActiveSelf: true })
            manager.AttachTrailer();
        if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadButton.RightStick)) cameraView?.Cycle();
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
