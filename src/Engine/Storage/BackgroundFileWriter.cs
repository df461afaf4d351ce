namespace TruckMissions.Engine.Storage;

/// <summary>
/// File work taken off the main thread: each piece runs on a worker after every piece queued before it, so writes
/// to one file land in the order they were asked. Queued and flushed from the main thread only; the engine
/// flushes it when it ends, so a quit right after a write still leaves the file complete.
/// </summary>
public sealed class BackgroundFileWriter
{
    private Task tail = Task.CompletedTask;

    /// <summary>Queues <paramref name="work"/>; an IO failure in it goes to <paramref name="failed"/>, on the worker.</summary>
    public void Queue(Action work, Action<Exception> failed)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(failed);
        tail = tail.ContinueWith(_ =>
        {
            try
            {
                work();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failed(e);
            }
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits until everything queued so far has run.</summary>
    public void Flush() => tail.Wait();
}
