using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.Scenes;
using TruckMissions.Engine.Sequences;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Sound;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Telemetry;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay;

/// <summary>
/// The mission controller of the gameplay scene: brings the level and the truck in, types the objective, runs
/// pause, reset and the navigation buttons, and (in its outcome half) decides how the mission ends.
/// </summary>
public sealed partial class GameManager : Component
{
    public const int ParkingMode = 3;

    /// <summary>Where the bar stands when the level scene starts loading: loading into play fills the bar up to here.</summary>
    public const float LevelLoadBarStart = 0.5f;

    /// <summary>How much of the loading bar the load into play fills: all of it in Parking, else up to the level's load.</summary>
    public static float BarBeforeLevel(int mode) => mode == ParkingMode ? 1f : LevelLoadBarStart;

    public SceneObject? pausePanel;
    public SceneObject? gameplayPanel;
    public SceneObject? missionCompletePanel;
    public SceneObject? missionFailPanel;
    public SceneObject? objectivePanel;
    public SceneObject? blackScreen;
    /// <summary>Says what the pick-up is doing while it blanks the screen and holds the truck.</summary>
    public UIText? pickUpCaption;
    public SceneObject? nextButton;
    public SceneObject? confettiObj;
    public SceneObject? attachTrailerButton;
    public SceneObject? coinsCutAnim;
    public SceneObject? vehicleObj;
    public Vector3 velocity;
    public LevelInfo? levelInfo;
    public FollowCamera? followCamera;
    public M_CarController? carController;
    public UIText? timerText;
    public UIText? coinsTextGameplay;
    public UIText? coinsTextGameover;
    public UIText? levelCompleteRewardText;
    public UIText? coinsTextGameComplete;
    public UIText? failReasonText;
    public UIText? writeText;
    public UIText? destinationText;
    public UIText? failText;
    public UIText? LevelNo;
    public UIImage? parkingFillBar;
    public UIButton? tripleRewardButton;
    public int currentLevel;
    public int TempCurrentLevel;
    public int currentVehicle;
    public int currentMode;
    public int startCoins;
    public int startTime;
    public int levelReward;
    public int timeLeft;
    public bool isGameOver;
    public Sequence? timerSequence;
    public Sequence? writeTextSequence;
    public List<string> levelsString = [];
    public List<string> DesertlevelsString = [];
    public List<string> SnowylevelsString = [];
    public List<string> ParkinglevelsString = [];
    public List<string> trucksString = [];

    /// <summary>The stored "CurrentVehicle" of each entry of <see cref="trucksString"/> when a truck file was left out; empty when they match.</summary>
    public List<int> truckStoredIndices = [];
    public List<string> trailersString = [];
    public int levelsUnlocked;
    public SceneLoader? AssetsLoader;
    public SceneLoader? loadingPanel;
    public bool IsEnviormentLoaded;
    public float resetTime = 3f;
    public int levelsLength;

    /// <summary>Keys N (next) and M (complete) as developer shortcuts; off unless the game was started for development.</summary>
    public bool developerShortcuts;

    /// <summary>The mission controller of the engine's gameplay scene, or null outside one.</summary>
    public static GameManager? Instance(GameEngine engine) => engine.FindInstance<GameManager>();

    /// <summary>Why the level could not be built (naming its file and field), once that has happened; else null.</summary>
    public string? LevelLoadError { get; private set; }

    /// <summary>Game time (scaled seconds) at which play started, the objective dismissed; -1 before. Mission time counts from here.</summary>
    public double PlayStartedAt { get; private set; } = -1;

    /// <summary>Raised once when the mission completes (true) or fails (false), with the fail reason text.</summary>
    public event Action<bool, string>? MissionEnded;

    /// <summary>Seconds of scaled time since the scene started.</summary>
    private int GameSeconds => (int)Engine.Clock.Time;

