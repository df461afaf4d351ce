using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay;

/// <summary>Escape or gamepad B pauses play, and resumes it from the pause panel.</summary>
public sealed class PauseOnBack : Component
{
    public GameManager? manager;

    protected override void OnEnabled() => Engine.UI.BackRequested += Back;

    protected override void OnDisabled() => Engine.UI.BackRequested -= Back;

    private void Back()
    {
        if (manager is null) return;
        if (manager.pausePanel is { ActiveSelf: true }) manager.Resume();
        else if (manager.gameplayPanel is { ActiveSelf: true }) manager.Pause();
    }
}
