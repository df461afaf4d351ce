/*
 * Builds the ad layer's canvases in code, by two routes. Build creates the full-screen ad, the
 * banners and the consent form at once in the given scene and marks them persistent, while
 * RegisterTemplates stores build methods under names and hands the same names to the facade. Where
 * a view has buttons, its component is added before them, because they are bound to its methods.
 * The sort-order constants are shared by both routes, so a change to one has to be checked against
 * the whole list.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Scenes;

/// <summary>
/// The ad layer's looks: the full-screen test ad over everything, the banners, the consent form, and the three
/// overlay templates the facade makes its live copies from (black bar, black app-open cover, "not available"
/// notice). Canvas sort orders put the full-screen ad above every other canvas, banners above the game's own UI, and
/// the consent questions above the overlays that could cover them while the game is frozen.
/// </summary>
public static class AdViewsBuilder
{
    public const string BlackBarTemplate = "Ads/CanvasBlackBar";
    public const string BlackAppOpenTemplate = "Ads/CanvasBlackAppOpen";
    public const string NotAvailableTemplate = "Ads/AdNotAvailable";

    /// <summary>
    /// The bar (880) lies just under the banners (890), so a banner draws on top of the black and
    /// not behind it.
    /// </summary>
    public const int BlackBarSortOrder = 880;
    public const int BannerSortOrder = 890;
    public const int BlackAppOpenSortOrder = 900;
    /// <summary>
    /// Above the app-open cover (900), so the notice stays readable over it, yet below the consent
    /// questions at 955 and 960.
    /// </summary>
    public const int NoticeSortOrder = 950;
    public const int SplashQuestionSortOrder = 955;
    public const int ConsentFormSortOrder = 960;
    public const int FullScreenAdSortOrder = 1000;

    /// <summary>Registers the overlay templates and points the facade at them.</summary>
    public static void RegisterTemplates(GameEngine engine, ShowAdsController facade)
    {
        // Registers the methods, not finished objects: each one fills in the scene object it is
        // handed. The facade knows the templates by name alone, so the names set below must equal
        // the ones registered here.
        engine.Templates.Register(BlackBarTemplate, BuildBlackBar);
        engine.Templates.Register(BlackAppOpenTemplate, BuildBlackAppOpen);
        engine.Templates.Register(NotAvailableTemplate, BuildNotice);
        facade.canvasBlackBarTemplate = BlackBarTemplate;
        facade.canvasBlackAppOpenTemplate = BlackAppOpenTemplate;
        facade.adNotAvailableCanvasTemplate = NotAvailableTemplate;
    }

    /// <summary>The views that live for the run: full-screen ad, banners and the consent form.</summary>
    public static void Build(Scene scene, bool? consentAnswer)
    {
        BuildFullScreenAd(scene);
        BuildBanners(scene);
        BuildConsentForm(scene, consentAnswer);
    }

    /// <summary>
    /// The view component sits on the canvas root and switches a child panel, so the component's
    /// own object stays active while the ad is hidden.
    /// </summary>
    private static void BuildFullScreenAd(Scene scene)
    {
        var root = UiKit.Canvas(scene, "FullScreenAdCanvas", FullScreenAdSortOrder);
        var panel = root.CreateChild("FullScreenAd").Fill();
        // Opaque and full-screen: the modal layer that keeps pointer and focus off everything below.
        panel.SceneObject.AddComponent<UIImage>().Color = Color.Black;
        // The picture lets pointer hits through, and so does the card; the opaque panel behind
        // them is what catches them.
        var picture = panel.CreateChild("Picture").Fill().SceneObject.AddComponent<UIImage>();
        picture.RaycastTarget = false;
        var card = UiKit.Panel(panel, "Card", UIRect.Center, new(0, -20), new(1040, 200), Color.FromHex("#0B1A2BCC"));
        card.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var caption = UiKit.Label(card, "Caption", "", 42, UIRect.Top, new(0, 36), new(1000, 60), Palette.Text, shadow: true);
        UiKit.Label(card, "Note", "A simulated ad from a test network. Nothing in it is real or tracked.", 24,
            UIRect.Top, new(0, 118), new(1000, 40), Palette.TextDim);
        var countdown = UiKit.Label(panel, "Countdown", "", 34, UIRect.Bottom, new(0, -40), new(600, 50), Palette.Coin, shadow: true);
        // Created before the buttons because they take its Close method; the two button objects
        // are handed back to it further down.
        var view = root.SceneObject.AddComponent(new FullScreenAdView { panel = panel.SceneObject, picture = picture, caption = caption, countdown = countdown });
        var close = UiKit.Button(panel, "Close", "CLOSE", UIRect.TopRight, new(-24, 24), new(190, 64), view.Close, Palette.Accent, 28);
        // Same corner and same handler as CLOSE, so the two would overlap if shown together; the
        // view holds both objects to choose between them.
        var noReward = UiKit.Button(panel, "CloseNoReward", "CLOSE: NO REWARD", UIRect.TopRight, new(-24, 24), new(300, 64), view.Close, Palette.Danger, 26);
        // The view answers Enter, Escape and the gamepad itself; focus on these would let Enter close without reward.
        close.Navigable = false;
        noReward.Navigable = false;
        view.closeButton = close.SceneObject;
        view.noRewardButton = noReward.SceneObject;
        // Hides the panel, not the root, which carries the view and the persistence.
        panel.SceneObject.SetActive(false);
        root.SceneObject.AddComponent<PersistentObject>();
    }

    private static void BuildBanners(Scene scene)
    {
        var root = PixelCanvas(scene.CreateObject("BannerCanvas"), BannerSortOrder);
        root.SceneObject.AddComponent(new BannerView { root = root });
        root.SceneObject.AddComponent<PersistentObject>();
    }

    private static void BuildConsentForm(Scene scene, bool? consentAnswer)
    {
        var root = UiKit.Canvas(scene, "ConsentFormCanvas", ConsentFormSortOrder);
        var (cover, card) = UiKit.Dialog(root, "ConsentForm", new(820, 430), "YOUR PRIVACY", Palette.Accent, 44);
        UiKit.Label(card, "Question",
            "We and our ad partners would like to use data from this device to show you ads that suit you. " +
            "You can refuse: the game shows ads that are not personalised.", 26,
            UIRect.Top, new(0, 110), new(740, 160), Palette.Text);
        // A null answer leaves the question to the player; true or false is a tester's reply. The
        // dialog must exist before the buttons that call Accept and Refuse.
        var dialog = root.SceneObject.AddComponent(new ConsentFormDialog { panel = cover, testerAnswer = consentAnswer });
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Accept", "ACCEPT", UIRect.Bottom, new(-160, -36), new(260, 76), dialog.Accept, Palette.Go));
        UiKit.Button(card, "Refuse", "REFUSE", UIRect.Bottom, new(160, -36), new(260, 76), dialog.Refuse, Palette.Neutral);
        root.SceneObject.AddComponent<PersistentObject>();
    }

    /// <summary>
    /// Gives the two images a colour but no place or size; the controller receives both.
    /// </summary>
    private static void BuildBlackBar(SceneObject obj)
    {
        var root = PixelCanvas(obj, BlackBarSortOrder);
        var right = root.CreateChild("RightImage").SceneObject.AddComponent<UIImage>();
        var left = root.CreateChild("LeftImage").SceneObject.AddComponent<UIImage>();
        right.Color = left.Color = Color.Black;
        obj.AddComponent(new BannerBlackBarCanvasController { rightImage = right, leftImage = left });
    }

    private static void BuildBlackAppOpen(SceneObject obj)
    {
        var root = PixelCanvas(obj, BlackAppOpenSortOrder);
        root.CreateChild("Cover").Fill().SceneObject.AddComponent<UIImage>().Color = Color.Black;
    }

    /// <summary>
    /// Sets up its canvas by hand because a template is given an object, whereas UiKit.Canvas makes
    /// its own from a scene. It uses layout units like the dialogs, not the pixel units of the
    /// banners and black covers. The image ignores the pointer, so the notice does not block what
    /// lies under it.
    /// </summary>
    private static void BuildNotice(SceneObject obj)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = NoticeSortOrder;
        canvas.FitInside = true;
        var root = obj.AddComponent<UIRect>();
        var panel = UiKit.Panel(root, "Notice", UIRect.Bottom, new(0, -28), new(640, 72), Palette.Panel);
        var back = panel.SceneObject.GetComponent<UIImage>()!;
        back.RaycastTarget = false;
        back.OutlineColor = Palette.Accent;
        UiKit.Label(panel, "Message", "Rewarded ad not available. Try again later.", 28, UIRect.Center, Vector2.Zero, new(620, 60), Palette.Text);
    }

    /// <summary>
    /// Turns an existing object into a canvas measured in pixels, and returns the rectangle that
    /// the children are placed in.
    /// </summary>
    private static UIRect PixelCanvas(SceneObject obj, int sortOrder)
    {
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.PixelUnits = true;
        return obj.AddComponent<UIRect>();
    }
}
