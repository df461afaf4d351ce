using System.Text.Json;
using TruckMissions.Engine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Levels;

namespace TruckMissions.Game.Tests.Gameplay;

/// <summary>Every authored level is driven to completion by the autopilot, with the first and the heaviest truck.</summary>
public class AutopilotLevelTests
{
    public static TheoryData<int, int, int> Levels()
    {
        var data = new TheoryData<int, int, int>();
        using var engine = new GameEngine();
        GameBootstrap.Install(engine);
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
        engine.Preferences.SetInt(PrefKeys.CurrentVehicle, truck);
        // Enough coins for every toll on the way, so the proof shows they are paid.
        const int StartCoins = 500;
        engine.Preferences.SetInt(PrefKeys.Coins, StartCoins);
        engine.Preferences.SetInt(PrefKeys.ModeLevelsUnlocked(mode), level);
        string? report = null;
        var first = GameBootstrap.Install(engine, new GameOptions { PlayMode = mode, PlayLevelIndex = level, Autopilot = true, AutopilotReport = r => report = r });
        engine.Scenes.LoadSceneAsync(first);
        for (var frame = 0; frame < 60 * 600 && !engine.Device.QuitRequested; frame++) engine.Frames();

        Assert.NotNull(report);
        var result = JsonSerializer.Deserialize<AutopilotResult>(report!)!;
        Assert.True(result.Outcome == "complete", report);
        Assert.Equal(0, engine.Device.ExitCode);
        var definition = LevelCatalog.Of(engine)!.Definition(mode, level + 1)!;
        var tolls = definition.Hazards.Count(h => h.Kind == "tollPlaza") * Game.Gameplay.Hazards.ToolPlazaCounter.Toll;
        Assert.Equal(definition.Reward - tolls, result.Coins);
        Assert.Equal(StartCoins + definition.Reward - tolls, engine.Preferences.GetInt(PrefKeys.Coins));
        // A mode counts at most 19 passed levels; Parking levels past that unlock nothing more.
        Assert.Equal(Math.Max(level, Math.Min(level + 1, GameManager.MaxLevelsUnlocked)), engine.Preferences.GetInt(PrefKeys.ModeLevelsUnlocked(mode)));
    }
}
