namespace TruckMissions.Desktop;

/// <summary>The parsed options, or why the command line was refused.</summary>
public sealed record CommandLineResult(LaunchOptions Options, string? Error)
{
    public bool IsValid => Error is null;
}
