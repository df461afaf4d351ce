namespace TruckMissions.Platform.Analytics;

/// <summary>A cloud message arrived from <see cref="From"/> with its data fields.</summary>
public sealed class MessageReceivedEventArgs(string from, IReadOnlyDictionary<string, string> data) : EventArgs
{
    public string From { get; } = from;

    public IReadOnlyDictionary<string, string> Data { get; } = data;
}
