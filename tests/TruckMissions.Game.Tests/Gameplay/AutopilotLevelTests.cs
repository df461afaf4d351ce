/*
 * Drives each level of modes 0 to 3 twice, once with the truck at index 0 and once with the last
 * truck in the catalog, and checks the outcome, the coins and the stored progress. Levels installs
 * the game on a throwaway engine only to read the catalogs. The test then seeds the preferences of
 * a fresh engine, lets AutopilotRun.Play run it until the game quits, and reads the results from
 * the report and from those same preferences. With truck 0 the same engine goes on to the menu, to
 * show that the progress opens the next level there.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Menus.Levels;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Scenes.Menu;
using TruckMissions.Engine.UI;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>Every authored level is driven to completion by the autopilot, with the first and the heaviest truck.</summary>
public class AutopilotLevelTests
{
    public static TheoryData<int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int>();
        using var engine = new GameEngine();
        GameBootstrap.Install(engine, QuietAds.Options);
        var catalog = LevelCatalog.Of(engine)!;
        var lastTruck = engine.GetInstance<Game.Gameplay.Trucks.TruckCatalog>()!.Trucks.Count - 1;
        for (var mode = 0; mode < 4; mode++)
            for (var level = 0; level < catalog.LevelCount(mode); level++)
                foreach (var truck in new[] { 0, lastTruck })
                    data.Add(mode, level, truck);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_CompletesTheLevel_PaysTheReward_AndUnlocksTheNext(int mode, int level, int truck)
    {
        using var engine = new GameEngine();
        // The preferences must be set before Play, which installs the game and loads the first
        // scene on this engine.
        engine.Preferences.SetInt(PrefKeys.CurrentVehicle, truck);
        // Enough coins for every toll on the way, so the proof shows they are paid.
        const int StartCoins = 500;
        engine.Preferences.SetInt(PrefKeys.Coins, StartCoins);
        // The stored value is the zero-based index of the furthest open level, so this opens the
        // level under test and nothing beyond it; completing it must raise the value by exactly
        // one.
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(mode), level);
        var result = AutopilotRun.Play(engine, mode, level);

        Assert.NotNull(result);
        Assert.True(result.Outcome == "complete", result.ToJsonLine());
        Assert.Equal(0, engine.Device.ExitCode);
        // Definition takes a one-based level number, while the test data and the preferences count
        // from zero.
        var definition = LevelCatalog.Of(engine)!.Definition(mode, level + 1)!;
        // A trailer level is done with the trailer coupled, and still hitched at the end.
        if (definition.TrailerConnector is not null)
            Assert.True(GameManager.Instance(engine)?.carController?.towedTrailer is { IsCoupled: true }, "parked without the trailer coupled");
        var tolls = definition.Hazards.Count(h => h.Kind == "tollPlaza") * Game.Gameplay.Hazards.ToolPlazaCounter.Toll;
        // The report holds the run's net gain, the preferences the whole balance: with a reward of
        // 200 and tolls of 50 in all, 150 is reported and 650 stored.
        Assert.Equal(definition.Reward - tolls, result.Coins);
        Assert.Equal(StartCoins + definition.Reward - tolls, engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.Equal(level + 1, engine.Preferences.GetInt(PrefKeys.ModeLevelsUnlocked(mode)));
        if (truck == 0) NextLevelOpensFromTheLevelMenu(engine, mode, level);
    }

    // Home to the menu: the mode's level page opens the next level, or after the last shows every level passed.
    private static void NextLevelOpensFromTheLevelMenu(GameEngine engine, int mode, int level)
    {
        engine.FindFirst<GameManager>()!.Home();
        engine.RunUntil(() => engine.Scenes.ActiveScene.Name == MainMenuSceneBuilder.SceneName);
        var page = mode == LevelCatalog.ParkingMode ? "ParkingSelectionPanel" : "LevelSelectionPanel";
        var levels = engine.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "MenuCanvas").Find(page)!.GetComponent<LevelSelection>()!;
        levels.SceneObject.SetActive(true);
        engine.Frames();

        var count = LevelCatalog.Of(engine)!.LevelCount(mode);
        Sprite? Look(int i) => levels.levelButtons[i].GetComponent<UIImage>()!.Sprite;
        // After index 2 of 10 levels, tiles 0 to 2 are completed, tile 3 is next and tile 4 is
        // locked. After index 9 there is no next tile, hence the early return.
        Assert.All(Enumerable.Range(0, level + 1), i => Assert.Equal((true, LevelTiles.Completed), (levels.levelButtons[i].Interactable, Look(i))));
        if (level + 1 == count) return;
        Assert.Equal((true, LevelTiles.Next), (levels.levelButtons[level + 1].Interactable, Look(level + 1)));
        if (level + 2 < count) Assert.False(levels.levelButtons[level + 2].Interactable);
        levels.levelButtons[level + 1].Click();
        // The click stores the zero-based index, the same counting as the unlocked progress.
        Assert.Equal(level + 1, engine.Preferences.GetInt(PrefKeys.CurrentLevel));
        Assert.True(levels.loadingPanel!.ActiveSelf);
    }
}
