using TruckMissions.Engine;

namespace TruckMissions.Game.Menus;

/// <summary>The main menu's first panel: play leads into the gameplay scene through the loading panel.</summary>
public sealed class MenuPlaceholder : Component
{
    public SceneLoader? loadingPanel;

    public void Play()
    {
        if (loadingPanel is null) return;
        loadingPanel.sceneName_s = "GamePlay";
        loadingPanel.SceneObject.SetActive(true);
    }

    public void Quit() => Engine.Device.Quit();
}
