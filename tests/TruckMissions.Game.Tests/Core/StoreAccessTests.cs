/*
 * Checks the typed accessors of DatabaseManager and Data_Container against the raw preference keys
 * behind them. Both components are added to the harness engine in the constructor and share its
 * preferences, so a test can write through an accessor and read the key directly, which pins the
 * stored names and formats.
 */
using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Core;

public class StoreAccessTests : EngineHarness
{
    private readonly DatabaseManager db;
    private readonly Data_Container data;

    public StoreAccessTests()
    {
        db = Engine.CreateObject("db").AddComponent<DatabaseManager>();
        data = Engine.CreateObject("data").AddComponent<Data_Container>();
    }

    [Fact]
    public void FreshStore_ReadsEveryDefault()
    {
        Assert.Equal(0, db.GetCurrentMode());
        Assert.Equal(0, db.GetCurrentLevel());
        Assert.Equal(0, db.GetCurrentVehicle());
        Assert.Equal(0, data.Coins);
        Assert.All(Enumerable.Range(0, 4), m => Assert.Equal(0, db.GetModeLevelsUnlocked(m)));
        Assert.False(db.IsUserInfoSet());
        Assert.Equal(0f, db.GetDistanceTravelled());
    }

    [Theory]
    [InlineData(2, "Mode2LevelsUnlocked")]
    [InlineData(0, "Mode0LevelsUnlocked")]
    [InlineData(-1, "Mode-1LevelsUnlocked")]
    public void CompositeKeys_UsePlainDecimal(int mode, string key)
    {
        // The mode number becomes part of the key as it stands, so even -1 gives a key of its own
        // and is not rejected.
        db.SetModeLevelsUnlocked(mode, 7);
        Assert.Equal(7, Engine.Preferences.GetInt(key));
    }

    [Fact]
    public void Accessors_WriteWhatTheKeysMean()
    {
        // The distance is added to the stored total, not put in its place: 2.5 twice gives 5.
        db.SetDistanceTravelled(2.5f);
        db.SetDistanceTravelled(2.5f);
        db.SetPlayerName("Ann");
        db.SetCompanyName("road kings");
        db.SetVehicleUnlocked(7);
        db.SetModeLevelsUnlocked(0, 3);
        db.SetUserInfo();
        Assert.Equal(5f, Engine.Preferences.GetFloat("DistanceTravelled"));
        Assert.Equal("ANN", Engine.Preferences.GetString("PlayerName"));
        Assert.Equal("ROAD KINGS", db.GetCompanyName());
        Assert.Equal(1, Engine.Preferences.GetInt("Vehicle7"));
        // The 3 above was a value for mode 0; mode 3 itself still reads its default.
        Assert.Equal(0, db.GetModeLevelsUnlocked(3));
        Assert.True(db.IsUserInfoSet());
    }

    [Fact]
    public void CoinChanges_NotifyOnce_EvenWhenUnchanged_AndStopAtZero()
    {
        var notified = 0;
        data.onCoinsUpdate += () => notified++;
        data.Coins = 30;
        data.Coins = 30;
        // 30 - 50 stops at 0, and this is the third notification after the two equal settings.
        Data_Container.CoinsAddition(Engine, -50);
        Assert.Equal(0, Engine.Preferences.GetInt("Coins"));
        Assert.Equal(3, notified);
        // Cash has a key of its own and does not raise the coin event.
        Data_Container.SetCash(Engine, 9);
        Assert.Equal(3, notified);
        Assert.Equal(9, Engine.Preferences.GetInt("Cash"));
    }
}
