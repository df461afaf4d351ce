using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// The timed reward section: shows the countdown, or the claim button once it has run out; on a claim tells the
/// game (<see cref="claimCallback"/>), records the claim (which restarts the countdown) and shows the reward popup.
/// </summary>
public sealed class TimedRewardsPanel : Component
{
    /// <summary>Given in turn, one per claim; read when <see cref="Timer"/> is first used.</summary>
    public List<RewardItem> items = [];

    /// <summary>Countdown length between claims, in hours; read when <see cref="Timer"/> is first used.</summary>
    public float intervalHours = 4f;

    public UIButton? claimButton;
    public UIText? countdownText;

    /// <summary>Countdown text; {0} is the time left, HH:MM:SS.</summary>
    public string countdownFormat = "Next gift in {0}";

    public string readyText = "Your gift is ready!";

    public RewardPopup? popup;

    /// <summary>Told the claimed item's index on each claim, before the claim is recorded.</summary>
    public Action<int>? claimCallback;

    private TimedRewardTimer? timer;
    private long shownSeconds = -1;

    /// <summary>The timer over the engine's store and reward clock, made on first use.</summary>
    public TimedRewardTimer Timer =>
        timer ??= new(Engine.Preferences, RewardClock.For(Engine), items, TimeSpan.FromHours(intervalHours), Engine.Log);

    protected override void OnEnabled() => Refresh(force: true);

    protected override void OnUpdate() => Refresh(force: false);

    /// <summary>Claims the next timed reward; does nothing while the countdown runs.</summary>
    public void Claim()
    {
        var timer = Timer;
        if (!timer.IsReady) return;
        var index = timer.NextIndex;
        var item = timer.Items[index];
        claimCallback?.Invoke(index);
        if (!timer.TryClaim(out _)) return;
        Refresh(force: true);
        popup?.Show(item);
    }

    private void Refresh(bool force)
    {
        var left = Timer.Remaining;
        var seconds = RewardText.ShownSeconds(left);
        if (!force && seconds == shownSeconds) return;
        shownSeconds = seconds;
        var ready = seconds == 0;
        claimButton?.SceneObject.SetActive(ready);
        if (countdownText is not null)
            countdownText.Text = ready ? readyText : string.Format(CultureInfo.InvariantCulture, countdownFormat, RewardText.Countdown(left));
    }
}
