using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Menus.Store;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Store;

public sealed class StoreTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    private UnavailableRewardedAds Notice => menu.Engine.FindFirst<UnavailableRewardedAds>()!;

    [Fact]
    public void FreeCoinPack_WithoutAnAdNetwork_ShowsTheNotice_AndPaysNothing()
    {
        menu.Coins = 200;
        var store = StoreBuilder.Build(menu.Root);
        store.OpenStore();
        menu.Frames(2);
        // The panel's focus starts on the pack's button.
        var watch = Assert.IsType<UIButton>(menu.Engine.UI.Focused);
        menu.Tap(Key.Enter);
        var notice = Notice.notAvailablePanel!;
        Assert.True(notice.ActiveSelf);
        Assert.Equal(200, menu.Coins);
        menu.Frames(60);
        Assert.Equal(200, menu.Coins);

        // Back closes the notice first and leaves the store open; OK does the same.
        menu.Frames();
        menu.Tap(Key.Escape);
        Assert.False(notice.ActiveSelf);
        Assert.True(store.SceneObject.ActiveSelf);
        menu.Press(watch);
        Assert.True(notice.ActiveSelf);
        menu.Frames();
        menu.Tap(Key.Enter);
        Assert.False(notice.ActiveSelf);
        Assert.Equal(200, menu.Coins);

        menu.Tap(Key.Escape);
        Assert.False(store.storePanel!.ActiveSelf);
    }

    [Fact]
    public void ARewardedSourceRegisteredFirst_IsAskedInsteadOfTheNotice()
    {
        var network = new RecordingAds();
        menu.Engine.SetInstance<IRewardedAds>(network);
        var store = StoreBuilder.Build(menu.Root);
        store.OpenStore();
        menu.Frames();
        store.RewardCoinPack1();
        Assert.Equal([true], network.Requests);
        Assert.Equal(1, store.currentReward);
        Assert.False(Notice.notAvailablePanel!.ActiveSelf);
    }

    [Fact]
    public void TheNoticeSource_LeavesWithItsScene()
    {
        StoreBuilder.Build(menu.Root);
        menu.Frames();
        Assert.Same(Notice, menu.Engine.GetInstance<IRewardedAds>());
        menu.Engine.Destroy(Notice.SceneObject);
        menu.Frames();
        Assert.Null(menu.Engine.GetInstance<IRewardedAds>());
    }

    private sealed class RecordingAds : IRewardedAds
    {
        public List<bool> Requests { get; } = [];

        public bool ShowRewardedAd(bool doForceAdmobAd)
        {
            Requests.Add(doForceAdmobAd);
            return true;
        }
    }
}
