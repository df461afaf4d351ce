using TruckMissions.Engine;
using TruckMissions.Platform.Rewards;

namespace TruckMissions.Game.Menus.Rewards;

/// <summary>
/// Shows <see cref="badge"/> (a dot on the main menu's daily-reward button) while today's daily reward or the timed
/// reward can be claimed. The panels may be hidden: their calendar and timer read the store, not the panels.
/// </summary>
public sealed class RewardReadyBadge : Component
{
    /// <summary>Seconds between looks at the calendar; the date and the countdown change slowly.</summary>
    public const float CheckIntervalSeconds = 0.5f;

    public DailyRewardsPanel? dailyRewards;
    public TimedRewardsPanel? timedRewards;
    public SceneObject? badge;

    private double nextCheck;
    private bool known;

    /// <summary>Raised when <see cref="IsRewardReady"/> changes, with the new value.</summary>
    public event Action<bool>? ReadyChanged;

    public bool IsRewardReady { get; private set; }

    protected override void OnEnabled()
    {
        known = false;
        Check();
    }

    protected override void OnUpdate()
    {
        if (Engine.Clock.UnscaledTime >= nextCheck) Check();
    }

    /// <summary>Looks at the calendar and timer now and updates the badge.</summary>
    public void Check()
    {
        nextCheck = Engine.Clock.UnscaledTime + CheckIntervalSeconds;
        var ready = dailyRewards?.Calendar.CanClaim == true || timedRewards?.Timer.IsReady == true;
        if (known && ready == IsRewardReady) return;
        known = true;
        IsRewardReady = ready;
        badge?.SetActive(ready);
        ReadyChanged?.Invoke(ready);
    }
}
