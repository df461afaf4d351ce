/*
 * Checks what the static reward callbacks on Data_Container do to the coin balance, the
 * coin-update event and the error log. Each test calls a callback directly on a fresh RewardScene,
 * without going through the panel, and reads the result from the scene's coin record and log sink.
 * Debug lines are on in that scene, so their text can be asserted; one test turns them off to show
 * that the payment does not depend on them.
 */
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Menus.Rewards;

public sealed class DailyRewardCallBackTests : IDisposable
{
    private readonly RewardScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    // Calendar days 1 to 7 pay what the calendar says.
    [InlineData(0, 100, 100)]
    [InlineData(3, 300, 300)]
    [InlineData(6, 1000, 1000)]
    // Day 8 onwards, and negative days, pay nothing.
    [InlineData(7, 100, 0)]
    [InlineData(30, 5000, 0)]
    [InlineData(-1, 100, 0)]
    public void DailyClaim_PaysDaysOneToSevenOnly(int day, int reward, int paid)
    {
        scene.Data.Coins = 40;
        // Taken after the balance is set, so the difference below counts only updates raised by
        // the callback.
        var updatesBefore = scene.CoinUpdates;

        Data_Container.DailyRewardCallBack(scene.Engine, day, reward);

        Assert.Equal(40 + paid, scene.Data.Coins);
        Assert.Equal(paid == 0 ? 0 : 1, scene.CoinUpdates - updatesBefore);
        // The line is logged for unpaid days as well, so this holds for every row.
        Assert.Contains("Dialy reward call back day : " + day, scene.Log.Errors);
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    // A store edited below zero counts as an empty balance.
    [InlineData(int.MinValue + 5, -100, 0)]
    [InlineData(-50, 100, 100)]
    public void DailyClaim_NearTheIntLimit_StopsThereInsteadOfWrapping(int balance, int reward, int expected)
    {
        // Written straight to the store, so the callback itself has to deal with a negative
        // balance: -50 counts as 0, and a reward of 100 then gives 100, not 50.
        scene.Engine.Preferences.SetInt(PrefKeys.Coins, balance);

        Data_Container.DailyRewardCallBack(scene.Engine, 0, reward);

        Assert.Equal(expected, scene.Data.Coins);
    }

    [Fact]
    public void TimedClaim_IsLogged_AndLeavesTheCoins()
    {
        scene.Data.Coins = 70;
        var updatesBefore = scene.CoinUpdates;

        Data_Container.TimeRewardCallBack(scene.Engine, 2);

        Assert.Equal(70, scene.Data.Coins);
        Assert.Equal(updatesBefore, scene.CoinUpdates);
        Assert.Contains("Claimed Time Reward With Index : 2", scene.Log.Errors);
    }

    [Fact]
    public void WithDebugLoggingOff_TheClaimStillPays_Silently()
    {
        DebugExtensions.Instance(scene.Engine)!.debugEnabled = false;

        Data_Container.DailyRewardCallBack(scene.Engine, 0, 100);

        Assert.Equal(100, scene.Data.Coins);
        Assert.Empty(scene.Log.Errors);
    }
}