    protected override void OnCreated()
    {
        // A second controller in the same run loses its component and sets nothing up.
        if (!Engine.RegisterInstance(this)) return;
        Engine.Clock.TimeScale = 1;
        ReadSelection();
        startCoins = Coins;
        startTime = GameSeconds;
        if (AssetsLoader is not null) AssetsLoader.LoadFailed += LevelLoadFailed;
        if (currentMode == ParkingMode) SetUpParking();
        else LoadLevelScene();
    }

    protected override void OnStarted()
    {
        if (LevelNo is not null) LevelNo.Text = "LEVEL: " + (currentLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnUpdate()
    {
        if (!developerShortcuts || Engine.UI.InputCaptured) return;
        if (Engine.Input.GetKeyDown(Key.N)) Next();
        if (Engine.Input.GetKeyDown(Key.M)) MissionComplete();
    }

    protected override void OnDestroyed()
    {
        AddPlayTime();
        Engine.ReleaseInstance<GameManager>();
    }

    /// <summary>Called by a level definition when it is created; completes the set-up for that level.</summary>
    public void ObjectsToInstiate(LevelInfo info)
    {
        levelInfo = info;
        if (!IsEnviormentLoaded) return;
        if (parkingFillBar is not null) parkingFillBar.FillAmount = 0;
        objectivePanel?.SetActive(true);
        if (currentMode != ParkingMode)
        {
            SpawnTruck(scale: 1f);
            StartSequence(StartHold());
            writeTextSequence = StartSequence(TypeObjective(info.objective));
        }
        gameplayPanel?.SetActive(false);
        ReportLevel(LevelReport.Start);
    }

    /// <summary>Dismisses the objective and starts play (and the mission timer).</summary>
    public void StartGame()
    {
        objectivePanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        writeTextSequence?.Stop();
        if (isGameOver || timerSequence is not null) return;
        if (PlayStartedAt < 0) PlayStartedAt = Engine.Clock.Time;
        timeLeft = levelInfo?.timeLimitSeconds ?? 0;
        if (timeLeft > 0) timerSequence = StartSequence(TimerSequence());
    }

    /// <summary>
    /// Freezes the world at time scale 0 and shows the pause panel. The truck stays active and in view: hiding it
    /// would end its running countdown and leave its zones entered but never counted again.
    /// </summary>
    public void Pause()
    {
        Engine.Clock.TimeScale = 0;
        pausePanel?.SetActive(true);
        gameplayPanel?.SetActive(false);
        if (TruckBody is { } body) velocity = body.LinearVelocity;
        SoundManager.Instance(Engine)?.PlayClick();
    }

    /// <summary>Lets time run again; every countdown, sequence and zone carries on from where the pause held it.</summary>
    public void Resume()
    {
        Engine.Clock.TimeScale = 1;
        pausePanel?.SetActive(false);
        gameplayPanel?.SetActive(true);
        SoundManager.Instance(Engine)?.PlayClick();
        if (TruckBody is { } body) body.LinearVelocity = velocity;
    }

    /// <summary>Puts the truck back on its wheels; at most once every 3 s of game time.</summary>
    public void ResetCar()
    {
        if (Engine.Clock.Time < resetTime) return;
        resetTime = (float)Engine.Clock.Time + 3f;
        vehicleObj?.GetComponent<CarController>()?.ResetCar();
        if (TruckBody is { } body) body.LinearVelocity = Vector3.Zero;
        if (carController?.towedTrailer is { } towed && vehicleObj?.GetComponent<Trucks.TruckRig>() is { } rig) towed.FollowTruck(rig);
    }

    public void AttachTrailer()
    {
        attachTrailerButton?.SetActive(false);
        carController?.TrailerConnected();
    }

    public void Home()
    {
        Engine.Clock.TimeScale = 1;
        Leave("MainMenu");
    }

    public void Restart()
    {
        Engine.Clock.TimeScale = 1;
        Leave("GamePlay");
    }

    public void Next()
    {
        levelsLength = LevelCount(currentMode);
        if (currentLevel < levelsLength - 1)
        {
            currentLevel++;
            Engine.Preferences.SetInt(PrefKeys.CurrentLevel, currentLevel);
            Leave("GamePlay");
        }
        else Leave("MainMenu");
    }

    /// <summary>The mission timer, unstarted: counts <see cref="timeLeft"/> down once a second and fails at 0.</summary>
    public IEnumerator TimerSequence()
    {
        yield return null;
        ShowTime();
        yield return StaticObjects.waitOneSecond;
        while (timeLeft > 0)
        {
            ShowTime();
            yield return StaticObjects.waitOneSecond;
            timeLeft--;
        }
        if (!isGameOver) MissionFail(1);
    }

    /// <summary>"m : ss" for a number of seconds.</summary>
    public static string FormatTime(int seconds) =>
        (seconds / 60).ToString(CultureInfo.InvariantCulture) + StaticObjects.colonText +
        (seconds % 60).ToString("00", CultureInfo.InvariantCulture);

    /// <summary>Levels in a mode: one per level name the scene was given from the level catalog.</summary>
    public int LevelCount(int mode) =>
        (mode switch { 0 => levelsString, 1 => DesertlevelsString, 2 => SnowylevelsString, _ => ParkinglevelsString }).Count;

    private RigidBody? TruckBody => vehicleObj?.GetComponent<RigidBody>();

    private void ShowTime()
    {
        if (timerText is not null) timerText.Text = FormatTime(timeLeft);
    }

    private void Leave(string scene)
    {
        if (loadingPanel is null) return;
        loadingPanel.sceneName_s = scene;
        loadingPanel.barTo = scene == "GamePlay" ? BarBeforeLevel(currentMode) : 1f;
        loadingPanel.SceneObject.SetActive(true);
        SoundManager.Instance(Engine)?.PlayClick();
    }

    // Stored indices come from an edited file as easily as from the menus: keep them in range.
    private void ReadSelection()
    {
        var store = Engine.Preferences;
        currentMode = Clamped(PrefKeys.Mode, store.GetInt(PrefKeys.Mode), 0, ParkingMode);
        currentLevel = Clamped(PrefKeys.CurrentLevel, store.GetInt(PrefKeys.CurrentLevel), 0, LevelCount(currentMode) - 1);
        currentVehicle = TruckPosition(store.GetInt(PrefKeys.CurrentVehicle));
        TempCurrentLevel = currentLevel + 1;
        levelsUnlocked = store.GetInt(PrefKeys.ModeLevelsUnlocked(currentMode));
    }

    // A stored truck whose file was left out is not driven, but the stored choice stays for when the file is mended.
    private int TruckPosition(int stored)
    {
        if (truckStoredIndices.Count == 0 || truckStoredIndices.Count != trucksString.Count)
            return Clamped(PrefKeys.CurrentVehicle, stored, 0, Math.Max(trucksString.Count - 1, 0));
        var inRange = Clamped(PrefKeys.CurrentVehicle, stored, truckStoredIndices[0], truckStoredIndices[^1]);
        var position = truckStoredIndices.IndexOf(inRange);
        if (position >= 0) return position;
        DebugExtensions.LogWarning(Engine, $"Stored \"{PrefKeys.CurrentVehicle}\" is {stored}, a truck left out of the garage; driving \"{trucksString[0]}\"", true);
        return 0;
    }

    private int Clamped(string key, int value, int min, int max)
    {
        var clamped = Math.Clamp(value, min, Math.Max(min, max));
        if (clamped != value) DebugExtensions.LogWarning(Engine, $"Stored \"{key}\" was {value}; using {clamped}", true);
        return clamped;
    }

    private void LoadLevelScene()
    {
        if (AssetsLoader is null) return;
        var scene = currentMode.ToString(CultureInfo.InvariantCulture) + "_Level" + TempCurrentLevel.ToString(CultureInfo.InvariantCulture);
        AssetsLoader.sceneName_s = scene;
        AssetsLoader.SceneObject.SetActive(true);
        AssetsLoader.LoadScene(scene, LoadSceneMode.Additive);
    }

    private void SetUpParking()
    {
        if (currentLevel >= ParkinglevelsString.Count) return;
        try
        {
            GameObjectCreated(Engine.Templates.Create("ParkingLevels/" + ParkinglevelsString[currentLevel]));
        }
        catch (ContentException e)
        {
            LevelLoadFailed(e.Message);
        }
    }

    private void GameObjectCreated(SceneObject level)
    {
        levelInfo = level.GetComponent<LevelInfo>();
        if (levelInfo is null) return;
        SpawnTruck(scale: 1.2f);
        carController?.trailer?.SetActive(false);
        objectivePanel?.SetActive(true);
        writeTextSequence = StartSequence(TypeObjective(levelInfo.objective));
        gameplayPanel?.SetActive(false);
        // The level definition has already reported this level's start; one report per level is enough.
    }

    private void SpawnTruck(float scale)
    {
        if (levelInfo?.startPos is not { } start || trucksString.Count == 0) return;
        vehicleObj = Engine.Templates.Create("Trucks/" + trucksString[currentVehicle], start.Position, start.Rotation, scene: SceneObject.Scene);
        if (scale != 1f) vehicleObj.Transform.LocalScale = new Vector3(scale);
        carController = vehicleObj.GetComponent<M_CarController>();
        if (carController is not null)
        {
            ZoneFitting.FitToTruck(levelInfo.SceneObject, carController.FootprintSize());
            if (levelInfo.SceneObject.GetComponentInChildren<DummyTrailer>(includeInactive: true)?.trailerType is { } trailerType)
                ZoneFitting.FitToRig(levelInfo.SceneObject, carController.RigFootprintSize(trailerType));
        }
        if (vehicleObj.GetComponent<CarController>() is { } car) car.WorldGripMultiplier = SurfaceGrip(levelInfo.levelMode);
        if (SoundManager.Instance(Engine) is { } sounds) TruckSounds.Attach(vehicleObj, levelInfo.levelMode, sounds);
        followCamera?.SetTarget(vehicleObj);
        TruckSpawned?.Invoke(vehicleObj);
    }

    /// <summary>How well tyres hold on a level's ground: snow is icy, sand a little loose.</summary>
    public static float SurfaceGrip(LevelMode mode) => mode switch
    {
        LevelMode.Snowy => 0.6f,
        LevelMode.Desert => 0.85f,
        _ => 1f,
    };

    /// <summary>Raised when the truck has been created at the start marker.</summary>
    public event Action<SceneObject>? TruckSpawned;

    /// <summary>Raised each time a toll plaza took coins from the truck.</summary>
    public event Action? TollPaid;

    /// <summary>A toll plaza took its toll.</summary>
    public void TollTaken() => TollPaid?.Invoke();

    private IEnumerator StartHold()
    {
        if (TruckBody is { } body) body.IsKinematic = true;
        yield return StaticObjects.waitOneSecond;
        yield return StaticObjects.waitOneSecond;
        if (TruckBody is { } again) again.IsKinematic = false;
    }

    private IEnumerator TypeObjective(string objective)
    {
        if (writeText is null) yield break;
        writeText.Text = "";
        yield return StaticObjects.waitHalfSecond;
        var typed = new StringBuilder(objective.Length);
        foreach (var unit in objective)
        {
            typed.Append(unit);
            writeText.Text = typed.ToString();
            yield return null;
            yield return null;
        }
    }

    private void LevelLoadFailed(string reason)
    {
        LevelLoadError ??= reason;
        DebugExtensions.LogError(Engine, $"The level could not be loaded, back to the menu: {reason}", true);
        // The toasts live across scene loads, so the message stays up over the menu.
        Engine.FindFirst<ToastPresenter>()?.Show($"The level could not be loaded: {reason}", ToastPresenter.ProblemSeconds);
        Home();
    }

    private static void SetText(UIText? text, int value)
    {
        if (text is not null) text.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
