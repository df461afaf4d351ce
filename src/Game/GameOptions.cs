namespace TruckMissions.Game;

/// <summary>How the game was started: developer shortcuts, a mission to go straight into, the autopilot.</summary>
public sealed record GameOptions
{
    public bool DeveloperShortcuts { get; init; }

    /// <summary>Play mode to go straight into (0 Grass, 1 Desert, 2 Snow, 3 Parking), or null for the menus.</summary>
    public int? PlayMode { get; init; }

    /// <summary>Zero-based level index for <see cref="PlayMode"/>.</summary>
    public int PlayLevelIndex { get; init; }

    /// <summary>Drive the guide route, report the outcome through <see cref="AutopilotReport"/> and quit.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Receives the autopilot's one-line JSON report.</summary>
    public Action<string>? AutopilotReport { get; init; }

    /// <summary>Hours added to the daily and timed reward clock (negative goes back).</summary>
    public double ClockOffsetHours { get; init; }

    /// <summary>Inputs fed to each mission as if from the devices; the objective is dismissed and the outcome reported as with the autopilot.</summary>
    public Gameplay.InputScripts.InputScript? InputScript { get; init; }

    /// <summary>The input script is a recording watched back: the window steps it at a chosen speed, with an orbit camera.</summary>
    public bool Replay { get; init; }

    /// <summary>File each mission's inputs are written to, as an input script.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Folder of the game's content (levels, trucks).</summary>
    public string? ContentFolder { get; init; }

    /// <summary>A tester's answer to the splash consent question and the consent form (true: yes), or null to ask.</summary>
    public bool? ConsentAnswer { get; init; }

    /// <summary>Whether a player is there to answer questions in the window; without one (and no tester's answer) the
    /// consent form is not shown and no ads are requested.</summary>
    public bool PlayerPresent { get; init; } = true;

    /// <summary>Whether anything is drawn (a window); without it the menus' pictures are never drawn ahead.</summary>
    public bool HasDisplay { get; init; } = true;

    /// <summary>Where the remote ad settings come from (the run's time is appended); null for the shipped document.</summary>
    public string? AdSettingsUrl { get; init; }

    /// <summary>How the simulated ad networks fill; null for their defaults.</summary>
    public Platform.Ads.Simulated.SimulatedAdOptions? AdNetworks { get; init; }

    /// <summary>The network counts as lost from the start.</summary>
    public bool Offline { get; init; }
    /// <summary>Where the cross-promotion documents and pictures come from; null for the ones shipped in content/promotion/.</summary>
    public Promotion.PromotionAddresses? Promotion { get; init; }
}
