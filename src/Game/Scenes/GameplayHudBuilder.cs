/*
 * Builds the gameplay canvas's panels and wires them to the game manager. Each helper creates its
 * widgets, stores the ones the manager must change in the manager's fields, and binds the buttons
 * to the manager's methods. Children created later draw over earlier ones, so the order of calls
 * in Build is also the layering. The scene builder keeps the manager's object inactive until this
 * has run, so the manager starts with its fields filled. The four drive buttons are shared through
 * the drive input, which must receive them before the glow and keyboard components read them.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Menus.Coins;
using TruckMissions.Game.Util;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Scenes;

/// <summary>The gameplay scene's panels: objective, in-play controls, pause, complete, fail, banners and covers.</summary>
public static class GameplayHudBuilder
{
    /// <summary>Builds every panel; returns the driving read-outs the scene builder hooks up further.</summary>
    public static DrivingHudParts Build(UIRect root, GameManager manager, PlayerDriveInput drive)
    {
        var driving = BuildGameplayPanel(root, manager, drive);
        // Over the play controls, under every panel: pausing while it shows still shows (and clicks) the pause menu.
        BuildPickUpCover(root, manager);
        BuildObjectivePanel(root, manager);
        BuildPausePanel(root, manager);
        BuildCompletePanel(root, manager);
        BuildFailPanel(root, manager);
        // Banner and confetti come last so that they draw over the panels. Both start hidden, and
        // the manager holds them to switch on.
        var banner = UiKit.Label(root, "FailBanner", "", 56, UIRect.Center, new(0, -120), new(1100, 90), Palette.Danger, shadow: true);
        banner.SceneObject.SetActive(false);
        manager.failText = banner;
        var confetti = root.CreateChild("Confetti").Fill();
        confetti.SceneObject.AddComponent<ConfettiBurst>();
        confetti.SceneObject.SetActive(false);
        manager.confettiObj = confetti.SceneObject;
        return driving;
    }

    private static void BuildPickUpCover(UIRect root, GameManager manager)
    {
        var black = root.CreateChild("BlackScreen").Fill();
        black.SceneObject.AddComponent<UIImage>().Color = Color.Black;
        black.SceneObject.SetActive(false);
        manager.blackScreen = black.SceneObject;
        // After the black screen, so it shows on it as well as over the held truck between the two blanks.
        var caption = UiKit.Label(root, "PickUpCaption", "", 40, UIRect.Center, new(0, -120), new(1000, 70), Palette.Accent, shadow: true);
        caption.SceneObject.SetActive(false);
        manager.pickUpCaption = caption;
    }

    private static DrivingHudParts BuildGameplayPanel(UIRect root, GameManager manager, PlayerDriveInput drive)
    {
        // The scene builder looks this panel up by its name, and the minimap frame by the path
        // GameplayPanel/MiniMapFrame. Those lookups tolerate a miss, so renaming either one raises
        // no error there but leaves the in-play ads or the minimap without their rectangle.
        var panel = root.CreateChild("GameplayPanel").Fill();
        manager.gameplayPanel = panel.SceneObject;
        UiKit.Button(panel, "Pause", "II", UIRect.TopLeft, new(20, 20), new(72, 72), manager.Pause, Palette.Neutral, 32);
        var level = UiKit.Panel(panel, "LevelPill", UIRect.TopLeft, new(104, 26), new(170, 60), Palette.Panel);
        manager.LevelNo = UiKit.Label(level, "Level", "LEVEL: 1", 26, UIRect.Center, default, new(160, 50));
        var timer = UiKit.Panel(panel, "TimerPill", UIRect.Top, new(0, 22), new(190, 64), Palette.Panel);
        manager.timerText = UiKit.Label(timer, "Timer", "0 : 00", 36, UIRect.Center, default, new(180, 56), Palette.Accent);
        var coins = UiKit.Panel(panel, "CoinsPill", UIRect.TopRight, new(-20, 24), new(210, 60), Palette.Panel);
        // The icon covers 10 to 54 of the 210-wide pill and the number 56 to 196, so widening
        // either one makes them collide.
        var coin = coins.CreateChild("Coin").Place(UIRect.Left, 10, 0, 44, 44).SceneObject.AddComponent<UIImage>();
        coin.Sprite = Icons.Coin;
        coin.RaycastTarget = false;
        // Assigned before the two components below, which read the label back from the manager's
        // field.
        manager.coinsTextGameplay = UiKit.Label(coins, "Coins", "0", 30, UIRect.Right, new(-14, 0), new(140, 50), Palette.Coin, TextAlignment.Right);
        // Follows every change of the balance (rewards, tolls) while play shows it, as the menu counters do.
        coins.SceneObject.AddComponent(new CoinsUpdater { coinsText = manager.coinsTextGameplay });
        // Up to ten digits (the balance stops at int.MaxValue) on one line.
        coins.SceneObject.AddComponent(new FitTextWidth { text = manager.coinsTextGameplay, maxFontSize = 30 });
        // Its right edge is 240 from the panel's right and the coin pill's left edge is 230, so
        // the toll appears just beside the balance. The manager holds the object to show it when
        // coins are taken.
        var toll = UiKit.Label(panel, "CoinsCut", "-50", 34, UIRect.TopRight, new(-240, 32), new(110, 44), Palette.Danger, TextAlignment.Right, shadow: true);
        toll.SceneObject.SetActive(false);
        manager.coinsCutAnim = toll.SceneObject;
        // Transparent and deaf to the pointer: it marks the area for the minimap camera, which
        // follows this rectangle.
        var minimapFrame = UiKit.Panel(panel, "MiniMapFrame", UIRect.TopRight, new(-16, 96), new(236, 176), Color.Clear);
        minimapFrame.SceneObject.GetComponent<UIImage>()!.RaycastTarget = false;
        var reset = UiKit.Button(panel, "Reset", "RESET", UIRect.Right, new(-20, -20), new(150, 64), manager.ResetCar, Palette.Neutral, 26);
        // The hint finds the label through the button's child named Caption, and gets the wording
        // separately so that it can put the key names with it.
        HintKeys(reset, "RESET", Gameplay.Controls.ControlAction.Reset);
        var attach = UiKit.Button(panel, "AttachTrailer", "ATTACH TRAILER", UIRect.Right, new(-20, 60), new(250, 64), manager.AttachTrailer, Palette.Go, 24);
        HintKeys(attach, "ATTACH TRAILER", Gameplay.Controls.ControlAction.Trailer);
        // Hidden at first, but the loop at the end of this method includes inactive children, so
        // this button loses keyboard focus like the others.
        attach.SceneObject.SetActive(false);
        manager.attachTrailerButton = attach.SceneObject;
        // The returned image is the fill, and its parent is the track behind it. The manager is
        // given only the fill, so it cannot hide the track directly.
        var bar = UiKit.Bar(panel, "ParkingBar", UIRect.Top, new(0, 104), new(420, 30), Palette.Go);
        var track = bar.SceneObject.Transform.Parent!.SceneObject;
        // The mirror sits on the track, whose object stays active, and ties the track's image to
        // the fill's active state. On the fill itself it would be switched off along with it.
        track.AddComponent(new Util.ActiveMirror { source = bar.SceneObject, target = track.GetComponent<UIImage>() });
        manager.parkingFillBar = bar;
        bar.SceneObject.SetActive(false);
        // Each button is 130 wide, so offsets of 30 and 180 leave a gap of 20 between the pair;
        // the right-hand pair mirrors this with negative offsets.
        drive.leftButton = DriveButton(panel, "Left", "◀", UIRect.BottomLeft, new(30, -30));
        drive.rightButton = DriveButton(panel, "Right", "▶", UIRect.BottomLeft, new(180, -30));
        drive.brakeButton = DriveButton(panel, "Brake", "▼", UIRect.BottomRight, new(-180, -30), Palette.Danger);
        drive.raceButton = DriveButton(panel, "Race", "▲", UIRect.BottomRight, new(-30, -30), Palette.Go);
        // Give the glow the same colour as the button. It mixes in 30% white and makes the result
        // opaque, which stands out from the resting button's 0.75 alpha.
        DrivingHudBuilder.Glow(manager, drive.leftButton, DriveAction.Left, Palette.Neutral);
        DrivingHudBuilder.Glow(manager, drive.rightButton, DriveAction.Right, Palette.Neutral);
        DrivingHudBuilder.Glow(manager, drive.brakeButton, DriveAction.Brake, Palette.Danger);
        DrivingHudBuilder.Glow(manager, drive.raceButton, DriveAction.Race, Palette.Go);
        var driving = DrivingHudBuilder.Build(panel, manager);
        // Gets the same four buttons as the drive input, so keyboard and touch act on one set.
        panel.SceneObject.AddComponent(new KeyboardDriveButtons
        {
            raceButton = drive.raceButton,
            brakeButton = drive.brakeButton,
            leftButton = drive.leftButton,
            rightButton = drive.rightButton,
        });
        // Left, below the rear view and the next-ad timer, above the steering buttons.
        var promotion = PromotionBuilder.SmallPromotion(panel, Promotion.CustomPrmotionalListNo.ListNo2, UIRect.Left, new(16, 66), 120);
        panel.SceneObject.AddComponent(new Promotion.ShouldGamePlayNativeBeShown { customGamePlayNativePanel = promotion.SceneObject });
        // The top row and what stands under it in each column step down below a banner over them; the left column
        // down to the promotion, which has room above the steering buttons.
        panel.SceneObject.AddComponent(new Ads.BannerClearance { corners = [UIRect.TopLeft, UIRect.Left] });
        panel.SceneObject.AddComponent(new Ads.BannerClearance { corners = [UIRect.Top] });
        panel.SceneObject.AddComponent(new Ads.BannerClearance { corners = [UIRect.TopRight] });
        // In play the keys drive and have shortcuts of their own; the focus stays out of the way.
        foreach (var button in panel.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true)) button.Navigable = false;
        // Switched off only after everything inside is wired; the manager holds the object to show
        // it when play begins.
        panel.SceneObject.SetActive(false);
        return driving;
    }

    // The caption names the keys bound to the button's action, so the hint follows a rebind.
    private static void HintKeys(UIButton button, string caption, Gameplay.Controls.ControlAction action) =>
        button.SceneObject.AddComponent(new Gameplay.Controls.BoundKeyHint
        {
            text = button.SceneObject.Find("Caption")?.GetComponent<UIText>(),
            caption = caption,
            action = action,
        });

    /// <summary>
    /// The click handler is empty because driving needs a held state, not a click: the bridge links
    /// the UI button to the DriveButton component that is returned. The corner radius of 65 is half
    /// the side of 130, which makes the button round, so change both together.
    /// </summary>
    private static DriveButton DriveButton(UIRect parent, string name, string glyph, Vector2 anchor, Vector2 offset, Color? color = null)
    {
        var button = UiKit.Button(parent, name, glyph, anchor, offset, new(130, 130), () => { }, (color ?? Palette.Neutral).WithAlpha(0.75f), 54);
        button.SceneObject.GetComponent<UIImage>()!.CornerRadius = 65;
        var drive = button.SceneObject.AddComponent<DriveButton>();
        button.SceneObject.AddComponent(new DriveButtonBridge { uiButton = button, driveButton = drive });
        return drive;
    }

    /// <summary>
    /// Dialog returns the full cover, which the manager switches, and the card that holds the
    /// content. The text area ends at 110 + 180 = 290 and START begins at 420 - 30 - 84 = 306, so a
    /// taller text area would run into the button.
    /// </summary>
    private static void BuildObjectivePanel(UIRect root, GameManager manager)
    {
        var (cover, card) = UiKit.Dialog(root, "ObjectivePanel", new(760, 420), "MISSION", Palette.Accent, 52);
        manager.objectivePanel = cover;
        manager.writeText = UiKit.Label(card, "Objective", "", 30, UIRect.Top, new(0, 110), new(680, 180), Palette.Text, TextAlignment.TopLeft);
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Start", "START", UIRect.Bottom, new(0, -30), new(300, 84), manager.StartGame, Palette.Go, 40));
    }

    /// <summary>
    /// The card is placed a second time to move it from where Dialog put it. Placing also sets the
    /// size, so 400 by 470 has to match in both calls.
    /// </summary>
    private static void BuildPausePanel(UIRect root, GameManager manager)
    {
        var (cover, card) = UiKit.Dialog(root, "PausePanel", new(400, 470), "PAUSED", Palette.Accent, 56);
        // At the side, so the frozen truck (in the middle of the view) stays in sight.
        card.Place(UIRect.Left, new(40, 0), new(400, 470));
        manager.pausePanel = cover;
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Resume", "RESUME", UIRect.Top, new(0, 130), new(340, 80), manager.Resume, Palette.Go, 36));
        UiKit.Button(card, "Restart", "RESTART", UIRect.Top, new(0, 235), new(340, 72), manager.Restart, Palette.Accent);
        UiKit.Button(card, "Home", "HOME", UIRect.Top, new(0, 332), new(340, 72), manager.Home, Palette.Neutral);
    }

    /// <summary>
    /// Rows are measured from both ends of the 620-high card. The coin lines end at 360, the offer
    /// button spans 418 to 490 and the navigation row 510 to 586, so a shorter card brings the
    /// offer up against the coins.
    /// </summary>
    private static void BuildCompletePanel(UIRect root, GameManager manager)
    {
        var (cover, card) = UiKit.Dialog(root, "MissionCompletePanel", new(700, 620), "MISSION COMPLETE", Palette.Go);
        manager.missionCompletePanel = cover;
        // Between the coin lines and the navigation row.
        manager.tripleRewardButton = OfferButton(card, "TripleReward", "▶  3X REWARD", manager.WatchVideoFor3xCoins);
        cover.AddComponent<Ads.AdCaller>();
        var stars = StarRow.Build(card, "Stars", UIRect.Top, new(0, 104), 92, 18);
        var verdict = UiKit.Label(card, "Verdict", "", 26, UIRect.Top, new(0, 204), new(660, 36), Palette.Accent);
        // On the canvas, which is active from the start: the panel itself shows only after the rating is made.
        root.SceneObject.AddComponent(new ParkingStars
        {
            manager = manager,
            stars = stars,
            filled = Menu.SettingsIcons.Star,
            empty = Menu.SettingsIcons.EmptyStar,
            verdictText = verdict,
        });
        UiKit.Label(card, "RewardCaption", "REWARD", 26, UIRect.Top, new(-150, 256), new(260, 40), Palette.TextDim);
        // The two coin columns are 260 wide and centred 150 to either side, which leaves 40
        // between them.
        manager.levelCompleteRewardText = CoinLine(card, "Reward", new(-150, 300));
        UiKit.Label(card, "CoinsCaption", "YOUR COINS", 26, UIRect.Top, new(150, 256), new(260, 40), Palette.TextDim);
        manager.coinsTextGameComplete = CoinLine(card, "Coins", new(150, 300));
        // Three buttons of 190 at steps of 220 leave gaps of 30, and the row ends 35 short of the
        // card's edges.
        UiKit.Button(card, "Home", "HOME", UIRect.Bottom, new(-220, -34), new(190, 76), manager.Home, Palette.Neutral);
        UiKit.Button(card, "Restart", "RESTART", UIRect.Bottom, new(0, -34), new(190, 76), manager.Restart, Palette.Accent);
        var next = UiKit.Button(card, "Next", "NEXT", UIRect.Bottom, new(220, -34), new(190, 76), manager.Next, Palette.Go, 34);
        // The manager keeps NEXT so that it can change the button; HOME and RESTART are not stored
        // because they only call back.
        manager.nextButton = next.SceneObject;
        // Focus goes to NEXT when the panel shows, so a confirm key or gamepad button moves on
        // instead of restarting.
        UiKit.FocusOnShow(cover, next);
    }

    /// <summary>
    /// Laid out like the complete panel, but the skip offer is not stored in the manager, so the
    /// manager has no field through which to hide it. The button named Restart is captioned RETRY
    /// and calls the same Restart method as the other panels.
    /// </summary>
    private static void BuildFailPanel(UIRect root, GameManager manager)
    {
        var (cover, card) = UiKit.Dialog(root, "MissionFailPanel", new(640, 520), "MISSION FAILED", Palette.Danger);
        manager.missionFailPanel = cover;
        OfferButton(card, "SkipLevel", "▶  SKIP LEVEL", manager.WatchVideoForSkipLevel);
        cover.AddComponent<Ads.AdCaller>();
        manager.failReasonText = UiKit.Label(card, "Reason", "Level Failed", 36, UIRect.Top, new(0, 110), new(600, 50), Palette.Text);
        UiKit.Label(card, "CoinsCaption", "YOUR COINS", 24, UIRect.Top, new(0, 175), new(300, 36), Palette.TextDim);
        manager.coinsTextGameover = CoinLine(card, "Coins", new(0, 215));
        UiKit.Button(card, "Home", "HOME", UIRect.Bottom, new(-130, -34), new(220, 76), manager.Home, Palette.Neutral);
        UiKit.FocusOnShow(cover, UiKit.Button(card, "Restart", "RETRY", UIRect.Bottom, new(130, -34), new(220, 76), manager.Restart, Palette.Accent, 34));
    }

    /// <summary>A rewarded-ad offer: a wide button above the panel's navigation row, in the coins' colour.</summary>
    private static UIButton OfferButton(UIRect card, string name, string caption, Action watch) =>
        UiKit.Button(card, name, caption, UIRect.Bottom, new(0, -130), new(400, 72), watch, Palette.Coin, 32);

    /// <summary>
    /// Builds an icon with a number and returns only the number's label, which the caller stores
    /// for the manager to write to.
    /// </summary>
    private static UIText CoinLine(UIRect parent, string name, Vector2 offset)
    {
        var line = parent.CreateChild(name).Place(UIRect.Top, offset, new(260, 60));
        var coin = line.CreateChild("Coin").Place(UIRect.Left, 10, 0, 48, 48).SceneObject.AddComponent<UIImage>();
        coin.Sprite = Icons.Coin;
        coin.RaycastTarget = false;
        // The label hangs from the right but its text is aligned left, so the digits start at 60,
        // just after the coin's edge at 58, whatever their count.
        var value = UiKit.Label(line, "Value", "0", 44, UIRect.Right, new(-10, 0), new(190, 56), Palette.Coin, TextAlignment.Left);
        // The maximum equals the label's own font size of 44, so short amounts keep that size and
        // long ones are fitted to the 190 width.
        line.SceneObject.AddComponent(new FitTextWidth { text = value, maxFontSize = 44 });
        return value;
    }
}
