using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Achievements;

namespace TruckMissions.Game.Scenes.Menu;

/// <summary>
/// The achievements panel and the marker for the menu's button: a scrolling list of the six game achievements, then
/// the achievement engine's rows; each is claimable once for coins.
/// </summary>
public static class AchievementsBuilder
{
    public const float RowWidth = 1072;
    public const float RowHeight = 80;
    public const float RowSpacing = 88;

    /// <summary>Rows a page button scrolls.</summary>
    private const int PageRows = 5;

    /// <summary>Height of the list's visible part, reference pixels: six rows.</summary>
    private const float ViewportHeight = RowSpacing * 6;

    /// <summary>What each achievement row says and pays, by achievement number (entry 0 is none).</summary>
    public static readonly IReadOnlyList<(string Title, string Description, int Reward)> Rows =
    [
        ("", "", 0),
        ("ON THE ROAD", "Drive for 10 minutes", 250),
        ("FLEET OWNER", "Buy the fifth truck", 1000),
        ("LONG HAUL", "Drive for 20 minutes", 500),
        ("GETTING STARTED", "Complete 4 levels in one mode", 500),
        ("BIG EARNER", "Earn 50,000 coins", 2000),
        ("MASTER DRIVER", "Complete 14 levels in one mode", 1500),
    ];

    /// <summary>
    /// Builds the hidden, modal achievements panel under <paramref name="root"/> and returns its component; the panel
    /// is its object. Entry 0 of the rows array is an empty record with no row: array index and achievement number
    /// stay the same, and as nothing raises an achievement 0, it shows nothing and never raises the marker. The
    /// panel also carries the <see cref="AchievementsManager"/>, whose grid is the rows' parent.
    /// </summary>
    public static AchievementsManager2 Build(UIRect root)
    {
        var (cover, card) = UiKit.Dialog(root, "AchievementsPanel", new(1120, 660), "ACHIEVEMENTS", Palette.Accent, 50);
        var manager = cover.AddComponent<AchievementsManager2>();
        void Close()
        {
            SoundManager.Instance(cover.Engine)?.PlayClick();
            cover.SetActive(false);
        }
        CoinCounterBuilder.Build(card, UIRect.TopLeft, new(24, 30), 230, 58);
        var close = UiKit.Button(card, "Close", "X", UIRect.TopRight, new(-22, 26), new(64, 64), Close, Palette.Danger, 34, click: false);
        var viewport = card.CreateChild("List").Place(UIRect.Top, new(0, 112), new(RowWidth + 24, ViewportHeight));
        var engineRows = AchievementsControl.Instance(card.Engine)?.GetAchievements().Length ?? 0;
        var grid = viewport.CreateChild("Rows").Place(UIRect.Top, new(0, 0), new(RowWidth + 24, RowSpacing * (Rows.Count - 1 + engineRows)));
        var scroll = viewport.SceneObject.AddComponent(new UIScrollList { Content = grid });
        // Page buttons, so the keyboard and the gamepad reach rows with nothing to press on them.
        MenuKit.IconButton(card, "ScrollUp", AchievementIcons.Arrow(up: true), UIRect.TopRight, new(-178, 30), 56,
            () => scroll.ScrollBy(new(0, -PageRows * RowSpacing)), Palette.Neutral);
        MenuKit.IconButton(card, "ScrollDown", AchievementIcons.Arrow(up: false), UIRect.TopRight, new(-106, 30), 56,
            () => scroll.ScrollBy(new(0, PageRows * RowSpacing)), Palette.Neutral);
        cover.AddComponent(new AchievementsManager { achievementsGrid = grid });
        var entries = new Achievements[Rows.Count];
        entries[0] = new Achievements();
        for (var n = 1; n < Rows.Count; n++) entries[n] = BuildRow(grid, n, manager, close);
        manager.achievements = entries;
        AchievementListBuilder.Build(cover, Rows.Count - 1, close);
        manager.otherClaimable = () => AchievementListBuilder.AnyClaimable(manager.Engine);
        cover.AddComponent(new BackHandler { action = Close });
        UiKit.FocusOnShow(cover, close);
        return manager;
    }

    /// <summary>
    /// A small red badge on the top-right corner of <paramref name="parent"/> (say, the main menu's achievements
    /// button), hidden until a refresh finds something to claim. Set it as the panel's notification, then call its
    /// <see cref="AchievementsManager2.Refresh"/> once so it is right from the start of the menu.
    /// </summary>
    public static SceneObject BuildNotification(UIRect parent) => MenuKit.Badge(parent, "AchievementsNotification");

