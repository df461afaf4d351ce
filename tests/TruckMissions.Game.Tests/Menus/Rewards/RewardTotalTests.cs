/*
 * Checks that adding a reward to the stored total asks the preference store for one background
 * save and for no blocking flush. RewardTotal.Add runs against an in-memory store whose two save
 * methods only count their calls.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Rewards;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Tests.Menus.Rewards;

public sealed class RewardTotalTests
{
    [Fact]
    public void AClaim_HandsTheSaveToTheWriter_AndNeverWaitsForTheDisk()
    {
        using var engine = new GameEngine();
        var store = new SaveRecordingStore();
        engine.Preferences = store;

        RewardTotal.Add(engine, new RewardItem { unit = "COINS", reward = 250 });

        Assert.Equal(250, store.GetInt(PrefKeys.MyRewardKey));
        Assert.Equal((0, 1), (store.Flushes, store.BackgroundSaves));
    }

    /// <summary>Counts which kind of save the caller asked for.</summary>
    private sealed class SaveRecordingStore : MemoryPreferenceStore
    {
        public int Flushes { get; private set; }

        public int BackgroundSaves { get; private set; }

        /// <summary>
        /// The base method is not called: the count is all the test needs, and the total is read
        /// back from memory.
        /// </summary>
        public override void Flush() => Flushes++;

        public override void SaveSoon() => BackgroundSaves++;
    }
}
