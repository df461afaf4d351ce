using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The first scene: the title art, the consent question (asked once, on the first run) and the loader into
/// "MainMenu", which starts once the question has been answered.
/// </summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    /// <summary>
    /// Seconds the splash shows at least: long enough to read as a splash (the emblem, and the bar running once), short
    /// enough that a returning player's menu takes clicks within a second of the launch. The menu is built and
    /// prepared for drawing while it shows. A first run's consent question holds it for as long as it is open.
    /// </summary>
    public const float DisplaySeconds = 0.5f;

    public static void Build(Scene scene)
    {
        var root = UiKit.Canvas(scene, "SplashCanvas");
        var loader = LoadingPanelBuilder.Build(root, MainMenuSceneBuilder.SceneName, DisplaySeconds, executeInStart: false, visible: true);
        loader.SceneObject.Name = "Splash";
        var emblem = loader.GetComponent<UIRect>()!.CreateChild("Emblem").Place(UIRect.Center, new(0, -262), new(336, 152));
        var image = emblem.SceneObject.AddComponent<UIImage>();
        image.Sprite = Menu.TitleArt.Emblem;
        image.PreserveAspect = true;
        BuildConsentStep(scene, loader);
    }

    /// <summary>
    /// The question sits on a canvas of its own above the ad overlays: the game is frozen while it waits, so a black
    /// app-open cover over it (which goes only after 2 s of game time) would otherwise hide it for good.
    /// </summary>
    private static void BuildConsentStep(Scene scene, Menus.SceneLoader loader)
    {
        var root = UiKit.Canvas(scene, "ConsentCanvas", AdViewsBuilder.SplashQuestionSortOrder);
        var (cover, card) = UiKit.Dialog(root, "ConsentPanel", new(780, 400), "BEFORE YOU DRIVE", Palette.Accent, 44);
        UiKit.Label(card, "Question",
            "TruckMissions is free because it shows ads. May our ad networks use data from this device for them?", 28,
            UIRect.Top, new(0, 110), new(700, 140), Palette.Text);
        var step = new Ads.SetUserAccessValueForAdNetworkds
        {
            consentPanelToEnable = cover,
            sceneLoader = loader,
            testerAnswer = scene.Engine.GetInstance<GameOptions>()?.ConsentAnswer,
        };
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Yes", "YES", UIRect.Bottom, new(-150, -36), new(240, 76), step.SetConsentToYes, Palette.Go));
        UiKit.Button(card, "No", "NO", UIRect.Bottom, new(150, -36), new(240, 76), step.SetConsentToNo, Palette.Neutral);
        scene.CreateObject("SetUserAccessValueForAdNetworkds").AddComponent(step);
    }
}
