using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;

namespace TruckMissions.Game.Scenes;

/// <summary>"MainMenu": the backdrop yard and the menu panel with Play and Quit.</summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "MainMenu";

    public static void Build(Scene scene)
    {
        MenuBackdropBuilder.Build(scene);
        var root = UiKit.Canvas(scene, "MenuCanvas");
        var menu = root.SceneObject.AddComponent<MenuPlaceholder>();
        UiKit.Label(root, "Title", "TRUCK MISSIONS", 76, UIRect.Top, new(0, 40), new(1000, 100), Palette.Accent, shadow: true);
        var panel = UiKit.Panel(root, "MainPanel", UIRect.Left, new(60, 60), new(380, 300));
        UiKit.Button(panel, "Play", "PLAY", UIRect.Top, new(0, 40), new(300, 90), menu.Play, Palette.Go, 44);
        UiKit.Button(panel, "Quit", "QUIT", UIRect.Top, new(0, 170), new(300, 70), menu.Quit, Palette.Neutral);
        menu.loadingPanel = LoadingPanelBuilder.Build(root, GamePlaySceneBuilder.SceneName, 2f);
    }
}
