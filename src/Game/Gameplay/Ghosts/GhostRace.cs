using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.InputScripts;
using TruckMissions.Game.Gameplay.Levels;
using TruckMissions.Game.Gameplay.Trucks;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>
/// Races the player against the level's best run: records the truck's pose through the mission (with the inputs
/// of <see cref="inputs"/>), keeps the run when it is the best, and, when ghosts are on and a best run recorded
/// against the same level and truck files exists, moves a see-through truck along it and shows the gap.
/// Poses are sampled and played back after the frame's updates, where the truck stands for the frame.
/// </summary>
public sealed class GhostRace : Component
{
    public GameManager? manager;
    public InputRecorder? inputs;
    public GhostStore? store;
    public TruckCatalog? trucks;
    public LevelCatalog? levels;
    public string trucksFolder = "";

    /// <summary>Shows the gap to the ghost while it drives (its object is shown only then).</summary>
    public UIText? gapText;

    /// <summary>On the complete panel: whether the best run was beaten.</summary>
    public UIText? resultText;

    public Color aheadColor = Color.White;
    public Color behindColor = Color.White;
    public Color evenColor = Color.White;

    /// <summary>Seconds of mission time between recorded poses; the ghost moves smoothly between them.</summary>
    public double sampleSeconds = 0.05;

    private readonly List<GhostPose> poses = [];
    private GhostRun? recordedAgainst;
    private Task<(string Level, string Truck)>? fileHashes;
    private bool showGhost;

    /// <summary>The best run kept before this mission, when it fits the level and truck as they are now.</summary>
    public GhostRun? Best { get; private set; }

    /// <summary>The see-through truck, while a best run is raced.</summary>
    public SceneObject? Ghost { get; private set; }

    protected override void OnStarted()
    {
        if (manager is null) return;
        showGhost = GhostSetting.IsOn(Engine.Preferences);
        manager.TruckSpawned += Spawned;
        manager.MissionEnded += Ended;
        if (manager.vehicleObj is { } truck) Spawned(truck);
    }

    protected override void OnDestroyed()
    {
        if (manager is null) return;
        manager.TruckSpawned -= Spawned;
        manager.MissionEnded -= Ended;
    }

    protected override void OnLateUpdate()
    {
        if (manager is null || recordedAgainst is null || manager.vehicleObj is not { } truck) return;
        var now = manager.PlayStartedAt < 0 ? 0 : Engine.Clock.Time - manager.PlayStartedAt;
        if (manager.PlayStartedAt >= 0 && !manager.isGameOver && (poses.Count == 0 || now - poses[^1].Seconds >= sampleSeconds))
            poses.Add(new GhostPose(now, truck.Transform.Position, truck.Transform.Rotation));
        if (Best is null || Ghost is null) return;
        var pose = Best.PoseAt(now);
        Ghost.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        ShowGap(manager.isGameOver || manager.PlayStartedAt < 0 ? null : GhostGap.Seconds(Best, truck.Transform.Position, now));
    }

    /// <summary>"0:41.25" for mission seconds.</summary>
    public static string FormatSeconds(double seconds)
    {
        var hundredths = (long)Math.Round(seconds * 100);
        return (hundredths / 6000).ToString(CultureInfo.InvariantCulture) + ":" +
               (hundredths / 100 % 60).ToString("00", CultureInfo.InvariantCulture) + "." +
               (hundredths % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    private void Spawned(SceneObject truck)
    {
        if (manager is null || trucks is null || manager.currentVehicle >= trucks.Trucks.Count) return;
        var definition = trucks.Trucks[manager.currentVehicle];
        var (mode, level) = (manager.currentMode, manager.currentLevel);
        var levelFile = levels?.FilePath(mode, level + 1);
        var truckFile = Path.Combine(trucksFolder, definition.FileStem + ".json");
        // Hashing the two files took the truck's first frame milliseconds (most of them starting the crypto library):
        // a worker hashes them while the frames go on, and they are waited for only when a kept run is checked or
        // this one is offered.
        fileHashes = Task.Run(() => (GhostStore.HashOf(levelFile), GhostStore.HashOf(truckFile)));
        recordedAgainst = new GhostRun(mode, level, "", definition.FileStem, "", truck.Transform.LocalScale.X, 0, [], "");
        poses.Clear();
        Best = null;
        if (store is not null && store.HasRun(mode, level))
        {
            var (levelHash, truckHash) = FileHashes();
            Best = store.Load(mode, level, levelHash, truckHash);
        }
        if (Best is null || !showGhost || Ghost is not null) return;
        Ghost = GhostLooks.Build(SceneObject.Scene, definition, truck.Transform.LocalScale.X);
        var start = Best.PoseAt(0);
        Ghost.Transform.SetPositionAndRotation(start.Position, start.Rotation);
    }

    private void Ended(bool completed, string reason)
    {
        gapText?.SceneObject.SetActive(false);
        if (!completed || manager is null || recordedAgainst is null || manager.PlayStartedAt < 0) return;
        var seconds = Engine.Clock.Time - manager.PlayStartedAt;
        if (manager.vehicleObj is { } truck) poses.Add(new GhostPose(seconds, truck.Transform.Position, truck.Transform.Rotation));
        var (levelHash, truckHash) = FileHashes();
        var run = recordedAgainst with { LevelHash = levelHash, TruckHash = truckHash, Seconds = seconds, Poses = [.. poses], Inputs = inputs?.Text ?? "" };
        var kept = store?.Offer(run, Best) ?? false;
        if (resultText is null) return;
        resultText.Text = (Best, kept) switch
        {
            (null, _) => $"BEST RUN {FormatSeconds(seconds)}",
            (_, true) => string.Create(CultureInfo.InvariantCulture, $"NEW BEST RUN {FormatSeconds(seconds)}: {Best.Seconds - seconds:0.00} S FASTER"),
            _ => string.Create(CultureInfo.InvariantCulture, $"BEST RUN {FormatSeconds(Best.Seconds)} NOT BEATEN: {seconds - Best.Seconds:0.00} S SLOWER"),
        };
    }

    /// <summary>The hashes of the level and truck files as they were when the truck spawned. Main thread.</summary>
    private (string Level, string Truck) FileHashes() => fileHashes?.GetAwaiter().GetResult() ?? ("missing", "missing");

    private void ShowGap(double? gap)
    {
        if (gapText is null) return;
        gapText.SceneObject.SetActive(gap is not null);
        if (gap is not { } seconds) return;
        var behind = seconds > 0.05;
        var ahead = seconds < -0.05;
        gapText.Text = behind ? string.Create(CultureInfo.InvariantCulture, $"{seconds:0.0} S BEHIND")
            : ahead ? string.Create(CultureInfo.InvariantCulture, $"{-seconds:0.0} S AHEAD") : "LEVEL WITH GHOST";
        gapText.Color = behind ? behindColor : ahead ? aheadColor : evenColor;
    }
}
