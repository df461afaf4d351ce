/*
 * Checks the ghost of the best run by letting the autopilot play whole missions and racing a later
 * run against the saved one. Every Play call makes a fresh engine over the same temporary data
 * folder, so a run saved by one call is the best run the next call finds. A callback after each
 * frame watches the ghost and the result line while the engine is alive. The comparisons are
 * exact, so they rely on the same mission playing out identically each time.
 */
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Physics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay;
using TruckMissions.Game.Gameplay.Ghosts;

namespace TruckMissions.Game.Tests.Gameplay.Ghosts;

// The autopilot drives through the player's inputs, which the control type maps.
[Collection(ControlTypeCollection.Name)]
public sealed class GhostRaceTests : IDisposable
{
    /// <summary>
    /// Shared by the runs within a test, and the only thing that carries the best run from one
    /// engine to the next.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("tm-ghost-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    // A Parking level, and a mission with a pick-up on the way.
    [InlineData(3, 0)]
    [InlineData(0, 1)]
    public void TheGhost_RetracesTheRunItCameFrom_AndChangesNothing(int mode, int level)
    {
        // Truck positions by seconds since play started. The exact doubles serve as keys, which
        // works because the second run reaches the same frame times.
        var driven = new Dictionary<double, Vector3>();
        var first = Play(mode, level, engine =>
        {
            if (GameManager.Instance is { PlayStartedAt: >= 0, isGameOver: false, vehicleObj: { } truck } manager)
                driven[engine.Clock.Time - manager.PlayStartedAt] = truck.Transform.Position;
        }, out var firstResult);
        Assert.Equal("complete", first.Outcome);
        Assert.StartsWith("BEST RUN ", firstResult);

        var compared = 0;
        SceneObject? ghost = null;
        var second = Play(mode, level, engine =>
        {
            if (GameManager.Instance is not { PlayStartedAt: >= 0, isGameOver: false } manager) return;
            // Looked up until found and then kept, so the checks after the run can still inspect
            // the object.
            ghost ??= engine.FindFirst<GhostRace>()?.Ghost;
            Assert.NotNull(ghost);
            var run = engine.FindFirst<GhostRace>()!.Best!;
            var now = engine.Clock.Time - manager.PlayStartedAt;
            var sample = run.FirstAtOrAfter(now);
            // Poses are saved less often than frames run, so a frame without a pose at exactly
            // this time is skipped. About twenty a second are left: a 30 s run must compare
            // between 598 and 602.
            if (sample >= run.Poses.Count || run.Poses[sample].Seconds != now) return;
            Assert.Equal(driven[now], ghost!.Transform.Position);
            compared++;
        }, out var secondResult);

        // A pose every twentieth of a second of the run was compared.
        Assert.InRange(compared, (int)(first.Seconds * 20) - 2, (int)(first.Seconds * 20) + 2);
        // Without colliders or rigid bodies, inactive children included, the ghost cannot push the
        // truck or be hit by it.
        Assert.Empty(ghost!.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(ghost.GetComponentsInChildren<RigidBody>(includeInactive: true));
        // The same drive with a ghost beside it ends the same way, as fast and paid the same.
        Assert.Equal(first, second);
        Assert.Contains("NOT BEATEN", secondResult);
    }

    public static TheoryData<string, Func<string, string>> UnusableRuns => new()
    {
        { "level changed", text => Replace(text, 1, "# level 3 0 0000") },
        { "truck changed", text => Replace(text, 2, "# truck 01-city-hauler 0000 1.2") },
        { "garbage", _ => "# run 1\nnot a run\n" },
        { "another level's run", text => Replace(text, 1, text.Split('\n')[1].Replace("# level 3 0 ", "# level 3 1 ", StringComparison.Ordinal)) },
    };

    [Theory]
    [MemberData(nameof(UnusableRuns))]
    public void AnUnusableBestRun_ShowsNoGhost_AndTheNextRunReplacesIt(string why, Func<string, string> spoil)
    {
        Play(3, 0, _ => { }, out _);
        // The same folder the engine's own store uses, so the file edited here is the one the next
        // run reads.
        var path = new GhostStore(Path.Combine(data, GhostStore.FolderName), new()).PathOf(3, 0);
        File.WriteAllText(path, spoil(File.ReadAllText(path)));

        SceneObject? ghost = null;
        Play(3, 0, engine => ghost ??= engine.FindFirst<GhostRace>()?.Ghost, out var result);

        Assert.True(ghost is null, why);
        Assert.StartsWith("BEST RUN ", result);
        // Parsing again shows that the spoiled file was replaced by a whole run for this level.
        Assert.True(GhostRun.Parse(File.ReadAllText(path)) is { Mode: 3, Level: 0, Poses.Count: > 0 }, why);
    }

    [Fact]
    public void GhostsTurnedOff_ShowNoGhost_ButTheRunIsStillCompared()
    {
        Play(3, 0, _ => { }, out _);
        SceneObject? ghost = null;
        // Only the drawing of the ghost is off; the result line still needs the saved run to
        // compare with.
        Play(3, 0, engine => ghost ??= engine.FindFirst<GhostRace>()?.Ghost, out var result, ghosts: false);
        Assert.Null(ghost);
        Assert.Contains("NOT BEATEN", result);
    }

    /// <summary>
    /// Plays one mission to its end and hands back the last non-empty result line, gathered frame
    /// by frame because the engine is disposed on return.
    /// </summary>
    private AutopilotResult Play(int mode, int level, Action<GameEngine> afterFrame, out string bestRunLine, bool ghosts = true)
    {
        using var engine = new GameEngine();
        engine.Device.DataDirectory = data;
        // Set before the run starts, so the mission sees the choice from its first frame.
        GhostSetting.Set(engine.Preferences, ghosts);
        string line = "";
        var result = AutopilotRun.Play(engine, mode, level, afterFrame: e =>
        {
            afterFrame(e);
            if (e.FindFirst<GhostRace>()?.resultText is { Text.Length: > 0 } text) line = text.Text;
        });
        bestRunLine = line;
        Assert.NotNull(result);
        return result;
    }

    private static string Replace(string text, int line, string with)
    {
        var lines = text.Split('\n');
        lines[line] = with;
        return string.Join('\n', lines);
    }
}
