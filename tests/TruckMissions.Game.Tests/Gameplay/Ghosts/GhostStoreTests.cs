/*
 * Checks how best runs are kept on disk and read back, and how a ghost is placed and timed against
 * the player. The store tests offer small made-up runs to a temporary folder and look at the files
 * or the loaded run. One test goes through an engine's store instead, where writing is queued and
 * must be finished by the engine's disposal. The rest work on run data alone: the text format, the
 * time gap and the pose between samples.
 */
using System.Numerics;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Gameplay.Ghosts;

namespace TruckMissions.Game.Tests.Gameplay.Ghosts;

public sealed class GhostStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tm-ghost-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    // Kept when faster than the best, or when there is no best; a tie or a slower run leaves the best.
    [InlineData(40.0, 41.0, true)]
    [InlineData(40.0, null, true)]
    [InlineData(40.0, 40.0, false)]
    [InlineData(40.0, 39.5, false)]
    public void OnlyAFasterRun_ReplacesTheBest(double seconds, double? best, bool kept)
    {
        var store = new GhostStore(folder, new EngineLog());
        var bestRun = best is { } b ? Run(0, 1, b) : null;
        // Puts the best on disk first, so that a refused offer can be seen to leave it there.
        if (bestRun is not null) store.Offer(bestRun, null);

        Assert.Equal(kept, store.Offer(Run(0, 1, seconds), bestRun));
        // A 40 s run against 41 loads back as 40; against 39.5 it is refused and 39.5 is still
        // loaded. The level and truck strings match those in Run.
        Assert.Equal(kept ? seconds : best, store.Load(0, 1, "level", "truck")?.Seconds);
    }

    [Fact]
    public void BeyondTheCap_TheRunsWrittenLongestAgoGo()
    {
        var store = new GhostStore(folder, new EngineLog());
        for (var level = 0; level < GhostStore.MaxFiles; level++)
        {
            store.Offer(Run(3, level, 30), null);
            // Files written in a quick loop could share a time, so each is stamped a minute after
            // the one before, which makes level 0 the oldest.
            File.SetLastWriteTimeUtc(store.PathOf(3, level), new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMinutes(level));
        }
        // One file over the cap, so exactly one has to go: level 0's, while level 1's stays.
        store.Offer(Run(0, 0, 30), null);

        Assert.Equal(GhostStore.MaxFiles, Directory.GetFiles(folder, "*.txt").Length);
        Assert.False(File.Exists(store.PathOf(3, 0)));
        Assert.True(File.Exists(store.PathOf(3, 1)));
        Assert.True(File.Exists(store.PathOf(0, 0)));
    }

    [Fact]
    public void TheEnginesStore_WritesOffTheMainThread_AndAQuitRightAfterStillLeavesTheWholeFile()
    {
        // Not in a using statement, since disposing the engine midway is the step under test.
        var engine = new TruckMissions.Engine.GameEngine();
        engine.Device.DataDirectory = folder;
        var store = GhostStore.For(engine)!;
        // 2000 poses make a file large enough that a cut-off write would show.
        var run = Run(1, 2, 33) with { Poses = [.. Enumerable.Range(0, 2000).Select(i => new GhostPose(i * 0.05, new Vector3(i, 0, 0), Quaternion.Identity))] };
        // The writer is still busy with earlier work when the mission ends.
        using var earlier = new ManualResetEventSlim();
        // Holds the file queue until the event is set, so the run's write cannot have happened yet
        // when the test looks for the file.
        engine.Files.Queue(earlier.Wait, _ => { });

        Assert.True(store.Offer(run, null));
        Assert.False(File.Exists(store.PathOf(1, 2)), "written on the caller's thread");
        // Must come before Dispose, which sees the queued work through and would otherwise wait on
        // this event.
        earlier.Set();
        engine.Dispose();

        var back = GhostRun.Parse(File.ReadAllText(store.PathOf(1, 2)))!;
        Assert.Equal(run.Poses, back.Poses);
        Assert.Empty(Directory.GetFiles(store.Folder, "*.tmp"));
    }

    [Fact]
    public void ARun_ReadsBackExactly_AndPlaysItsInputsAsAScript()
    {
        var run = Run(2, 4, 12.345678);
        var text = run.Format();
        var back = GhostRun.Parse(text)!;
        // Record equality does not compare a list's elements, so the poses are emptied on both
        // sides here and compared on their own next.
        Assert.Equal(run with { Poses = [] }, back with { Poses = [] });
        Assert.Equal(run.Poses, back.Poses);
        Assert.Single(TruckMissions.Game.Gameplay.InputScripts.InputScript.Parse(text, "run.txt").Events);
    }

    [Theory]
    // The run drove along x at 2 m/s: at x = 10 it was 5 s in.
    [InlineData(10f, 0f, 7.0, 2.0)]
    [InlineData(10f, 0f, 3.0, -2.0)]
    [InlineData(10f, 3f, 5.0, 0.0)]
    // Off the run's path.
    [InlineData(10f, 40f, 5.0, null)]
    // Outside the window of poses compared: the run's start is not matched an hour in.
    [InlineData(0f, 0f, 3600.0, null)]
    public void TheGap_IsHowMuchEarlierTheRunPassedWhereThePlayerIs(float x, float z, double now, double? gap)
    {
        // 201 poses 0.1 s and 0.2 m apart, reaching x = 40 at 20 s.
        var poses = Enumerable.Range(0, 201).Select(i => new GhostPose(i * 0.1, new Vector3(i * 0.2f, 0, 0), Quaternion.Identity)).ToList();
        var run = Run(0, 0, 20) with { Poses = poses };
        // The gap is now minus the time the run was here: 7 - 5 = 2 when the player is later, 3 -
        // 5 = -2 when earlier. The player's height of 5 against the run's 0 does not prevent a
        // match.
        var found = GhostGap.Seconds(run, new Vector3(x, 5, z), now);
        if (gap is null) Assert.Null(found);
        else Assert.Equal(gap.Value, found!.Value, 6);
    }

    [Fact]
    public void BetweenSamples_TheGhostMovesSmoothly_AndHoldsAtTheEnds()
    {
        var run = Run(0, 0, 1);
        // Halfway between the samples at 0 s (x = 0) and 0.5 s (x = 1), so x is 0.5.
        Assert.Equal(new Vector3(0.5f, 0, 0), run.PoseAt(0.25).Position);
        Assert.Equal(run.Poses[0].Position, run.PoseAt(-1).Position);
        Assert.Equal(run.Poses[^1].Position, run.PoseAt(9).Position);
    }

    /// <summary>
    /// The two poses span half a second whatever seconds says; seconds sets only the finishing time
    /// that the store compares.
    /// </summary>
    private static GhostRun Run(int mode, int level, double seconds) =>
        new(mode, level, "level", "01-city-hauler", "truck", 1.2f, seconds,
            [new GhostPose(0, Vector3.Zero, Quaternion.Identity), new GhostPose(0.5, new Vector3(1, 0, 0), Quaternion.CreateFromYawPitchRoll(0.3f, 0, 0))],
            "0 W down\n");
}
