using TruckMissions.Engine;
using TruckMissions.Engine.Logging;

namespace TruckMissions.Platform.Analytics;

/// <summary>
/// The three analytics services of one run, each writing DATA/analytics/&lt;service&gt;.jsonl (memory only when the
/// engine has no data folder). <see cref="For"/> creates them once per engine.
/// </summary>
public sealed class AnalyticsServices : IDisposable
{
    public const string FolderName = "analytics";

    public AnalyticsServices(string? dataDirectory, EngineLog log)
    {
        Folder = dataDirectory is null ? null : Path.Combine(dataDirectory, FolderName);
        GameAnalytics = new GameAnalyticsService(EventLog(GameAnalyticsService.FileName, log));
        ByteBrew = new ByteBrewService(EventLog(ByteBrewService.FileName, log));
        Firebase = new FirebaseService(EventLog(FirebaseService.FileName, log));
    }

    /// <summary>Where the event files go, or null when events are kept in memory only.</summary>
    public string? Folder { get; }

    public GameAnalyticsService GameAnalytics { get; }

    public ByteBrewService ByteBrew { get; }

    public FirebaseService Firebase { get; }

    /// <summary>The engine's services, created on first use from its data folder at that moment.</summary>
    public static AnalyticsServices For(GameEngine engine)
    {
        var services = engine.GetInstance<AnalyticsServices>();
        if (services is not null) return services;
        services = new AnalyticsServices(engine.Device.DataDirectory, engine.Log);
        engine.SetInstance(services);
        return services;
    }

    public void Dispose()
    {
        GameAnalytics.Dispose();
        ByteBrew.Dispose();
        Firebase.Dispose();
    }

    private JsonLinesEventLog EventLog(string fileName, EngineLog log) =>
        new(Folder is null ? null : Path.Combine(Folder, fileName), log);
}
