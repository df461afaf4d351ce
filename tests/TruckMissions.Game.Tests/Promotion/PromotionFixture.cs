using TruckMissions.Engine;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Promotion;
using TruckMissions.Game.Scenes;
using TruckMissions.Tests.Shared;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>
/// The run's services, an ad facade with cross-promotion switched on or off, and the promotion layer reading its
/// feed from a server on 127.0.0.1 that serves the shipped documents and pictures under /feed/ (a test may replace
/// any of them before the layer starts). Requests get the web's own time limit unless a test that serves an answer
/// that never ends asks for a shorter one.
/// </summary>
internal sealed class PromotionFixture : IDisposable
{
    public static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "promotion");

    /// <summary>Time limit for the tests whose answers hang or never end: short, yet long for a loaded machine's loopback.</summary>
    public static readonly TimeSpan ShortRequests = TimeSpan.FromSeconds(3);

    /// <summary>The time limit for a test that serves <paramref name="path"/>: short for the server's answers that never end.</summary>
    public static TimeSpan? TimeoutFor(string path) => path is "/hang" or "/slow" or "/endless" ? ShortRequests : null;

    public PromotionFixture(bool online = true, bool crossPromotion = true, Action<LoopbackServer>? serve = null, TimeSpan? requestTimeout = null)
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
            Server.Serve("/feed/" + Path.GetRelativePath(Shipped, file).Replace('\\', '/'), File.ReadAllBytes(file));
        serve?.Invoke(Server);
        Engine.Log.AddSink(Log);
        Engine.Network.InterfaceProbe = () => true;
        Engine.Network.ForceOffline = !online;
        if (requestTimeout is { } timeout) Engine.Web.Timeout = timeout;
        Engine.Links.Launcher = Opened.Add;
        ServicesBuilder.Build(Engine.Scenes.Persistent);
        Facade = Engine.Scenes.Persistent.CreateObject("Ads")
            .AddComponent(new ShowAdsController { persistAcrossScenes = true, showCustomNativeAdsFlag = crossPromotion });
        Addresses = new PromotionAddresses(Server.Url("/feed/"));
        Container = PromotionBuilder.Build(Engine.Scenes.Persistent, Addresses);
        Root = UiKit.Canvas(Engine.Scenes.ActiveScene, "TestCanvas");
    }

    public LoopbackServer Server { get; } = new();

    public GameEngine Engine { get; } = new();

    public Engine.Logging.MemoryLogSink Log { get; } = new();

    public ShowAdsController Facade { get; }

    public PromotionAddresses Addresses { get; }

    public CustomCrossPromotionalReferenceContainer Container { get; }

    /// <summary>A canvas in the active scene for the small promotions a test places.</summary>
    public TruckMissions.Engine.UI.UIRect Root { get; }

    /// <summary>Links handed to the desktop's opener, in order.</summary>
    public List<string> Opened { get; } = [];

    public JsonParsing Reader(int list) => Container.jsonParsersArray[list];

    public ChartboostManager House(int list) => Container.chartboostManagersArray[list];

    public CustomNativeAdvanceAdAutoLoader FullPanel => Container.customNativeAdvanceAdAutoLoader!;

    /// <summary>
    /// Steps frames until every reader and house interstitial has its answers. The requests run on workers: before
    /// each frame it waits for those under way to end, so frames never outrun them, however busy the machine. The
    /// bounds only stop a request that hangs past its own time limit.
    /// </summary>
    public void Settle()
    {
        Engine.Frames();
        for (var frames = 0; frames < 1000 && Busy(); frames++)
        {
            Assert.True(Engine.Web.WhenIdle().Wait(TimeSpan.FromMinutes(1)), "a promotion request never ended");
            Engine.Frames();
        }
        Assert.False(Busy(), "the promotion requests did not end");
        Engine.Frames();
    }

    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Round(seconds / EngineHarness.FrameSeconds);
        for (var i = 0; i < frames; i++) Engine.Frames();
    }

    public CustomNativeAdAutoLoader SmallPromotion(CustomPrmotionalListNo list = CustomPrmotionalListNo.ListNo1) =>
        PromotionBuilder.SmallPromotion(Root, list, TruckMissions.Engine.UI.UIRect.Center, default);

    public void Dispose()
    {
        Engine.Dispose();
        Server.Dispose();
    }

    private bool Busy() =>
        Container.jsonParsersArray.Any(r => r.PendingRequests > 0) || Container.chartboostManagersArray.Any(h => h.PendingRequests > 0);
}
