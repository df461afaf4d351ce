using TruckMissions.Engine;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Menus.Rewards;

/// <summary>
/// While enabled, logs each daily claim's unit and amount and adds the amount to the stored reward total
/// "MY_REWARD_KEY", flushing the store. Listens to <see cref="dailyRewards"/>, or the panel on its own object.
/// </summary>
public sealed class IntegrationDailyRewards : Component
{
    public DailyRewardsPanel? dailyRewards;

    private DailyRewardCalendar? subscribed;

    protected override void OnEnabled()
    {
        dailyRewards ??= GetComponent<DailyRewardsPanel>();
        subscribed = dailyRewards?.Calendar;
        if (subscribed is not null) subscribed.Claimed += OnClaimed;
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.Claimed -= OnClaimed;
        subscribed = null;
    }

    private void OnClaimed(int day)
    {
        if (subscribed is null || day < 1 || day > subscribed.Days.Count) return;
        RewardTotal.Add(Engine, subscribed.Days[day - 1]);
    }
}
