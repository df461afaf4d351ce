/*
 * Checks when GameAchievements marks an achievement as available, using only an in-memory
 * preference store. Each achievement has an available and a claimed flag in that store; the rules
 * set the first unless the second is set, and claiming swaps them. One table covers the four
 * rules, and a separate test follows a single achievement from raised to claimed.
 */
using TruckMissions.Engine.Storage;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Menus.Achievements;

public class AchievementRulesTests
{
    /// <summary>
    /// Picks the method a table row calls, and with it what the row's value means: seconds, a truck
    /// index, a level count or money.
    /// </summary>
    public enum Rule { PlayTime, TruckBought, CompletedLevels, Earnings }

    [Theory]
    // play time in seconds: no. 1 from ten minutes, no. 3 from twenty
    [InlineData(Rule.PlayTime, 599, 0, new int[0])]
    [InlineData(Rule.PlayTime, 600, 0, new[] { 1 })]
    [InlineData(Rule.PlayTime, 1199, 0, new[] { 1 })]
    [InlineData(Rule.PlayTime, 1200, 0, new[] { 1, 3 })]
    [InlineData(Rule.PlayTime, 5000, 1, new[] { 3 })]
    // the truck bought: only the fifth (index 4)
    [InlineData(Rule.TruckBought, 3, 0, new int[0])]
    [InlineData(Rule.TruckBought, 4, 0, new[] { 2 })]
    [InlineData(Rule.TruckBought, 4, 2, new int[0])]
    [InlineData(Rule.TruckBought, 5, 0, new int[0])]
    // the mode's completed-level count after a mission: exactly 4 or exactly 14
    [InlineData(Rule.CompletedLevels, 3, 0, new int[0])]
    [InlineData(Rule.CompletedLevels, 4, 0, new[] { 4 })]
    [InlineData(Rule.CompletedLevels, 5, 0, new int[0])]
    [InlineData(Rule.CompletedLevels, 14, 0, new[] { 6 })]
    [InlineData(Rule.CompletedLevels, 14, 6, new int[0])]
    [InlineData(Rule.CompletedLevels, 4, 4, new int[0])]
    // accumulated earnings: at least 50,000
    [InlineData(Rule.Earnings, 49999, 0, new int[0])]
    [InlineData(Rule.Earnings, 50000, 0, new[] { 5 })]
    [InlineData(Rule.Earnings, 90000, 5, new int[0])]
    public void Rules_RaiseOnlyUnclaimedAchievements(Rule rule, int value, int claimedBefore, int[] raised)
    {
        var store = new MemoryPreferenceStore();
        // Zero stands for nothing claimed yet.
        if (claimedBefore != 0) store.SetInt(PrefKeys.AchievementClaimed(claimedBefore), 1);
        switch (rule)
        {
            case Rule.PlayTime: GameAchievements.RaiseForPlayTime(store, value); break;
            case Rule.TruckBought: GameAchievements.RaiseForTruckBought(store, value); break;
            case Rule.CompletedLevels: GameAchievements.RaiseForCompletedLevels(store, value); break;
            default: GameAchievements.RaiseForEarnings(store, value); break;
        }
        // Goes through 0 to 6 rather than just the expected numbers, so an achievement raised by
        // mistake also fails. With 5000 s and no. 1 claimed, only no. 3 may be set.
        for (var n = 0; n <= 6; n++)
            Assert.Equal(raised.Contains(n) ? 1 : 0, store.GetInt(PrefKeys.AchievementAvailable(n)));
    }

    [Fact]
    public void RaisingAnEarnedAchievementAgain_ChangesNothing_AndClaimingIsFinal()
    {
        // Raising twice leaves the flag at 1, so it isn't a counter. Claiming clears it, and the
        // claimed flag then keeps the last Raise from setting it again.
        var store = new MemoryPreferenceStore();
        GameAchievements.Raise(store, 3);
        GameAchievements.Raise(store, 3);
        Assert.Equal(1, store.GetInt(PrefKeys.AchievementAvailable(3)));
        GameAchievements.MarkClaimed(store, 3);
        GameAchievements.Raise(store, 3);
        Assert.Equal(0, store.GetInt(PrefKeys.AchievementAvailable(3)));
        Assert.Equal(1, store.GetInt(PrefKeys.AchievementClaimed(3)));
    }
}
