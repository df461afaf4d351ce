using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// Play's own keys: Escape or gamepad B pauses (and resumes from the pause panel); the keys and button bound to
/// resetting (R, gamepad Y) reset the truck, and those bound to the trailer (T, right bumper) take it when offered.
/// </summary>
public sealed class GameplayKeys : Component
{
    public GameManager? manager;

    private ControlBindings? bindings;

    protected override void OnStarted() => bindings = ControlBindings.Of(Engine);

    protected override void OnEnabled() => Engine.UI.BackRequested += Back;

    protected override void OnDisabled() => Engine.UI.BackRequested -= Back;

    protected override void OnUpdate()
    {
        if (manager?.gameplayPanel is not { ActiveSelf: true } || bindings is null) return;
        var input = Engine.Input;
        if (bindings.WentDown(input, ControlAction.Reset)) manager.ResetCar();
        if (bindings.WentDown(input, ControlAction.Trailer) && manager.attachTrailerButton is { ActiveSelf: true })
            manager.AttachTrailer();
    }

    private void Back()
    {
        if (manager is null) return;
        if (manager.pausePanel is { ActiveSelf: true }) manager.Resume();
        else if (manager.gameplayPanel is { ActiveSelf: true }) manager.Pause();
    }
}
