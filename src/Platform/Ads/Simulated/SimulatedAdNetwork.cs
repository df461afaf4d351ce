using TruckMissions.Engine;

namespace TruckMissions.Platform.Ads.Simulated;

/// <summary>
/// A desktop ad network: initialises, loads ads with a random latency, fills or fails at a seeded rate, shows one
/// full-screen ad at a time and banners, pays rewards for ads watched to the end and reports revenue per impression.
/// <para>
/// Calls come from the main thread. Work falls due in <see cref="Pump"/>, called once a frame with the real-time
/// clock; its events are raised on a worker thread, as a real network raises them, while the main thread waits for
/// that batch, so the order of events is the same in every run with the same seed and frame times.
/// </para>
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    private readonly SimulatedAdOptions options;
    private readonly Func<bool> isReachable;
    private readonly Random random;
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, BannerState> banners = new(StringComparer.Ordinal);
    private readonly List<Pending> pending = [];
    private readonly List<ShownBanner> visibleBanners = [];
    private readonly AdEventWorker events;
    private long sequence;
    private double now;
    private bool initializing;

    public SimulatedAdNetwork(string name, SimulatedAdOptions options, Func<bool> isReachable)
    {
        Name = name;
        this.options = options.Validated();
        this.isReachable = isReachable;
        random = new Random(options.Seed);
        events = new AdEventWorker($"{name} ad events", EventWorkerIdle);
    }

    /// <summary>
    /// How long the event thread waits for the next batch before it ends: longer than the gaps between a headless
    /// run's batches, short enough that the networks of finished tests leave few threads waiting.
    /// </summary>
    private static readonly TimeSpan EventWorkerIdle = TimeSpan.FromMilliseconds(250);

    public string Name { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public FullScreenAd? OnScreen { get; private set; }

    /// <summary>
    /// The ads this network has put on screen so far. Written on the main thread (full-screen shows) and on the event
    /// worker while the main thread waits for it (banner loads), so never from two threads at once.
    /// </summary>
    public AdTally Shown { get; private set; }

    /// <summary>Every banner shown and loaded, in the order they were created; the list is refilled at the next read.</summary>
    public IReadOnlyList<ShownBanner> VisibleBanners
    {
        get
        {
            // Read every frame by the banner view: one list, refilled, so nothing is allocated per frame.
            visibleBanners.Clear();
            foreach (var banner in banners.Values)
                if (banner is { Visible: true, Loaded: true }) visibleBanners.Add(banner.Shown);
            return visibleBanners;
        }
    }

    public event Action? Initialized;

    public event Action<AdInfo>? AdLoaded;

    public event Action<AdInfo, AdError>? AdLoadFailed;

    public event Action<AdInfo>? AdDisplayed;

    public event Action<AdInfo, AdError>? AdDisplayFailed;

    public event Action<AdInfo>? AdHidden;

    public event Action<AdInfo>? AdClicked;

    public event Action<AdInfo>? RewardReceived;

    public event Action<AdInfo, AdRevenue>? RevenuePaid;

    /// <summary>An event handler threw on the worker thread; the network goes on.</summary>
    public event Action<Exception>? HandlerFailed;

    /// <summary>Starts initialising; <see cref="Initialized"/> follows after a latency. Later calls do nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized || initializing) return;
        initializing = true;
        After(Latency(), () =>
        {
            IsInitialized = true;
            initializing = false;
            Initialized?.Invoke();
        });
    }

    /// <summary>Asks for an ad for a full-screen unit; a load already under way or an ad already held is kept.</summary>
    public void Load(string unitId, AdKind kind)
    {
        if (kind == AdKind.Banner) throw new ArgumentException("banners load through CreateBanner", nameof(kind));
        var unit = Unit(unitId, kind);
        if (unit.Loading || unit.Loaded) return;
        unit.Loading = true;
        var info = new AdInfo(Name, unitId, kind);
        var error = Draw();
        After(Latency(), () =>
        {
            if (!unit.Loading) return;
            unit.Loading = false;
            if (error is null) unit.Loaded = true;
            if (error is null) AdLoaded?.Invoke(info);
            else AdLoadFailed?.Invoke(info, error);
        });
    }

    public bool IsReady(string unitId) => units.TryGetValue(unitId, out var unit) && unit.Loaded;

    /// <summary>
    /// Puts the unit's loaded ad on screen. Displayed and the impression's revenue follow at the next pump; with no
    /// ad loaded, or another ad already up, display failed follows instead.
    /// </summary>
    public void Show(string unitId)
    {
        var known = units.TryGetValue(unitId, out var unit);
        var info = new AdInfo(Name, unitId, known ? unit!.Kind : AdKind.Interstitial);
        if (!known || !unit!.Loaded || OnScreen is not null)
        {
            var reason = OnScreen is not null ? "another ad is on screen" : "no ad is loaded";
            After(0, () => AdDisplayFailed?.Invoke(info, new AdError(AdErrorCode.NotReady, $"{Name}: {unitId}: {reason}")));
            return;
        }
        unit.Loaded = false;
        Shown = Shown.With(unit.Kind);
        var seconds = unit.Kind is AdKind.Rewarded or AdKind.RewardedInterstitial ? options.RewardedSeconds : options.InterstitialSeconds;
        OnScreen = new FullScreenAd(info, now, seconds);
        var revenue = new AdRevenue(options.MicrosFor(unit.Kind), "USD");
        After(0, () =>
        {
            AdDisplayed?.Invoke(info);
            RevenuePaid?.Invoke(info, revenue);
        });
    }

    /// <summary>
    /// Closes the ad on screen, as its close button does. An interstitial or app-open ad closes only once its
    /// countdown is over; a rewarded ad may be closed early and then pays nothing. Returns whether it closed.
    /// </summary>
    public bool Close()
    {
        if (OnScreen is not { } ad) return false;
        var watched = ad.CanClose(now);
        if (!watched && !ad.PaysReward) return false;
        OnScreen = null;
        After(0, () =>
        {
            if (watched && ad.PaysReward) RewardReceived?.Invoke(ad.Ad);
            AdHidden?.Invoke(ad.Ad);
        });
        return true;
    }

    /// <summary>Closes the ad on screen only once its countdown is over, as a player who waits for the close button does.</summary>
    public bool CloseIfWatched() => OnScreen is { } ad && ad.CanClose(now) && Close();

    /// <summary>A click on the ad on screen.</summary>
    public void ClickOnScreen()
    {
        if (OnScreen is { } ad) After(0, () => AdClicked?.Invoke(ad.Ad));
    }

    /// <summary>Drops the unit's loaded ad or load in flight; its load result is never reported.</summary>
    public void Destroy(string unitId)
    {
        if (!units.TryGetValue(unitId, out var unit)) return;
        unit.Loaded = false;
        unit.Loading = false;
    }

    /// <summary>Runs the work that has fallen due by <paramref name="realTime"/> (seconds), raising its events.</summary>
    public void Pump(double realTime)
    {
        now = Math.Max(now, realTime);
        RefreshBanners();
        if (pending.Count == 0 || pending[0].Due > now) return;
        var due = new List<Pending>();
        while (pending.Count > 0 && pending[0].Due <= now)
        {
            due.Add(pending[0]);
            pending.RemoveAt(0);
        }
        // The worker runs while this thread waits, so nothing here is touched from two threads at once. A thread
        // of its own, not the pool's: a busy pool would hold the frame up.
        events.Run(() =>
        {
            foreach (var work in due) RunReporting(work);
        });
    }

    private void RunReporting(Pending work)
    {
        try
        {
            work.Run();
        }
        catch (Exception e)
        {
            try
            {
                HandlerFailed?.Invoke(e);
            }
            catch (Exception)
            {
                // A failing failure report must not take the worker down with it.
            }
        }
    }

    private UnitState Unit(string unitId, AdKind kind)
    {
        if (!units.TryGetValue(unitId, out var unit)) units[unitId] = unit = new UnitState(kind);
        return unit;
    }

    /// <summary>Draws whether the next load fills: null for an ad, else the error it fails with.</summary>
    private AdError? Draw()
    {
        var fills = random.NextDouble() < options.FillRate;
        if (!IsInitialized) return new AdError(AdErrorCode.NotInitialized, $"{Name} is not initialised");
        if (!isReachable()) return new AdError(AdErrorCode.NetworkError, $"{Name} cannot be reached");
        return fills ? null : new AdError(AdErrorCode.NoFill, $"{Name} has no ad to serve");
    }

    private double Latency() =>
        options.MinLatencySeconds + random.NextDouble() * (options.MaxLatencySeconds - options.MinLatencySeconds);

    private void After(double seconds, Action run)
    {
        var work = new Pending(now + seconds, sequence++, run);
        var at = pending.FindIndex(p => p.Due > work.Due);
        pending.Insert(at < 0 ? pending.Count : at, work);
    }

    private sealed class UnitState(AdKind kind)
    {
        public AdKind Kind { get; } = kind;

        public bool Loading { get; set; }

        public bool Loaded { get; set; }
    }

    private sealed record Pending(double Due, long Sequence, Action Run);
}
