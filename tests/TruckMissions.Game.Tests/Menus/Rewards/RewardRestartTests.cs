/*
 * Plays a claim, a quit and a second start over one folder on disk, to show that reward state
 * comes back from the file store. Each Run opens a new store and a new scene on the same folder,
 * and quitting disposes the scene, which then ends the store it owns. Quit has to come before the
 * next Run, so that the second store reads what the first one left behind.
 */
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Menus.Rewards;

public sealed class RewardRestartTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test its own folder, so no earlier run's claims can leak in.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "truckmissions-tests", Guid.NewGuid().ToString("N"));

    // Every run, so a test that fails half-way still ends its engine and its store's saver.
    private readonly List<RewardScene> runs = [];

    public void Dispose()
    {
        // A run that the test already quit is disposed a second time here, so a scene and its
        // store must accept that. The folder is deleted last, after the stores have ended.
        foreach (var run in runs) run.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private RewardScene Run()
    {
        var scene = RewardScene.WithStore(FilePreferenceStore.Open(folder, new EngineLog()));
        runs.Add(scene);
        return scene;
    }

    private static void Quit(RewardScene scene) => scene.Dispose();

    [Fact]
    public void ClaimsSurviveARestart_AndTheNextDayPaysDayTwo()
    {
        var first = Run();
        first.Open();
        first.Press(TruckMissions.Engine.Input.Key.Enter);
        first.Timed.Claim();
        Quit(first);

        var second = Run();
        second.Open();
        Assert.Equal(100, second.Data.Coins);
        Assert.False(second.Panel.claimButton!.Interactable);
        Assert.StartsWith("Come back in ", second.ClaimCaption, StringComparison.Ordinal);
        Assert.Equal(DayState.Claimed, second.Panel.cards[0].State);
        Assert.False(second.Timed.Timer.IsReady);
        Assert.Equal(1, second.Timed.Timer.NextIndex);
        // Day one's 100 and the first gift's 25 were both added to the same total in the first
        // run.
        Assert.Equal(100 + 25, second.Engine.Preferences.GetInt(PrefKeys.MyRewardKey));

        second.Clock.OffsetHours = 24;
        second.Frames(1);
        second.Panel.Claim();
        Assert.Equal(250, second.Data.Coins);
        Quit(second);
    }
}
