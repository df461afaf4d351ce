using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes;

/// <summary>The first scene: the title art and the loader into "MainMenu".</summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    /// <summary>Seconds the splash shows at least.</summary>
    public const float DisplaySeconds = 2.5f;

    public static void Build(Scene scene)
    {
        var root = UiKit.Canvas(scene, "SplashCanvas");
        var loader = LoadingPanelBuilder.Build(root, MainMenuSceneBuilder.SceneName, DisplaySeconds, visible: true);
        loader.SceneObject.Name = "Splash";
        var emblem = loader.GetComponent<UIRect>()!.CreateChild("Emblem").Place(UIRect.Center, new(0, -262), new(336, 152));
        var image = emblem.SceneObject.AddComponent<UIImage>();
        image.Sprite = Menu.TitleArt.Emblem;
        image.PreserveAspect = true;
    }
}
