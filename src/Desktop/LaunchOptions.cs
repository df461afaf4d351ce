namespace TruckMissions.Desktop;

/// <summary>What the command line asked for. Every option has its default here; the parser only overrides.</summary>
public sealed record LaunchOptions
{
    /// <summary>Step the engine without a window or GL, as fast as it can.</summary>
    public bool Headless { get; init; }

    /// <summary>Data folder given on the command line, or null for the usual location.</summary>
    public string? DataDir { get; init; }

    /// <summary>Unscaled seconds after which the app quits cleanly; null runs until asked to quit.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>PNG path for the last drawn frame, written before quitting (window only).</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>WAV path that everything the game plays is mixed into, in game time; null records nothing.</summary>
    public string? AudioOutPath { get; init; }

    /// <summary>A level file to show in the level preview instead of starting the game; null plays normally.</summary>
    public string? PreviewLevel { get; init; }

    /// <summary>The window's size when it opens, in pixels.</summary>
    public int WindowWidth { get; init; } = Hosting.WindowHost.DefaultWidth;

    public int WindowHeight { get; init; } = Hosting.WindowHost.DefaultHeight;

    /// <summary>Frames a second the window holds to, 0 for no cap; null keeps the game's own target (60).</summary>
    public int? FrameCap { get; init; }

    /// <summary>Print one JSON line of frame statistics on quit.</summary>
    public bool Stats { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Play mode (0 Grass, 1 Desert, 2 Snow, 3 Parking) to go straight into, with <see cref="PlayLevel"/>.</summary>
    public int? PlayMode { get; init; }

    /// <summary>One-based level number for <see cref="PlayMode"/>.</summary>
    public int PlayLevel { get; init; }

    /// <summary>Drive the level's guide route, print the outcome as one JSON line and quit.</summary>
    public bool Autopilot { get; init; }

    /// <summary>An input script to feed to the mission (with --play), reporting its outcome as the autopilot does.</summary>
    public string? InputScriptPath { get; init; }

    /// <summary>A recording to play back (with --play): in the window at a chosen speed with an orbit camera, headless as --input-script.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>File the mission's inputs are recorded to, as an input script.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Hours added to the reward clock, to try the next day's reward without waiting.</summary>
    public double ClockOffsetHours { get; init; }

    /// <summary>The https store page that store links open, with {id} for the app's identifier.</summary>
    public string StoreUrl { get; init; } = StoreLinks.DefaultTemplate;

    /// <summary>Where the cross-promotion documents and pictures come from; null for the shipped ones.</summary>
    public Game.Promotion.PromotionAddresses? Promotion { get; init; }

    /// <summary>Developer shortcuts in play (N next level, M complete).</summary>
    public bool Dev { get; init; }

    /// <summary>The remote ad settings address, ready for the request time to be appended; null for the shipped one.</summary>
    public string? AdSettingsUrl { get; init; }

    /// <summary>The simulated ad networks' fill rate (0 to 1); null for their default.</summary>
    public double? AdsFillRate { get; init; }

    /// <summary>The simulated ad networks' seed; null for their default.</summary>
    public int? AdsSeed { get; init; }

    /// <summary>A tester's answer to the consent questions (true: yes); null asks in the window.</summary>
    public bool? ConsentAnswer { get; init; }

    /// <summary>The network counts as lost from the start.</summary>
    public bool Offline { get; init; }
}
