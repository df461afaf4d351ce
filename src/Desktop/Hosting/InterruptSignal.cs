namespace TruckMissions.Desktop.Hosting;

/// <summary>Turns Ctrl+C into a clean quit at the end of the current frame instead of killing the process.</summary>
public sealed class InterruptSignal : IDisposable
{
    private volatile bool raised;

    public InterruptSignal() => Console.CancelKeyPress += OnCancel;

    public bool IsRaised => raised;

    public void Dispose() => Console.CancelKeyPress -= OnCancel;

    private void OnCancel(object? sender, ConsoleCancelEventArgs e)
    {
        e.Cancel = true;
        raised = true;
    }
}
