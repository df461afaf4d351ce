using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Settings;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The rate-us panel: a modal card with five star buttons, RATE and NOT NOW (shown once a star is picked), a
/// players' rating bar for decoration and the thanks window. The panel starts hidden; its
/// <see cref="RateUsPannelHandler"/> sits on the panel itself, so every showing starts from no stars.
/// </summary>
public static class RateUsBuilder
{
    private static readonly Vector2 CardSize = new(820, 560);
    private const float StarButtonSize = 104;
    private const float StarGap = 124;

    public static RateUsPannelHandler Build(UIRect root)
    {
        var (cover, card) = UiKit.Dialog(root, "RateUsPanel", CardSize, "ENJOYING THE ROAD?", Palette.Accent, 48);
        var handler = cover.AddComponent<RateUsPannelHandler>();
        UiKit.Label(card, "Ask", "Tap a star to rate Truck Missions", 28, UIRect.Top, new(0, 104), new(CardSize.X - 60, 40), Palette.Text);

        var stars = new SceneObject?[5];
        UIButton? first = null;
        for (var i = 0; i < stars.Length; i++)
        {
            var number = i + 1;
            var x = (i - 2) * StarGap;
            var rect = card.CreateChild($"Star{number}").Place(UIRect.Top, new(x, 160), new(StarButtonSize, StarButtonSize));
            var image = rect.SceneObject.AddComponent<UIImage>();
            image.Sprite = SettingsIcons.EmptyStar;
            var button = rect.SceneObject.AddComponent<UIButton>();
            button.HighlightedColor = new Color(1.25f, 1.25f, 1.25f);
            button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
            button.Clicked += () => handler.StarClicked(number);
            var filled = rect.CreateChild("Filled").Fill().SceneObject.AddComponent<UIImage>();
            filled.Sprite = SettingsIcons.Star;
            filled.RaycastTarget = false;
            stars[i] = filled.SceneObject;
            first ??= button;
        }
        handler.stars = stars;

        RatingBar(card);

        handler.rateUsButton = UiKit.Button(card, "Rate", "RATE", UIRect.Bottom, new(-150, -34), new(260, 76), handler.RateUsButtonClicked, Palette.Go, 32, click: false).SceneObject;
        handler.notNowButton = UiKit.Button(card, "NotNow", "NOT NOW", UIRect.Bottom, new(150, -34), new(260, 76), handler.NotNowButtonClicked, Palette.Neutral, 30, click: false).SceneObject;
        // Leaves without a rating, before a star is picked as after (NOT NOW only shows once one is).
        UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-22, 26), new(64, 64), handler.NotNowButtonClicked, Palette.Neutral, 34, click: false);
        handler.thanksToRateUsWindow = ThanksWindow(cover.GetComponent<UIRect>()!);

        cover.AddComponent(new BackHandler { action = handler.NotNowButtonClicked });
        UiKit.FocusOnShow(cover, first!);
        return handler;
    }

    /// <summary>"Players rate it": five stars filled to most of the way, a little differently each showing.</summary>
    private static void RatingBar(UIRect card)
    {
        UiKit.Label(card, "PlayersRate", "TRUCKERS RATE IT", 24, UIRect.Top, new(0, 292), new(400, 34), Palette.TextDim);
        var bar = card.CreateChild("RatingBar").Place(UIRect.Top, new(0, 330), new(250, 50));
        var track = bar.SceneObject.AddComponent<UIImage>();
        track.Sprite = SettingsIcons.RatingRowEmpty;
        track.RaycastTarget = false;
        var fill = bar.CreateChild("Fill").Fill().SceneObject.AddComponent<UIImage>();
        fill.Sprite = SettingsIcons.RatingRow;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        bar.SceneObject.AddComponent(new RatingPngSetter { ratingImage = fill });
    }

    /// <summary>A cover over the rate-us card (so nothing below can be pressed twice) with a thank-you note.</summary>
    private static SceneObject ThanksWindow(UIRect panel)
    {
        var cover = panel.CreateChild("ThanksWindow").Fill();
        cover.SceneObject.AddComponent<UIImage>().Color = Palette.Shadow;
        var card = UiKit.Panel(cover, "Card", UIRect.Center, default, new(700, 260));
        var star = card.CreateChild("Star").Place(UIRect.Top, new(0, 24), new(84, 84)).SceneObject.AddComponent<UIImage>();
        star.Sprite = SettingsIcons.Star;
        star.RaycastTarget = false;
        UiKit.Label(card, "Thanks", "THANK YOU!", 44, UIRect.Top, new(0, 116), new(660, 56), Palette.Accent, shadow: true);
        UiKit.Label(card, "Note", "Your rating helps other truckers find the game.", 26, UIRect.Top, new(0, 180), new(660, 40), Palette.Text);
        cover.SceneObject.SetActive(false);
        return cover.SceneObject;
    }
}
