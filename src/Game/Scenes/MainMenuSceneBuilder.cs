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

    public const int MissionLevelsPerMode = 10;
    public const int ParkingLevels = 60;

    public static void Build(Scene scene)
    {
        var env = MenuBackdropBuilder.Build(scene);
        var root = UiKit.Canvas(scene, "MenuCanvas");
        var menu = root.SceneObject.AddComponent<MainMenu>();
        menu.env = env;

        menu.mainPanel = BuildMainPanel(root, menu);
        var catalog = LevelCatalog.Of(scene.Engine);
        int LevelsIn(int mode) => catalog?.LevelCount(mode) ?? 0;
        var modes = ModeSelectionBuilder.Build(root, MissionLevelsPerMode, ParkingLevels);
        menu.modeSelectionPanel = modes.SceneObject;
        modes.mainPanel = menu.mainPanel;

        var missionLevels = LevelSelectionBuilder.Build(root, "LevelSelectionPanel", "LEVELS", MissionLevelsPerMode, 5, MissionLevelsPerMode);
        missionLevels.levelsInMode = LevelsIn;
        TitleByMode(missionLevels, " LEVELS");
        var parkingLevels = LevelSelectionBuilder.Build(root, "ParkingSelectionPanel", "PARKING LEVELS", ParkingLevels, 10, ParkingLevels);
        parkingLevels.levelsInMode = LevelsIn;
        modes.LevelSelectionPanel = missionLevels.SceneObject;
        modes.ParkingSelectionPanel = parkingLevels.SceneObject;

        // The garage comes between the main panel and the modes.
        menu.vehicleSelectionPanel = modes.SceneObject;
        missionLevels.vehicleSelectionPanel = modes.SceneObject;
        parkingLevels.vehicleSelectionPanel = modes.SceneObject;

        menu.storePanel = StoreBuilder.Build(root).storePanel;
        BuildAchievements(root, menu.mainPanel);
        menu.quitPanel = BuildQuitDialog(root, menu);
        menu.policyPanel = BuildPolicyDialog(root, menu);

        var loading = LoadingPanelBuilder.Build(root, GamePlaySceneBuilder.SceneName, 2f);
        missionLevels.loadingPanel = loading.SceneObject;
        parkingLevels.loadingPanel = loading.SceneObject;

        if (scene.Engine.FindFirst<PermissionDialog>() is { } permission)
            permission.canShow = () => menu.policyPanel is not { ActiveSelf: true } && menu.playerInfoPanel is not { ActiveSelf: true };
    }

    private static SceneObject BuildMainPanel(UIRect root, MainMenu menu)
    {
        var panel = root.CreateChild("MainPanel").Fill();
        UiKit.Label(panel, "Title", "TRUCK MISSIONS", 80, UIRect.Top, new(0, 22), new(1000, 96), Palette.Accent, shadow: true);
        UiKit.Label(panel, "Subtitle", "Haul it. Park it. Get paid.", 28, UIRect.Top, new(0, 112), new(800, 40), Palette.Text, shadow: true);

        var column = UiKit.Panel(panel, "Buttons", UIRect.Left, new(40, 40), new(400, 430));
        var play = MenuKit.WideButton(column, "Play", "PLAY", MenuIcons.Play, UIRect.Top, new(0, 24), new(352, 104), menu.Play, Palette.Go, 48, click: false);
        MenuKit.WideButton(column, "DailyReward", "DAILY REWARD", MenuIcons.Gift, UIRect.Top, new(0, 148), new(352, 76), menu.OpenDailyReward, Palette.Accent, 30, click: false);
        MenuKit.WideButton(column, "Store", "STORE", MenuIcons.Cart, UIRect.Top, new(0, 236), new(352, 76), menu.OpenStore, Palette.Accent, 30, click: false);
        MenuKit.WideButton(column, "Achievements", "ACHIEVEMENTS", MenuIcons.Trophy, UIRect.Top, new(0, 324), new(352, 76),
            () => AchievementsManager.Instance?.GetComponent<AchievementsManager2>()?.SceneObject.SetActive(true), Palette.Accent, 30);
        CoinCounterBuilder.Build(panel, UIRect.TopRight, new(-30, 30));
        UiKit.FocusOnShow(panel.SceneObject, play);

        var bar = panel.CreateChild("SmallButtons").Place(UIRect.BottomRight, new(-30, -24), new(560, 118));
        SmallButton(bar, "Settings", "SETTINGS", MenuIcons.Gear, 0, menu.OpenSettings);
        SmallButton(bar, "RateUs", "RATE US", MenuIcons.Star, 1, menu.RateUs);
        SmallButton(bar, "MoreGames", "GAMES", MenuIcons.Grid, 2, menu.MoreGame);
        SmallButton(bar, "PrivacyPolicy", "PRIVACY", MenuIcons.Shield, 3, menu.OpenPrivacyPolicy);
        SmallButton(bar, "Quit", "QUIT", MenuIcons.Power, 4, menu.Quit, Palette.Danger);
        panel.SceneObject.AddComponent(new BackHandler { action = menu.Quit });
        return panel.SceneObject;
    }

    /// <summary>The achievements page, with its "something to claim" badge on the main panel's button.</summary>
    private static void BuildAchievements(UIRect root, SceneObject mainPanel)
    {
        var achievements = AchievementsBuilder.Build(root);
        var button = mainPanel.Find("Buttons")!.Find("Achievements")!.GetComponent<UIRect>()!;
        achievements.notification = AchievementsBuilder.BuildNotification(button);
        achievements.Refresh();
    }

    private static void SmallButton(UIRect bar, string name, string caption, Sprite icon, int slot, Action press, Color? color = null)
    {
        var x = slot * 112f;
        MenuKit.IconButton(bar, name, icon, UIRect.TopLeft, new(x + 16, 0), 80, press, color ?? Palette.Neutral, click: false);
        UiKit.Label(bar, name + "Label", caption, 18, UIRect.TopLeft, new(x, 84), new(112, 28), Palette.Text, shadow: true);
    }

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
            "TruckMissions keeps your progress on this computer. It writes anonymous play events (levels started and finished) to local log files, and shows test ads. Accept to play; declining closes the game.",
            26, UIRect.Top, new(0, 104), new(700, 200), Palette.Text);
        text.WordWrap = true;
        var accept = UiKit.Button(card, "Accept", "ACCEPT", UIRect.Bottom, new(-150, -34), new(260, 80), menu.AcceptPolicy, Palette.Go, click: false);
        UiKit.Button(card, "Decline", "DECLINE", UIRect.Bottom, new(150, -34), new(260, 80), menu.DeclinePolicy, Palette.Danger, click: false);
        UiKit.FocusOnShow(cover, accept);
        // The question must be answered: Back does nothing here.
        cover.AddComponent(new BackHandler());
        return cover;
    }

    private static void TitleByMode(LevelSelection levels, string suffix)
    {
        var title = levels.SceneObject.Find("TitleBand")?.Find("Title")?.GetComponent<UIText>();
        levels.SceneObject.AddComponent(new ModeTitleText { text = title, suffix = suffix });
    }
}
