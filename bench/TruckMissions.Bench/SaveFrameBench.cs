using System.Diagnostics;
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Game;
using TruckMissions.Game.Scenes;
using TruckMissions.Game.Menus.Rewards;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Bench;

/// <summary>
/// The frames that save the store against ordinary frames of the main menu, on a file-backed store of 200 keys more
/// than the game's own: a frame that claims a reward (<see cref="RewardTotal.Add"/>), a frame in which the window
/// loses focus with a change waiting to be saved and one in which it comes back (<see cref="GameEngine.SetPaused"/>),
/// each the call plus the engine's step, interleaved with ordinary frames so the machine's load falls on all of them
/// alike. Prints mean, median and p99 of each kind and its p99 against the ordinary frames'.
/// </summary>
public static class SaveFrameBench
{
    private const int Keys = 200;
    private const int WarmupCycles = 30;
    private const int Cycles = 400;

    public static void Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("truckmissions-save-frames-");
        try
        {
            using var engine = new GameEngine();
            using var store = FilePreferenceStore.Open(dir.FullName, engine.Log);
            engine.Preferences = store;
            for (var k = 0; k < Keys; k++) store.SetString($"Key_{k}", $"value number {k}");
            GameBootstrap.Install(engine, new GameOptions { Offline = true });
            engine.Scenes.LoadSceneAsync(MainMenuSceneBuilder.SceneName);
            for (var frame = 0; frame < 600 && engine.Scenes.ActiveScene.Name != MainMenuSceneBuilder.SceneName; frame++) engine.Step(1f / 60);
            store.Flush();
            var changes = 0;
            var reward = new RewardItem { unit = "COINS", reward = 10 };
            var kinds = new (string Name, Action Call)[]
            {
                ("ordinary", () => { }),
                ("claims a reward", () => RewardTotal.Add(engine, reward)),
                ("ordinary", () => { }),
                ("loses focus", () =>
                {
                    store.SetInt("Key_0", ++changes);
                    engine.SetPaused(true);
                }),
                ("ordinary", () => { }),
                ("regains focus", () => engine.SetPaused(false)),
            };
            var times = kinds.Select(k => k.Name).Distinct().ToDictionary(n => n, _ => new List<double>());
            for (var cycle = -WarmupCycles; cycle < Cycles; cycle++)
                foreach (var (name, call) in kinds)
                {
                    var start = Stopwatch.GetTimestamp();
                    call();
                    engine.Step(1f / 60);
                    var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                    if (cycle >= 0) times[name].Add(ms);
                }
            var ordinaryP99 = FrameStatsOf(times["ordinary"]).P99;
            foreach (var (name, ms) in times)
            {
                var (mean, median, p99) = FrameStatsOf(ms);
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"frame that {(name == "ordinary" ? "does nothing else" : name),-18}: mean {mean:0.000} ms, median {median:0.000} ms, p99 {p99:0.000} ms ({p99 / ordinaryP99:0.00}x the ordinary p99) over {ms.Count} frames"));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static (double Mean, double Median, double P99) FrameStatsOf(List<double> ms)
    {
        var sorted = ms.Order().ToArray();
        return (ms.Average(), sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
    }
}
