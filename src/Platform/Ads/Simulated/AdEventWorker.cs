using System.Diagnostics.CodeAnalysis;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>
/// The thread a network raises its events on. <see cref="Run"/> hands it a batch and waits until the batch has run,
/// so the batch never runs beside the caller. The thread stays for <see cref="idleTimeout"/> after a batch: a
/// headless run pumps a dozen batches within a fraction of a second, and starting a thread for each cost it
/// milliseconds. Then it ends, so a network nobody pumps any more (a finished test's) leaves no thread behind.
/// Called from one thread at a time (the network's, the main thread).
/// </summary>
[SuppressMessage("Reliability", "CA1001", Justification =
    "The semaphores never hand out a wait handle, so they hold nothing to release; disposing them while the worker may still wait on one would race.")]
internal sealed class AdEventWorker(string threadName, TimeSpan idleTimeout)
{
    private const int None = 0;
    private const int Idle = 1;
    private const int Claimed = 2;

    private readonly SemaphoreSlim work = new(0);
    private readonly SemaphoreSlim done = new(0);
    private Action? batch;
    private int state = None;

    /// <summary>Runs <paramref name="events"/> on the worker and returns once it has run.</summary>
    public void Run(Action events)
    {
        batch = events;
        // An idle worker is claimed before it can time out and end; without one, a new worker starts claimed.
        if (Interlocked.CompareExchange(ref state, Claimed, Idle) != Idle)
        {
            Volatile.Write(ref state, Claimed);
            new Thread(Loop) { IsBackground = true, Name = threadName }.Start();
        }
        work.Release();
        done.Wait();
    }

    private void Loop()
    {
        while (true)
        {
            if (!work.Wait(idleTimeout))
            {
                // Nobody claimed this worker while it waited: it ends. Claimed just now: the batch is on its way.
                if (Interlocked.CompareExchange(ref state, None, Idle) == Idle) return;
                work.Wait();
            }
            var events = batch!;
            batch = null;
            events();
            Volatile.Write(ref state, Idle);
            done.Release();
        }
    }
}
