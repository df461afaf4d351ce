/*
 * Builds the daily reward panel and wires two independent controllers: a DailyRewardsPanel on the
 * cover for the seven days and a TimedRewardsPanel on a section of the card for the gift. Each
 * gets its reward items from the amount tables here, has its button call its own Claim, and pays
 * through a callback into Data_Container. Both share one popup. Build must run before Badge, which
 * takes the finished panel and looks up the timed controller beneath it.
 */
using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Rewards;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The daily reward panel: seven day cards, the claim button, the timed gift below them and the reward popup.
/// Claims pay through <see cref="Data_Container.DailyRewardCallBack"/> and <see cref="Data_Container.TimeRewardCallBack"/>.
/// </summary>
public static class DailyRewardBuilder
{
    /// <summary>
    /// Coins label the daily items and reward points the timed ones, so the two amount tables are
    /// not in the same unit.
    /// </summary>
    public const string CoinUnit = "COINS";
    public const string GiftUnit = "REWARD POINTS";

    /// <summary>Coins paid by days 1 to 7.</summary>
    public static readonly int[] DayAmounts = [100, 150, 200, 300, 400, 500, 1000];

    /// <summary>Amounts of the timed gifts, given in turn.</summary>
    public static readonly int[] GiftAmounts = [25, 50, 100];

    /// <summary>
    /// Feeds both the timer and the caption on the panel, so the text follows a change here.
    /// </summary>
    public const float GiftIntervalHours = 4f;

    private static readonly Vector2 CardSize = new(1200, 660);
    private static readonly Vector2 DaySize = new(150, 252);
    private const float DayGap = 14;

