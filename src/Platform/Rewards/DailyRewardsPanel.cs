using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Platform.Rewards;

/// <summary>
/// The daily reward panel: keeps its day cards and claim button in step with the calendar, and on a claim tells
/// the game (<see cref="claimCallback"/>), records the claim and shows the reward popup. Sits on the panel's object.
/// </summary>
public sealed class DailyRewardsPanel : Component
{
    /// <summary>The calendar, day 1 first; read when <see cref="Calendar"/> is first used.</summary>
    public List<RewardItem> days = [];

    /// <summary>Card of day i + 1 at index i.</summary>
    public List<DailyRewardCard> cards = [];

    public UIButton? claimButton;
    public UIText? claimCaption;
    public string claimLabel = "CLAIM";

    /// <summary>Caption of the disabled claim button; {0} is the countdown to the next local day, HH:MM:SS.</summary>
    public string comeBackFormat = "Come back in {0}";

    public RewardPopup? popup;

    /// <summary>Told (calendar day − 1, the day's amount) on each claim, before the claim is recorded.</summary>
    public Action<int, int>? claimCallback;

    private DailyRewardCalendar? calendar;
    private long shownSeconds = -1;
    private bool shownClaimable;
    private bool shownOnce;

    /// <summary>Raised each time the panel shows, after it has been brought up to date.</summary>
    public event Action? Shown;

    /// <summary>The calendar over the engine's store and reward clock, made on first use from <see cref="days"/>.</summary>
    public DailyRewardCalendar Calendar => calendar ??= new(Engine.Preferences, RewardClock.For(Engine), days, Engine.Log);

    protected override void OnEnabled()
    {
        Refresh(force: true);
        Shown?.Invoke();
    }

    // The countdown runs and the local date can change while the panel is open.
    protected override void OnUpdate() => Refresh(force: false);

    /// <summary>Claims today's reward; does nothing when it is claimed already.</summary>
    public void Claim()
    {
        var calendar = Calendar;
        if (!calendar.CanClaim) return;
        var day = calendar.NextDay;
        var item = calendar.Days[day - 1];
        claimCallback?.Invoke(day - 1, item.reward);
        if (!calendar.TryClaim(out _)) return;
        Refresh(force: true);
        popup?.Show(item);
    }

    public void Close() => SceneObject.SetActive(false);

    private void Refresh(bool force)
    {
        var calendar = Calendar;
        var left = calendar.TimeUntilNextClaim;
        var claimable = left == TimeSpan.Zero;
        var seconds = RewardText.ShownSeconds(left);
        var dayChanged = !shownOnce || claimable != shownClaimable;
        if (!force && !dayChanged && seconds == shownSeconds) return;
        if (force || dayChanged)
            for (var i = 0; i < cards.Count && i < calendar.Days.Count; i++) cards[i].Show(calendar.StateOf(i + 1));
        shownOnce = true;
        shownClaimable = claimable;
        shownSeconds = seconds;
        if (claimButton is not null) claimButton.Interactable = claimable;
        if (claimCaption is not null)
            claimCaption.Text = claimable ? claimLabel : string.Format(CultureInfo.InvariantCulture, comeBackFormat, RewardText.Countdown(left));
    }
}
