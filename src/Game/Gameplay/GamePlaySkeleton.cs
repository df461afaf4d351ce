using TruckMissions.Engine;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Gameplay;

/// <summary>The first playable scene's controller: Home (button or Escape / gamepad B) leads back to the menu.</summary>
public sealed class GamePlaySkeleton : Component
{
    public SceneLoader? loadingPanel;

    protected override void OnEnabled() => Engine.UI.BackRequested += Home;

    protected override void OnDisabled() => Engine.UI.BackRequested -= Home;

    public void Home()
    {
        if (loadingPanel is null || loadingPanel.SceneObject.ActiveSelf) return;
        Engine.Clock.TimeScale = 1;
        loadingPanel.sceneName_s = "MainMenu";
        loadingPanel.SceneObject.SetActive(true);
    }

}
