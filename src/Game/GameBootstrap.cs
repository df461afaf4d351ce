using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trailers;
using TruckMissions.Game.Gameplay.Trucks;
using TruckMissions.Game.Menus;
using TruckMissions.Game.Menus.Settings;
using TruckMissions.Game.Scenes;
using TruckMissions.Platform.Ads;
using TruckMissions.Platform.Ads.Simulated;
using TruckMissions.Platform.Rewards;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game;

/// <summary>Sets an engine up for the game: its run-long services, content, scenes and the scene it starts in.</summary>
public static class GameBootstrap
{
    public const string FirstScene = SplashSceneBuilder.SceneName;

    /// <summary>Creates the services, registers trucks, levels and scenes, and returns the scene to load first.</summary>
    public static string Install(GameEngine engine, GameOptions? options = null)
    {
        options ??= new GameOptions();
        engine.SetInstance(options);
        if (options.InputScript is { } script) Gameplay.InputScripts.InputScriptPlayer.InstallFrameLength(engine, script);
        engine.SetInstance(new RewardClock(options.ClockOffsetHours));
        var content = options.ContentFolder ?? ContentPaths.Content;
        // The truck and trailer files are read and the level files found on workers while this thread builds the run's
        // services: plain reads of content, with no engine behind them, waited for where they are registered.
        var trucksRead = Task.Run(() => TruckFileReader.ReadCatalog(Path.Combine(content, "trucks")));
        var trailersRead = Task.Run(() => TrailerFileReader.ReadCatalog(Path.Combine(content, "trailers")));
        var levelsFolder = Path.Combine(content, "levels");
        var levelFiles = Task.Run(() =>
        {
            // The level reader checks prop names against the library, which makes its props' materials first.
            _ = PropLibrary.Names;
            return LevelCatalog.FindFiles(levelsFolder);
        });
        ServicesBuilder.Build(engine.Scenes.Persistent);
        InstallAds(engine, options);
        PromotionBuilder.Build(engine.Scenes.Persistent, options.Promotion ?? Promotion.PromotionAddresses.Shipped);
        InstallTrucks(engine, trucksRead.GetAwaiter().GetResult());
        var (trailers, trailerProblems) = trailersRead.GetAwaiter().GetResult();
        InstallTrailers(engine, new TrailerCatalog(trailers, trailerProblems));
        var levels = LevelCatalog.Install(engine, levelsFolder, levelFiles.GetAwaiter().GetResult());
        engine.Scenes.Register(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        engine.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        engine.Scenes.Register(GamePlaySceneBuilder.SceneName, GamePlaySceneBuilder.Build);
        if (options.PlayMode is not { } mode || !IsPlayable(engine, mode, options.PlayLevelIndex))
        {
            if (options.HasDisplay) PrepareMenuPictures(engine);
            return FirstScene;
        }
        // Its level file is read while the play scene is set up around it.
        levels.ReadAhead(mode, options.PlayLevelIndex + 1);
        // Straight into a mission, stored as the menus would store it.
        engine.Preferences.SetInt(PrefKeys.Mode, mode);
        engine.Preferences.SetInt(PrefKeys.CurrentLevel, options.PlayLevelIndex);
        ApplyStoredSettings(engine);
        return GamePlaySceneBuilder.SceneName;
    }

    /// <summary>The ad layer on the simulated networks, with the run's network state and who answers the consent questions.</summary>
    private static void InstallAds(GameEngine engine, GameOptions options)
    {
        if (options.Offline) engine.Network.ForceOffline = true;
        if (options.AdNetworks is { } networks) SimulatedAdNetworks.Configure(engine, networks);
        ConsentPlatform.For(engine).CanAskPlayer = options.PlayerPresent || options.ConsentAnswer is not null;
        AdsBuilder.Build(engine.Scenes.Persistent, options.AdSettingsUrl, options.ConsentAnswer);
    }

    /// <summary>
    /// Registers the trucks that read. Each one that does not is logged and shown, and left out of the garage; with
    /// none at all there is nothing to drive, which stops the start with a <see cref="ContentException"/>.
    /// </summary>
    private static void InstallTrucks(GameEngine engine, TruckCatalog read)
    {
        var catalog = TruckTemplates.RegisterAll(engine, read, TruckSetup.Configure);
        if (catalog.Trucks.Count == 0)
            throw new ContentException($"no truck can be driven, so the game cannot start: {string.Join("; ", catalog.Problems.Select(p => p.Message))}");
        var toasts = engine.FindFirst<ToastPresenter>();
        foreach (var problem in catalog.Problems)
        {
            var message = $"Truck left out of the garage: {problem.Message}";
            engine.Log.Error(message);
            toasts?.Show(message, ToastPresenter.ProblemSeconds);
        }
        engine.SetInstance(catalog);
    }

    /// <summary>Registers the trailer types that read; each one that does not is logged and shown, and left out.</summary>
    private static void InstallTrailers(GameEngine engine, TrailerCatalog read)
    {
        var toasts = engine.FindFirst<ToastPresenter>();
        foreach (var problem in TrailerTemplates.RegisterAll(engine, read).Problems)
        {
            var message = $"Trailer left out: {problem.Message}";
            engine.Log.Error(message);
            toasts?.Show(message, ToastPresenter.ProblemSeconds);
        }
    }

    /// <summary>
    /// What the menu's settings would have applied when a mission starts without the menu: the stored quality, and
    /// the stored control type and volume once the player has chosen them.
    /// </summary>
    private static void ApplyStoredSettings(GameEngine engine)
    {
        var prefs = engine.Preferences;
        engine.Device.QualityLevel = QualitySetting.EngineLevel(prefs.GetInt(PrefKeys.QualityLevel));
        if (prefs.HasKey(PrefKeys.Controls)) CarController.SetGlobalControlType(engine, Settings.ControlTypeFor(prefs.GetInt(PrefKeys.Controls)));
        // Unset, the volume stays full: the menu stores 1 the first time it opens.
        if (prefs.HasKey(PrefKeys.Sound)) engine.Audio.ListenerVolume = prefs.GetFloat(PrefKeys.Sound);
    }

    /// <summary>Draws the menus' pictures on a worker while the splash shows, so the menu scene builds without that stall.</summary>
    private static void PrepareMenuPictures(GameEngine engine) =>
        Task.Run(() =>
        {
            try
            {
                Scenes.Menu.MenuPictures.Prepare();
            }
            catch (Exception e)
            {
                // Each picture is also made on first use, so a failure here costs only time; say why on the main thread.
                engine.Dispatcher.Enqueue(() => engine.Log.Warning($"Menu pictures could not be prepared ahead: {e.Message}"));
            }
        });

    /// <summary>True when the mode has a level at this zero-based index.</summary>
    public static bool IsPlayable(GameEngine engine, int mode, int levelIndex) =>
        levelIndex >= 0 && levelIndex < (LevelCatalog.Of(engine)?.LevelCount(mode) ?? 0);
}
