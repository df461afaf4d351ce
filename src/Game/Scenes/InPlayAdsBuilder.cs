using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The gameplay scene's share of the ad layer: the in-play interstitial scheduler with its countdown and black
/// canvases, the next-ad display on the play panel, and the no-network blocker with its canvas.
/// </summary>
public static class InPlayAdsBuilder
{
    public const string BlackAdsTemplate = "Ads/CanvasBlackAds";
    public const string CounterScreenBottomTemplate = "Ads/CanvasBlackAdsCounter_ScreenBottom";
    public const string CounterFullScreenTemplate = "Ads/CanvasBlackAdsCounter_FullScreen";

    public const string NoNetworkTitle = "NO INTERNET";
    public const string NoNetworkMessage = "Connect to the internet to keep playing.\nPlay goes on once you are back online.";

    /// <summary>Above the play panels, below the service dialogs and the ads themselves.</summary>
    public const int CounterSortOrder = 70;
    public const int BlackAdsSortOrder = 72;
    public const int NoNetworkSortOrder = 75;

    /// <summary>Builds the scheduler and the blocker in <paramref name="scene"/>, and the next-ad display on <paramref name="gameplayPanel"/>.</summary>
    public static ShowAdsPeriodicallyGamePlay Build(Scene scene, UIRect? gameplayPanel, bool doPauseTimeScale = true)
    {
        RegisterTemplates(scene.Engine.Templates);
        var scheduler = scene.CreateObject("ShowAdsPeriodicallyGamePlay").AddComponent(new ShowAdsPeriodicallyGamePlay
        {
            doPauseTimeScale = doPauseTimeScale,
            canvasBlackAdsTemplate = BlackAdsTemplate,
            canvasBlackAds_CounterTemplate_ScreenBottom = CounterScreenBottomTemplate,
            canvasBlackAds_CounterTemplate_FullScreen = CounterFullScreenTemplate,
        });
        if (gameplayPanel is not null) BuildNextAdTimer(gameplayPanel);
        BuildConnectivity(scene);
        return scheduler;
    }

    public static void RegisterTemplates(Templates templates)
    {
        if (templates.Exists(BlackAdsTemplate)) return;
        templates.Register(BlackAdsTemplate, root =>
        {
            var canvas = CanvasOn(root, BlackAdsSortOrder);
            canvas.CreateChild("Black").Fill().SceneObject.AddComponent<UIImage>().Color = Color.Black;
        });
        templates.Register(CounterFullScreenTemplate, root =>
        {
            // Play is frozen meanwhile: the cover takes the clicks, so nothing below is pressed.
            var cover = UiKit.Backdrop(CanvasOn(root, CounterSortOrder), "Cover");
            var card = UiKit.Panel(cover, "Card", UIRect.Center, default, new(640, 150));
            UiKit.Label(card, "Counter", "", 44, UIRect.Center, default, new(600, 110), Palette.Text, shadow: true);
        });
        templates.Register(CounterScreenBottomTemplate, root =>
        {
            // Above the read-outs between the drive buttons, over play that goes on: it takes no clicks.
            var strip = UiKit.Panel(CanvasOn(root, CounterSortOrder), "Strip", UIRect.Bottom, new(0, -196), new(560, 72), Palette.Panel);
            strip.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
            var text = UiKit.Label(strip, "Counter", "", 32, UIRect.Center, default, new(540, 60), Palette.Text);
            text.RaycastTarget = false;
        });
    }

    /// <summary>
    /// The next-ad display: on the left, under the rear-view frame that Parking levels show below the pause button,
    /// above the steering buttons; clear of the timer, coins, map and the read-outs at the bottom middle.
    /// </summary>
    private static void BuildNextAdTimer(UIRect gameplayPanel)
    {
        var panel = UiKit.Panel(gameplayPanel, "NextAdTimer", UIRect.TopLeft, new(16, 262), new(236, 64), Palette.Panel);
        panel.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        UiKit.Label(panel, "Caption", "NEXT AD", 20, UIRect.TopLeft, new(14, 6), new(110, 30), Palette.TextDim, TextAlignment.Left);
        var seconds = UiKit.Label(panel, "Seconds", "", 24, UIRect.TopRight, new(-14, 5), new(110, 32), Palette.Accent, TextAlignment.Right);
        var bar = UiKit.Bar(panel, "Bar", UIRect.Bottom, new(0, -10), new(208, 14), Palette.Accent);
        panel.SceneObject.SetActive(false);
        // On the play panel, not the display: it has to run while the display is hidden to show it again.
        gameplayPanel.SceneObject.AddComponent(new NextAdTimerUIController
        {
            adTimerPanel = panel.SceneObject,
            fillerBar = bar,
            secondsValueText = seconds,
        });
    }

    private static void BuildConnectivity(Scene scene)
    {
        var root = UiKit.Canvas(scene, "InternetConnectivityCanvas", NoNetworkSortOrder);
        var (cover, card) = UiKit.Dialog(root, "NoNetworkPanel", new(720, 330), NoNetworkTitle, Palette.Danger, 50);
        UiKit.Label(card, "Message", NoNetworkMessage, 28, UIRect.Top, new(0, 120), new(660, 150), Palette.Text);
        // The dialog's cover is the canvas shown and hidden; it starts hidden and takes every click while shown.
        var connectivity = scene.CreateObject("InternetConnectivity");
        connectivity.AddComponent(new ContinuesInternetConnectivityController { internetConnectivityCanvas = cover });
        connectivity.AddComponent<InternetConnectivityChecker>();
    }

    private static UIRect CanvasOn(SceneObject root, int sortOrder)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.FitInside = true;
        return root.AddComponent<UIRect>();
    }
}