    /// <summary>
    /// Builds the hidden, modal panel under <paramref name="root"/> and returns its controller; the panel is the
    /// controller's object (for <c>MainMenu.dailyRewardPanel</c>), its timed section a child with a <see cref="TimedRewardsPanel"/>.
    /// </summary>
    public static DailyRewardsPanel Build(UIRect root)
    {
        var (cover, card) = UiKit.Dialog(root, "DailyRewardPanel", CardSize, "DAILY REWARDS", Palette.Accent, 50);
        UiKit.Label(card, "Subtitle", "Come back every day for bigger rewards!", 26, UIRect.Top, new(0, 92), new(900, 36), Palette.TextDim);

        // List index i stands for day i + 1; the cards below are numbered the same way.
        var days = DayAmounts.Select(a => new RewardItem { unit = CoinUnit, reward = a, sprite = RewardPictures.CoinPile(a) }).ToList();
        // The engine is read from the cover when a claim happens, not while the panel is being
        // built.
        var daily = cover.AddComponent(new DailyRewardsPanel { days = days, claimCallback = (day, reward) => Data_Container.DailyRewardCallBack(cover.Engine, day, reward) });
        // Centres the cards: 7 × 150 + 6 × 14 = 1134, which leaves (1200 − 1134) / 2 = 33 on each
        // side. Day 2 then starts at 33 + 164 = 197. More days or wider cards would soon make this
        // negative and push the row off the card.
        var rowStart = (CardSize.X - (days.Count * DaySize.X + (days.Count - 1) * DayGap)) / 2;
        // One tick sprite serves all the day cards.
        var tick = RewardPictures.Tick();
        for (var i = 0; i < days.Count; i++)
            daily.cards.Add(DayCard(card, i + 1, days[i], new(rowStart + i * (DaySize.X + DayGap), 140), tick));

        var claim = UiKit.Button(card, "Claim", daily.claimLabel, UIRect.Top, new(0, 412), new(520, 84), daily.Claim, Palette.Go, 36);
        daily.claimButton = claim;
        // The panel is hidden while it is built, so the search has to include inactive objects.
        daily.claimCaption = claim.SceneObject.GetComponentInChildren<UIText>(includeInactive: true);
        var close = UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-18, 18), new(68, 68), daily.Close, Palette.Neutral, 34);
        var timed = BuildTimedSection(card);
        // Built last so that it draws over the cards.
        var popup = BuildPopup(cover.GetComponent<UIRect>()!);
        // Focus goes back to the close button, which does not depend on a reward still being
        // claimable.
        popup.returnFocus = close;
        daily.popup = popup;
        timed.popup = popup;

        cover.AddComponent(new IntegrationDailyRewards { dailyRewards = daily });
        cover.AddComponent(new BackHandler { action = daily.Close });
        // The main button to focus depends on what can be claimed when the panel shows.
        var focus = cover.AddComponent(new DefaultFocus { button = claim });
        // Chosen afresh each time the panel shows: the daily claim first, then a ready gift, then
        // close. With today's reward already taken and the gift ready, the gift button gets the
        // focus.
        daily.Shown += () => focus.button =
            daily.Calendar.CanClaim ? claim : timed.Timer.IsReady && timed.claimButton is { } gift ? gift : close;
        return daily;
    }

    /// <summary>
    /// Puts a "reward ready" dot on the top-right corner of <paramref name="button"/> (the main menu's daily-reward
    /// button), shown while <paramref name="daily"/> or its timed gift can be claimed.
    /// </summary>
    public static RewardReadyBadge Badge(UIRect button, DailyRewardsPanel daily)
    {
        // The menu button is visible while the panel is hidden, so the timed controller must be
        // searched for among inactive children too.
        return button.SceneObject.AddComponent(new RewardReadyBadge
        {
            dailyRewards = daily,
            timedRewards = daily.SceneObject.GetComponentInChildren<TimedRewardsPanel>(includeInactive: true),
            badge = MenuKit.Badge(button, "RewardBadge"),
        });
    }

    private static DailyRewardCard DayCard(UIRect parent, int day, RewardItem item, Vector2 offset, Sprite tick)
    {
        var rect = UiKit.Panel(parent, "Day" + day.ToString(CultureInfo.InvariantCulture), UIRect.TopLeft, offset, DaySize, Palette.Neutral);
        var background = rect.SceneObject.GetComponent<UIImage>()!;
        background.RaycastTarget = false;
        // Negative insets make the frame stand out 6 beyond the card on every side. The gap
        // between cards is 14, so even two neighbouring frames would not touch.
        var highlight = rect.CreateChild("Highlight").Fill(-6, -6, -6, -6);
        var glow = highlight.SceneObject.AddComponent<UIImage>();
        // A clear fill leaves only the outline, so the card's own colour shows through.
        glow.Color = Color.Clear;
        glow.CornerRadius = 22;
        glow.OutlineColor = Palette.Accent;
        glow.OutlineWidth = 5;
        glow.RaycastTarget = false;
        UiKit.Label(rect, "Day", "DAY " + day.ToString(CultureInfo.InvariantCulture), 26, UIRect.Top, new(0, 10), new(140, 34), Palette.Text);
        Picture(rect, "Pile", item.sprite, UIRect.Top, new(0, 50), new(124, 100));
        UiKit.Label(rect, "Amount", item.reward.ToString(CultureInfo.InvariantCulture), 32, UIRect.Top, new(0, 154), new(140, 40), Palette.Coin, shadow: true);
        var caption = UiKit.Label(rect, "State", "", 24, UIRect.Top, new(0, 202), new(146, 34), Palette.Text, shadow: true);
        // The offset lets the tick hang 8 over the card's top-right corner.
        var mark = Picture(rect, "Tick", tick, UIRect.TopRight, new(8, -8), new(44, 44));
        // Tomorrow and later days share one colour, so the background alone does not tell them
        // apart.
        return rect.SceneObject.AddComponent(new DailyRewardCard
        {
            background = background,
            highlight = highlight.SceneObject,
            tick = mark.SceneObject,
            caption = caption,
            claimedColor = Palette.Panel,
            todayColor = Palette.AccentDark,
            tomorrowColor = Palette.Neutral,
            upcomingColor = Palette.Neutral,
        });
    }

    private static TimedRewardsPanel BuildTimedSection(UIRect card)
    {
        // Starts at 520, below the claim button that ends at 412 + 84 = 496, and ends at 636 on
        // the 660-high card.
        var section = UiKit.Panel(card, "TimedReward", UIRect.Top, new(0, 520), new(1100, 116), Palette.Neutral);
        section.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var gift = RewardPictures.Gift();
        Picture(section, "Gift", gift, UIRect.Left, new(20, 0), new(88, 88));
        // The invariant culture keeps the number the same on every system: 4 prints as "4", and
        // 4.5 would print as "4.5".
        UiKit.Label(section, "Caption", "FREE GIFT EVERY " + GiftIntervalHours.ToString(CultureInfo.InvariantCulture) + " HOURS", 24,
            UIRect.Left, new(130, -22), new(560, 34), Palette.TextDim, TextAlignment.Left);
        var countdown = UiKit.Label(section, "Countdown", "", 30, UIRect.Left, new(130, 20), new(560, 40), Palette.Text, TextAlignment.Left);
        var items = GiftAmounts.Select(a => new RewardItem { unit = GiftUnit, reward = a, sprite = gift }).ToList();
        // The callback passes only the gift's index, where the daily one also passes the amount,
        // so reordering GiftAmounts changes what an index refers to.
        var timed = section.SceneObject.AddComponent(new TimedRewardsPanel
        {
            items = items,
            intervalHours = GiftIntervalHours,
            countdownText = countdown,
            claimCallback = index => Data_Container.TimeRewardCallBack(section.Engine, index),
        });
        // Set after construction because the button's action needs the controller to exist first.
        timed.claimButton = UiKit.Button(section, "OpenGift", "OPEN GIFT", UIRect.Right, new(-24, 0), new(260, 76), timed.Claim, Palette.Accent, 32);
        section.SceneObject.AddComponent(new IntegrationTimedRewards { timedRewards = timed });
        return timed;
    }

    private static RewardPopup BuildPopup(UIRect parent)
    {
        var (cover, card) = UiKit.Dialog(parent, "RewardPopup", new(600, 440), "REWARD!", Palette.Coin, 54);
        // No sprite yet: the popup component keeps this image and the text, as both depend on the
        // reward shown.
        var image = Picture(card, "Picture", null, UIRect.Top, new(0, 100), new(160, 130));
        var text = UiKit.Label(card, "Text", "", 34, UIRect.Top, new(0, 250), new(560, 56), Palette.Text, shadow: true);
        var popup = cover.AddComponent(new RewardPopup { text = text, image = image });
        var ok = UiKit.Button(card, "Ok", "OK", UIRect.Bottom, new(0, -30), new(240, 80), popup.Close, Palette.Go, 38);
        UiKit.FocusOnShow(cover, ok);
        // The back action and OK both call Close, so either way out behaves the same.
        cover.AddComponent(new BackHandler { action = popup.Close });
        return popup;
    }

    /// <summary>
    /// Takes a fixed size and returns the image so that callers can keep it; the sprite may be
    /// null, as for the popup.
    /// </summary>
    private static UIImage Picture(UIRect parent, string name, Sprite? sprite, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var image = parent.CreateChild(name).Place(anchor, offset, size).SceneObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }
}
