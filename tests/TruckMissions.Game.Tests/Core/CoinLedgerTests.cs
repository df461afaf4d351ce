using TruckMissions.Engine;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Core;

/// <summary>The balance's rules, whoever changes it: the range it stays in, payments, a hand-edited store, the event.</summary>
public sealed class CoinLedgerTests : IDisposable
{
    private readonly GameEngine engine = new();
    private readonly Data_Container ledger;
    private int notified;

    public CoinLedgerTests()
    {
        ledger = engine.CreateObject("Data_Container").AddComponent<Data_Container>();
        ledger.onCoinsUpdate += () => notified++;
    }

    public void Dispose() => engine.Dispose();

    public enum Change { Add, Spend, Set }

    [Theory]
    // Additions, up to int.MaxValue and no further.
    [InlineData(100, Change.Add, 50, 150, true)]
    [InlineData(2147483600, Change.Add, 300, int.MaxValue, true)]
    [InlineData(int.MaxValue, Change.Add, int.MaxValue, int.MaxValue, true)]
    // Taking coins stops at zero.
    [InlineData(30, Change.Add, -50, 0, true)]
    [InlineData(30, Change.Add, int.MinValue, 0, true)]
    // Payments: all or nothing.
    [InlineData(100, Change.Spend, 100, 0, true)]
    [InlineData(100, Change.Spend, 40, 60, true)]
    [InlineData(99, Change.Spend, 100, 99, false)]
    [InlineData(int.MaxValue, Change.Spend, 1, int.MaxValue - 1, true)]
    // A store edited below zero: short for any price, counted as 0 by an addition.
    [InlineData(-40, Change.Spend, 0, -40, false)]
    [InlineData(-500, Change.Add, 100, 100, true)]
    [InlineData(-500, Change.Add, -50, 0, true)]
    // Setting: never below zero; the same value still notifies.
    [InlineData(30, Change.Set, 30, 30, true)]
    [InlineData(30, Change.Set, -5, 0, true)]
    public void Change_KeepsTheBalanceInRange_AndNotifiesOncePerChange(int stored, Change change, int amount, int expected, bool changed)
    {
        engine.Preferences.SetInt(PrefKeys.Coins, stored);

        var paid = true;
        switch (change)
        {
            case Change.Add: Data_Container.CoinsAddition(engine, amount); break;
            case Change.Spend: paid = Data_Container.TrySpend(engine, amount); break;
            default: ledger.Coins = amount; break;
        }

        Assert.Equal(expected, engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.Equal(Math.Max(expected, 0), ledger.Coins);
        Assert.Equal(changed ? 1 : 0, notified);
        if (change == Change.Spend) Assert.Equal(changed, paid);
    }

    [Fact]
    public void HandEditedNegativeStore_ReadsAsZero_AndIsNotRewrittenByReading()
    {
        engine.Preferences.SetInt(PrefKeys.Coins, -500);

        Assert.Equal(0, ledger.Coins);
        Assert.Equal(0, Data_Container.Instance(engine)!.Coins);
        Assert.Equal(-500, engine.Preferences.GetInt(PrefKeys.Coins));
        Assert.Equal(0, notified);
    }
}
