namespace TruckMissions.Platform.Analytics;

/// <summary>A cloud-messaging registration token arrived.</summary>
public sealed class TokenReceivedEventArgs(string token) : EventArgs
{
    public string Token { get; } = token;
}