    /// <summary>The picture of each achievement's row.</summary>
    public static Sprite Glyph(int n) => n switch
    {
        1 or 3 => MenuGlyphs.Clock,
        2 => MenuGlyphs.Truck,
        5 => MenuGlyphs.Coins,
        _ => MenuGlyphs.Flag,
    };

    private static Achievements BuildRow(UIRect grid, int n, AchievementsManager2 manager, UIButton close)
    {
        var (title, description, reward) = Rows[n];
        var row = UiKit.Panel(grid, "Achievement" + n.ToString(CultureInfo.InvariantCulture), UIRect.Top,
            new(0, (n - 1) * RowSpacing), new(RowWidth, RowHeight), Palette.Neutral.WithAlpha(0.6f));
        row.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;

        var icon = Disc(row, "Icon", UIRect.Left, new(14, 0), 60, Palette.Accent);
        Picture(icon, "Glyph", Glyph(n), Palette.TextDark, 10);
        var tick = Disc(icon, "Tick", UIRect.BottomRight, new(8, 8), 28, Palette.Go);
        tick.SceneObject.GetComponent<UIImage>()!.OutlineColor = Palette.Text;
        Picture(tick, "Mark", MenuGlyphs.Tick, Palette.Text, 4);

        UiKit.Label(row, "Title", title, 28, UIRect.TopLeft, new(94, 8), new(560, 36), Palette.Text, TextAlignment.Left);
        UiKit.Label(row, "Description", description, 24, UIRect.TopLeft, new(94, 44), new(560, 30), Palette.TextDim, TextAlignment.Left);

        var pay = row.CreateChild("Reward").Place(UIRect.Right, new(-240, 0), new(160, 48));
        Picture(pay.CreateChild("Coin").Place(UIRect.Left, 0, 0, 40, 40), "Image", Icons.Coin, Color.White, 0);
        UiKit.Label(pay, "Amount", reward.ToString("N0", CultureInfo.InvariantCulture), 30, UIRect.Left, new(48, 0),
            new(112, 44), Palette.Coin, TextAlignment.Left);

        // The action slot holds three layers, last drawn on top: "locked" shows only when neither the claimed badge
        // nor the claim button covers it, so the refresh needs no object of its own for the locked look.
        var slot = new Vector2(200, 60);
        var locked = UiKit.Panel(row, "Locked", UIRect.Right, new(-16, 0), slot, Palette.Shadow);
        Picture(locked.CreateChild("Padlock").Place(UIRect.Left, 18, 0, 30, 30), "Image", MenuGlyphs.Padlock, Palette.TextDim, 0);
        UiKit.Label(locked, "Caption", "LOCKED", 24, UIRect.Left, new(58, 0), new(130, 40), Palette.TextDim, TextAlignment.Left);
        var claimed = UiKit.Panel(row, "Claimed", UIRect.Right, new(-16, 0), slot, Palette.Go);
        UiKit.Label(claimed, "Caption", "CLAIMED", 26, UIRect.Center, default, slot, Palette.TextDark);
        claimed.SceneObject.SetActive(false);
        var claim = UiKit.Button(row, "Claim", "CLAIM", UIRect.Right, new(-16, 0), slot, () =>
        {
            manager.ClaimAchievement(n);
            // The pressed button has just hidden itself: keep the keyboard and gamepad focus inside the panel.
            close.Focus();
        }, Palette.Accent, 30, click: false);
        claim.SceneObject.SetActive(false);
        tick.SceneObject.SetActive(false);
        return new Achievements { claimButton = claim.SceneObject, claimedImage = claimed.SceneObject, tick = tick.SceneObject, reward = reward };
    }

    internal static UIRect Disc(UIRect parent, string name, Vector2 anchor, Vector2 offset, float size, Color color)
    {
        var rect = parent.CreateChild(name).Place(anchor, offset, new(size, size));
        var image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = color;
        image.CornerRadius = size / 2;
        image.RaycastTarget = false;
        return rect;
    }

    internal static void Picture(UIRect parent, string name, Sprite sprite, Color tint, float inset)
    {
        var image = parent.CreateChild(name).Fill(inset, inset, inset, inset).SceneObject.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = tint;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
    }
}
