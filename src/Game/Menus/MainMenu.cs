/*
 * Prepares the menu when it starts, then answers its buttons by showing or hiding panels, mostly
 * with a click sound. OnStarted fills in missing preferences first, then applies volume and
 * quality from them and decides whether the policy and profile panels show. The component
 * registers itself with the engine while it exists, which is how instance finds it.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Menus;

/// <summary>Starts the menu scene (policy gate, first-run defaults, volume and quality) and runs the main panel's buttons.</summary>
public sealed class MainMenu : Component
{
    /// <summary>Store page prefix for the rate link; the package identifier follows.</summary>
    public const string StorePagePrefix = "market://details?id=";

    public SceneObject? policyPanel;
    public SceneObject? mainPanel;
    public SceneObject? modeSelectionPanel;
    public SceneObject? vehicleSelectionPanel;
    public SceneObject? storePanel;
    public SceneObject? dailyRewardPanel;
    public SceneObject? settingsPanel;
    public SceneObject? quitPanel;
    public SceneObject? playerInfoPanel;

    /// <summary>The scenery shown together with vehicle selection.</summary>
    public SceneObject? env;

    public UIText? targetText;

    /// <summary>The main menu of the engine's loaded menu scene.</summary>
    public static MainMenu? instance(GameEngine engine) => engine.FindInstance<MainMenu>();

    protected override void OnCreated() => Engine.RegisterInstance(this);

    protected override void OnDestroyed() => Engine.ReleaseInstance<MainMenu>();

    protected override void OnStarted()
    {
        // The device profile's frame rate where it chose one (30 on weak devices), else the menu's 60.
        Engine.Device.TargetFrameRate = Util.HardCoreSystemSettingsController.Instance(Engine) is { targetFrameRate: > 0 and var rate } ? rate : 60;
        Engine.Clock.TimeScale = 1f;
        // Must come before the reads below, so that a first run gets the default volume of 1
        // instead of an absent key's value.
        InitializeValues();
        var prefs = Engine.Preferences;
        // Only the key's presence counts, not its value, so the panel returns at each start until
        // AcceptPolicy has written it.
        policyPanel?.SetActive(!prefs.HasKey(PrefKeys.PrivacyPolicy));
        // A missing database gives null, which also differs from true, so the profile panel opens
        // then too.
        playerInfoPanel?.SetActive(DatabaseManager.Instance(Engine)?.IsUserInfoSet() != true);
        Engine.Audio.ListenerVolume = prefs.GetFloat(PrefKeys.Sound);
        Engine.Device.QualityLevel = QualitySetting.EngineLevel(prefs.GetInt(PrefKeys.QualityLevel));
    }

    private void InitializeValues()
    {
        var prefs = Engine.Preferences;
        // Each default is written only where the key is absent, which keeps the player's own
        // settings. Quality 0 still means "not chosen": EngineLevel(0) gives 1, medium, and
        // ChooseFirstRunDefault may still replace it.
        if (!prefs.HasKey(PrefKeys.Sound)) prefs.SetFloat(PrefKeys.Sound, 1f);
        if (!prefs.HasKey(PrefKeys.Controls)) prefs.SetInt(PrefKeys.Controls, 0);
        if (!prefs.HasKey(PrefKeys.QualityLevel)) prefs.SetInt(PrefKeys.QualityLevel, 0);
    }

    public void Play()
    {
        env?.SetActive(true);
        vehicleSelectionPanel?.SetActive(true);
        mainPanel?.SetActive(false);
        Click();
    }

    public void SelectMode(int i)
    {
        DatabaseManager.Instance(Engine)?.SetCurrentMode(i);
        vehicleSelectionPanel?.SetActive(true);
        Click();
    }

    public void BackFromModeSelection() => ShowAndClick(mainPanel);

    public void OpenDailyReward() => ShowAndClick(dailyRewardPanel);

    public void OpenStore() => ShowAndClick(storePanel);

    public void OpenSettings() => ShowAndClick(settingsPanel);

    public void CloseSettings()
    {
        settingsPanel?.SetActive(false);
        Click();
    }

    public void RateUs()
    {
        OpenStorePage(Engine);
        Click();
    }

    public void MoreGame()
    {
        if (DatabaseManager.Instance(Engine) is { } db) Engine.Links.Open(db.moreGamesURL);
        Click();
    }

    public void OpenPrivacyPolicy() => ShowAndClick(policyPanel);

    /// <summary>
    /// Hides the panel and writes the key that OnStarted looks for. DeclinePolicy writes nothing
    /// before quitting, so the policy is asked again next time.
    /// </summary>
    public void AcceptPolicy()
    {
        policyPanel?.SetActive(false);
        Engine.Preferences.SetInt(PrefKeys.PrivacyPolicy, 1);
    }

    public void DeclinePolicy() => Engine.Device.Quit();

    public void Quit() => quitPanel?.SetActive(true);

    public void QuitYes() => Engine.Device.Quit();

    public void QuitNo() => quitPanel?.SetActive(false);

    public void ToUpper()
    {
        // Invariant casing keeps the result independent of the device language: "i" becomes "I"
        // even under Turkish settings.
        if (targetText is not null) targetText.Text = targetText.Text.ToUpperInvariant();
    }

    /// <summary>Opens the game's store page for the running app.</summary>
    public static void OpenStorePage(GameEngine engine) => engine.Links.Open(StorePagePrefix + engine.Device.AppIdentifier);

    /// <summary>
    /// The click plays even when the panel is not assigned.
    /// </summary>
    private void ShowAndClick(SceneObject? panel)
    {
        panel?.SetActive(true);
        Click();
    }

    private void Click() => SoundManager.Instance(Engine)?.PlayClick();
}
