using TruckMissions.Platform.Ads.Simulated;

namespace TruckMissions.Platform.Tests.Ads;

public sealed class AdEventWorkerTests
{
    [Theory]
    // A worker that ends as soon as it is idle, so a batch often meets one that is just ending, and one that stays.
    [InlineData(0)]
    [InlineData(600_000)]
    public void EveryBatch_RunsOffTheCaller_InOrder_AndHasRunWhenRunReturns(int idleMilliseconds)
    {
        var worker = new AdEventWorker("test ad events", TimeSpan.FromMilliseconds(idleMilliseconds));
        var caller = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        var threads = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            var batch = i;
            worker.Run(() =>
            {
                ran.Add(batch);
                threads.Add(Environment.CurrentManagedThreadId);
            });
            Assert.Equal(batch + 1, ran.Count);
        }
        Assert.Equal(Enumerable.Range(0, 200), ran);
        Assert.DoesNotContain(caller, threads);
        // A worker that stays raises every batch on the one thread it started.
        if (idleMilliseconds > 0) Assert.Single(threads);
    }
}
