using TruckMissions.Engine;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Menus.Rewards;

/// <summary>
/// While enabled, logs each timed claim's unit and amount and adds the amount to the stored reward total
/// "MY_REWARD_KEY", flushing the store. Listens to <see cref="timedRewards"/>, or the panel on its own object.
/// </summary>
public sealed class IntegrationTimedRewards : Component
{
    public TimedRewardsPanel? timedRewards;

    private TimedRewardTimer? subscribed;

    protected override void OnEnabled()
    {
        timedRewards ??= GetComponent<TimedRewardsPanel>();
        subscribed = timedRewards?.Timer;
        if (subscribed is not null) subscribed.Claimed += OnClaimed;
    }

    protected override void OnDisabled()
    {
        if (subscribed is not null) subscribed.Claimed -= OnClaimed;
        subscribed = null;
    }

    private void OnClaimed(int index)
    {
        if (subscribed is null || index < 0 || index >= subscribed.Items.Count) return;
        RewardTotal.Add(Engine, subscribed.Items[index]);
    }
}
