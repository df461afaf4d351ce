using TruckMissions.Engine;
using TruckMissions.Game.Ads;
using TruckMissions.Game.Promotion;
using TruckMissions.Game.Scenes;
using TruckMissions.Tests.Shared;

namespace TruckMissions.Game.Tests.Promotion;

/// <summary>
/// The run's services, an ad facade with cross-promotion switched on or off, and the promotion layer reading its
/// feed from a server on 127.0.0.1 that serves the shipped documents and pictures under /feed/ (a test may replace
/// any of them before the layer starts). Requests get 1 s, so a hanging answer ends quickly.
/// </summary>
internal sealed class PromotionFixture : IDisposable
{
    public static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", "promotion");

    public PromotionFixture(bool online = true, bool crossPromotion = true, Action<LoopbackServer>? serve = null)
    {
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
            Server.Serve("/feed/" + Path.GetRelativePath(Shipped, file).Replace('\\', '/'), File.ReadAllBytes(file));
        serve?.Invoke(Server);
        Engine.Log.AddSink(Log);
        Engine.Network.InterfaceProbe = () => true;
        Engine.Network.ForceOffline = !online;
        Engine.Web.Timeout = TimeSpan.FromSeconds(1);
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
    /// Steps frames until every reader and house interstitial has its answers. The requests run on workers, which
    /// a busy machine may hold up for many frames, so the limit is on frames, generously.
    /// </summary>
    public void Settle()
    {
        Engine.Frames();
        for (var frames = 0; frames < 600_000 && Busy(); frames++) Engine.Frames();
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
