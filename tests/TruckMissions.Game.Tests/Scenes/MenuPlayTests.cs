/*
 * Drives single menu pages on a real GameEngine that each test owns and disposes. Boot stores the
 * returning player's preferences, settles the notification question if asked to, loads the game
 * and runs until the menu is up. Tests then fetch a page with Page, find a button inside it with
 * Button, and click it or call the page's component directly. Most-used state is read straight
 * back from panels, texts and preferences.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Levels;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.Notifications;

namespace TruckMissions.Game.Tests.Scenes;

/// <summary>The menus as a player meets them, keys and mouse on the real game.</summary>
public sealed class MenuPlayTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// Boots to the menu. A returning player has accepted the policy and made a profile; unless
    /// <paramref name="askAboutNotifications"/>, the notification question is settled too, so it never covers a page
    /// (the start-up asks it once a background check ends, at no fixed frame).
    /// </summary>
    private void Boot(bool returning = true, bool askAboutNotifications = false)
    {
        // Stored before the game is installed, so the first-run panels find their answers when the
        // menu starts.
        if (returning)
        {
            engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
            engine.Preferences.SetInt(PrefKeys.UserInfoSet, 1);
        }
        if (!askAboutNotifications)
        {
            var permission = NotificationPermission.For(engine);
            permission.Prompt = reply => reply(PermissionAnswer.Granted);
            permission.Request(_ => { });
            permission.Prompt = null;
        }
        engine.Scenes.LoadSceneAsync(GameBootstrap.Install(engine, QuietAds.Options));
        engine.WaitForFirebaseCheck();
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        // One more frame after the switch, before a test reads the page or clicks on it.
        engine.Frames();
    }

    private PermissionDialog Question => engine.FindFirst<PermissionDialog>()!;

    /// <summary>
    /// Finds hidden pages as well, which lets tests open a page themselves or check that it is
    /// closed.
    /// </summary>
    private SceneObject Page(string name) => engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(name)!;

    /// <summary>
    /// Searches one page only, since names such as "Close" occur on several. Single throws unless
    /// exactly one active button matches.
    /// </summary>
    private UIButton Button(string name, SceneObject under) =>
        under.GetComponentsInChildren<UIButton>().Single(b => b.Name == name && b.IsActiveAndEnabled);

    private void Click(UIButton button) => engine.ClickAt(button.UIRect.ScreenRect.Center);

    [Fact]
    public void PrivacyPanel_TabThenEnter_Accepts()
    {
        Boot(returning: false);
        Assert.True(Page("PolicyPanel").ActiveSelf);

        engine.Tap(Key.Tab);
        Assert.Equal("Accept", (engine.UI.Focused as Component)?.Name);
        engine.Tap(Key.Enter);

        // Accepting must not be taken for the choice that leaves the game.
        Assert.False(engine.Device.QuitRequested);
        Assert.Equal(1, engine.Preferences.GetInt(PrefKeys.PrivacyPolicy));
        Assert.False(Page("PolicyPanel").ActiveSelf);
    }

    [Fact]
    public void EscapeOnTheNotificationQuestion_ClosesIt_NotTheGame()
    {
        Boot(askAboutNotifications: true);
        NotificationPermission.For(engine).Request(_ => { });
        engine.RunUntil(() => Question.panel is { ActiveSelf: true });

        // Escape counts as a refusal of the question, and the same key press must not reach the
        // menu and open its quit panel.
        engine.Tap(Key.Escape);

        Assert.False(Question.panel!.ActiveSelf);
        Assert.False(Page("QuitPanel").ActiveSelf);
        Assert.Equal(PermissionState.Denied, NotificationPermission.For(engine).State);
        // The next Escape is the menu's again.
        engine.Tap(Key.Escape);
        Assert.True(Page("QuitPanel").ActiveSelf);
    }

    [Fact]
    public void RateUs_ClosesWithTheMouse_BeforeAStarIsPicked()
    {
        Boot();
        var opened = new List<string>();
        // Collects the links that would be opened, so the test can show that closing the panel
        // opens none.
        engine.Links.Launcher = opened.Add;
        Click(Button("RateUs", Page("MainPanel")));
        var panel = Page("RateUsPanel");
        Assert.True(panel.ActiveSelf);
        // Lets the newly opened panel be laid out before the centre of its Close button is read.
        engine.Frames();

        Click(Button("Close", panel));

        Assert.False(panel.ActiveSelf);
        Assert.Empty(opened);
    }

    [Fact]
    public void Garage_ShowsTheCoinBalance_AndFollowsIt()
    {
        // Stored before Boot, so the balance is there when the game first reads it.
        engine.Preferences.SetInt(PrefKeys.Coins, 1234);
        Boot();
        Click(Button("Play", Page("MainPanel")));
        var garage = Page("VehicleSelectionPanel");
        Assert.True(garage.ActiveSelf);
        var counter = garage.Find("CoinCounter")!.Find("Coins")!.GetComponent<UIText>()!;
        Assert.Equal("1234", counter.Text);

        // No frame runs between this and the check, so the counter must follow the setter itself
        // and not a later update.
        Data_Container.Instance(engine)!.Coins = 77;
        Assert.Equal("77", counter.Text);
    }

    [Fact]
    public void MissionRegionsPage_HasItsOwnTitle_AndGivesTheModesTitleBack()
    {
        Boot();
        var modes = Page("ModeSelectionPanel");
        modes.SetActive(true);
        var title = modes.Find("TitleBand")!.Find("Title")!.GetComponent<UIText>()!;
        var selection = modes.GetComponent<ModeSelection>()!;

        // The regions are shown on the same panel as the modes, so both share one title text that
        // has to be switched and restored.
        selection.Mode1();
        Assert.Equal(ModeSelectionBuilder.RegionsTitle, title.Text);
        selection.BackMode();
        Assert.Equal(ModeSelectionBuilder.ModesTitle, title.Text);
    }

    [Theory]
    // Grass loads the gameplay scene and then the level scene; Parking only the gameplay scene.
    [InlineData(0, "LevelSelectionPanel")]
    [InlineData(3, "ParkingSelectionPanel")]
    public void EnteringALevel_RunsTheLoadingBarOnce(int mode, string page)
    {
        engine.Preferences.SetInt(PrefKeys.Mode, mode);
        Boot();
        Page(page).SetActive(true);
        engine.Frames();
        Page(page).GetComponent<LevelSelection>()!.levelButtons[0].Click();

        var shown = new List<float>();
        // Gives up after 10 simulated seconds; otherwise it stops when the objective panel is
        // really visible, parents included.
        for (var t = 0f; t < 10 && GameManager.Instance(engine)?.objectivePanel is not { ActiveInHierarchy: true }; t += EngineHarness.FrameSeconds)
        {
            engine.Frames();
            // More than one loader can be active in a frame, so the fullest bar is taken. Frames
            // without a bar add no sample.
            var bars = engine.Scenes.FindAll<SceneLoader>().Where(l => l.IsActiveAndEnabled && l.loadingBar_I is not null).ToList();
            if (bars.Count > 0) shown.Add(bars.Max(l => l.loadingBar_I!.FillAmount));
        }

        Assert.NotNull(GameManager.Instance(engine));
        // Without enough samples, the comparison below could pass having compared next to nothing.
        Assert.True(shown.Count > 10);
        // Pairs each sample with the next: 0.2, 0.5, 1 gives (0.2, 0.5) and (0.5, 1). A bar that
        // ran twice would show up as a fall, such as 1 to 0; the 1e-4 allows for rounding.
        Assert.All(shown.Zip(shown.Skip(1)), p => Assert.True(p.Second >= p.First - 1e-4f, $"the bar went back from {p.First} to {p.Second}"));
        Assert.Equal(1f, shown[^1], 0.02f);
    }
}
