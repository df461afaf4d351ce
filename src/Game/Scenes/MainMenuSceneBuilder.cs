/*
 * Assembles the main menu at scene build time: a backdrop, one canvas, and the pages placed on it.
 * Build creates the MainMenu component first, then makes each page through its own builder and
 * hands the resulting panels to the menu and to the other pages that need them. Those references
 * are how one page reaches another, so a page has to exist before it can be assigned. The main
 * panel comes before the pages it opens, which is why some of its buttons receive their handlers
 * only later in Build.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Menus.Levels;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Game.Telemetry;

namespace TruckMissions.Game.Scenes;

/// <summary>"MainMenu": the yard behind every page, the main panel, and the pages it leads to, wired together.</summary>
public static class MainMenuSceneBuilder
{
    public const string SceneName = "MainMenu";

    public static void Build(Scene scene)
    {
        // The same scenery object serves twice: its lighting root goes to the menu and the whole
        // of it to the garage builder.
        var scenery = MenuBackdropBuilder.Build(scene);
        var root = UiKit.Canvas(scene, "MenuCanvas");
        // The menu's start step writes the first-run defaults: it must come before the settings, which read them.
        var menu = root.SceneObject.AddComponent<MainMenu>();
        menu.env = scenery.Env;

        // Pages draw in the order they are built: later ones over earlier ones.
        var main = BuildMainPanel(root, menu);
        menu.mainPanel = main.Panel;
        var garage = GarageBuilder.Build(root, scenery);
        menu.vehicleSelectionPanel = garage.SceneObject;
        garage.mainPanel = menu.mainPanel;

        var catalog = LevelCatalog.Of(scene.Engine);
        // Without a catalog every mode counts zero levels, so the pages are still built, only with
        // no level buttons. The function is also stored on the level pages, which can ask again
        // for a mode's count after building.
        int LevelsIn(int mode) => catalog?.LevelCount(mode) ?? 0;
        var modes = ModeSelectionBuilder.Build(root, LevelsIn);
        menu.modeSelectionPanel = modes.SceneObject;
        modes.mainPanel = menu.mainPanel;
        garage.modeSelectionPanel = modes.SceneObject;
        BuildLevelPages(root, LevelsIn, modes, garage.SceneObject);

        menu.storePanel = StoreBuilder.Build(root).storePanel;
        // The garage and the main menu share one store panel, so the store has to be built before
        // this assignment.
        garage.storePanel = menu.storePanel;
        BuildAchievements(root, main.Achievements);
        var daily = DailyRewardBuilder.Build(root);
        menu.dailyRewardPanel = daily.SceneObject;
        // The badge sits on a button of the main panel but is fed by the daily page, so it can
        // only be made once both exist.
        DailyRewardBuilder.Badge(main.DailyReward.UIRect, daily);
        menu.settingsPanel = SettingsBuilder.Build(root).settingsPanel;
        var rateUs = RateUsBuilder.Build(root);
        main.RateUs.Clicked += () => rateUs.SceneObject.SetActive(true);

        var profile = ProfileBuilder.Build(root);
        menu.playerInfoPanel = profile.m_Panel;
        // The card is built on the main panel, not the canvas, so it hides together with that
        // panel; the profile is passed in and must be built first. The next line shrinks it to 80
        // percent.
        var card = ProfileBuilder.BuildCard(main.Panel.GetComponent<UIRect>()!, profile, UIRect.BottomLeft, new(24, -20));
        card.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1);

        menu.quitPanel = BuildQuitDialog(root, menu);
        menu.policyPanel = BuildPolicyDialog(root, menu);

        // The permission dialog may be absent, and then nothing is wired. The check reads the
        // menu's panels each time it is called: with the policy or the profile panel open it gives
        // false, and a panel that is null counts as closed.
        if (scene.Engine.FindFirst<PermissionDialog>() is { } permission)
            permission.canShow = () => menu.policyPanel is not { ActiveSelf: true } && menu.playerInfoPanel is not { ActiveSelf: true };
    }

    /// <summary>The level pages of the mission modes and of Parking, and the loading panel they lead into play through.</summary>
    private static void BuildLevelPages(UIRect root, Func<int, int> levelsIn, ModeSelection modes, SceneObject garage)
    {
        // The three mission modes share one page: it has a button for every level of the longest of them.
        var missionButtons = new[] { LevelCatalog.GrassMode, LevelCatalog.DesertMode, LevelCatalog.SnowMode }.Max(levelsIn);
        // With mission modes of 10, 15 and 12 levels, for example, 15 buttons are made;
        // levelsInMode lets the page look up the count of a single mode.
        var missionLevels = LevelSelectionBuilder.Build(root, "LevelSelectionPanel", "LEVELS", missionButtons, 5, missionButtons, " LEVELS");
        missionLevels.levelsInMode = levelsIn;
        var parkingButtons = levelsIn(LevelCatalog.ParkingMode);
        var parkingLevels = LevelSelectionBuilder.Build(root, "ParkingSelectionPanel", "PARKING LEVELS", parkingButtons, 10, parkingButtons);
        parkingLevels.levelsInMode = levelsIn;
        modes.LevelSelectionPanel = missionLevels.SceneObject;
        modes.ParkingSelectionPanel = parkingLevels.SceneObject;
        // One hidden loading panel serves both level pages. Showing it is what starts the load of
        // the play scene, so it must stay inactive until a level is chosen.
        var loading = LoadingPanelBuilder.Build(root, GamePlaySceneBuilder.SceneName, 2f);
        foreach (var levels in new[] { missionLevels, parkingLevels })
        {
            levels.vehicleSelectionPanel = garage;
            levels.loadingPanel = loading.SceneObject;
        }
    }

    /// <summary>The main panel and the buttons that open pages built after it (so those pages draw over it).</summary>
    private sealed record MainPanel(SceneObject Panel, UIButton DailyReward, UIButton Achievements, UIButton RateUs);

    /// <summary>
    /// Returns the panel with three buttons Build still needs: Achievements and RateUs get their
    /// opening handlers there, while DailyReward already opens its page through the menu and is
    /// returned only to carry a badge.
    /// </summary>
    private static MainPanel BuildMainPanel(UIRect root, MainMenu menu)
    {
        var panel = root.CreateChild("MainPanel").Fill();
        UiKit.Label(panel, "Title", "TRUCK MISSIONS", 80, UIRect.Top, new(0, 22), new(1000, 96), Palette.Accent, shadow: true);
        UiKit.Label(panel, "Subtitle", "Haul it. Park it. Get paid.", 28, UIRect.Top, new(0, 112), new(800, 40), Palette.Text, shadow: true);

        // The column's height follows from its buttons: the last starts at 294 and is 68 high, so
        // it ends at 362 and leaves 24 below, the same as above the first. Another button needs a
        // taller panel.
        var column = UiKit.Panel(panel, "Buttons", UIRect.Left, new(40, -14), new(400, 386));
        var play = MenuKit.WideButton(column, "Play", "PLAY", MenuIcons.Play, UIRect.Top, new(0, 24), new(352, 96), menu.Play, Palette.Go, 46, click: false);
        var daily = MenuKit.WideButton(column, "DailyReward", "DAILY REWARD", MenuIcons.Gift, UIRect.Top, new(0, 134), new(352, 68), menu.OpenDailyReward, Palette.Accent, 30, click: false);
        MenuKit.WideButton(column, "Store", "STORE", MenuIcons.Cart, UIRect.Top, new(0, 214), new(352, 68), menu.OpenStore, Palette.Accent, 30, click: false);
        // The press is empty because the achievements page does not exist yet; BuildAchievements
        // adds the handler that opens it.
        var achievements = MenuKit.WideButton(column, "Achievements", "ACHIEVEMENTS", MenuIcons.Trophy, UIRect.Top, new(0, 294), new(352, 68), () => { }, Palette.Accent, 30);
        CoinCounterBuilder.Build(panel, UIRect.TopRight, new(-30, 30));
        UiKit.FocusOnShow(panel.SceneObject, play);

        // Right middle: between the coin counter above and the small buttons below, clear of the button column.
        PromotionBuilder.SmallPromotion(panel, Promotion.CustomPrmotionalListNo.ListNo1, UIRect.Right, new(-40, -20));

        var bar = panel.CreateChild("SmallButtons").Place(UIRect.BottomRight, new(-30, -24), new(560, 118));
        SmallButton(bar, "Settings", "SETTINGS", MenuIcons.Gear, 0, menu.OpenSettings);
        // The press only plays the click sound, which SmallButton turns off with click: false;
        // Build adds the handler that opens the page.
        var rateUs = SmallButton(bar, "RateUs", "RATE US", MenuIcons.Star, 1, () => SoundManager.Instance(bar.Engine)?.PlayClick());
        SmallButton(bar, "MoreGames", "GAMES", MenuIcons.Grid, 2, menu.MoreGame);
        SmallButton(bar, "PrivacyPolicy", "PRIVACY", MenuIcons.Shield, 3, menu.OpenPrivacyPolicy);
        SmallButton(bar, "Quit", "QUIT", MenuIcons.Power, 4, menu.Quit, Palette.Danger);
        // Back on the main panel does the same as the QUIT button.
        panel.SceneObject.AddComponent(new BackHandler { action = menu.Quit });
        return new MainPanel(panel.SceneObject, daily, achievements, rateUs);
    }

    /// <summary>The achievements page, with its "something to claim" badge on the main panel's button.</summary>
    private static void BuildAchievements(UIRect root, UIButton button)
    {
        var achievements = AchievementsBuilder.Build(root);
        button.Clicked += () => achievements.SceneObject.SetActive(true);
        achievements.notification = AchievementsBuilder.BuildNotification(button.UIRect);
        // Runs after the badge is assigned, so this first refresh already has it to work with.
        achievements.Refresh();
    }

    /// <summary>
    /// Adds one icon button with its caption to the row; slot counts from 0 at the left.
    /// </summary>
    private static UIButton SmallButton(UIRect bar, string name, string caption, Sprite icon, int slot, Action press, Color? color = null)
    {
        // Slots are 112 wide, and the 80 wide button is set in by 16 to centre it over its
        // caption. Slot 4 starts at 448 and ends at 560, the full width of the bar, so a sixth
        // button needs a wider bar.
        var x = slot * 112f;
        var button = MenuKit.IconButton(bar, name, icon, UIRect.TopLeft, new(x + 16, 0), 80, press, color ?? Palette.Neutral, click: false);
        UiKit.Label(bar, name + "Label", caption, 18, UIRect.TopLeft, new(x, 84), new(112, 28), Palette.Text, shadow: true);
        return button;
    }

    /// <summary>
    /// Back and KEEP PLAYING both go through menu.QuitNo, and KEEP PLAYING takes the focus on show,
    /// so a hasty confirm does not quit.
    /// </summary>
    private static SceneObject BuildQuitDialog(UIRect root, MainMenu menu)
    {
        var (cover, card) = UiKit.Dialog(root, "QuitPanel", new(640, 320), "QUIT GAME?", Palette.Accent);
        UiKit.Label(card, "Message", "Your trucks and progress are saved.", 28, UIRect.Top, new(0, 110), new(560, 60), Palette.Text);
        var no = UiKit.Button(card, "No", "KEEP PLAYING", UIRect.Bottom, new(-140, -34), new(250, 76), menu.QuitNo, Palette.Go, click: false);
        UiKit.Button(card, "Yes", "QUIT", UIRect.Bottom, new(140, -34), new(250, 76), menu.QuitYes, Palette.Danger, click: false);
        UiKit.FocusOnShow(cover, no);
        cover.AddComponent(new BackHandler { action = menu.QuitNo });
        return cover;
    }

    private static SceneObject BuildPolicyDialog(UIRect root, MainMenu menu)
    {
        var (cover, card) = UiKit.Dialog(root, "PolicyPanel", new(780, 470), "PRIVACY POLICY", Palette.Accent);
        var text = UiKit.Label(card, "Message",
            "TruckMissions keeps your progress on this computer. It writes anonymous play events (levels started and finished) to local log files, and may show test ads. Accept to play; declining closes the game.",
            26, UIRect.Top, new(0, 104), new(700, 200), Palette.Text);
        // The message is a single string without line breaks, so it needs wrapping to fit the 700
        // wide label.
        text.WordWrap = true;
        var accept = UiKit.Button(card, "Accept", "ACCEPT", UIRect.Bottom, new(-150, -34), new(260, 80), menu.AcceptPolicy, Palette.Go, click: false);
        UiKit.Button(card, "Decline", "DECLINE", UIRect.Bottom, new(150, -34), new(260, 80), menu.DeclinePolicy, Palette.Danger, click: false);
        UiKit.FocusOnShow(cover, accept);
        // The first time the question must be answered, so Back does nothing; reopened later from PRIVACY, Back closes it.
        cover.AddComponent(new BackHandler
        {
            action = () =>
            {
                // Only the presence of the key counts, not its value. It is looked up at each
                // press, so Back begins to work as soon as the key has been stored, without
                // rebuilding the dialog.
                if (root.Engine.Preferences.HasKey(PrefKeys.PrivacyPolicy)) cover.SetActive(false);
            },
        });
        return cover;
    }
}
