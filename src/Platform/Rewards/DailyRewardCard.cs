using TruckMissions.Engine;
using TruckMissions.Engine.UI;

namespace TruckMissions.Platform.Rewards;

/// <summary>One day's card of the daily calendar: its colour and marks follow the day's <see cref="DayState"/>.</summary>
public sealed class DailyRewardCard : Component
{
    public UIImage? background;

    /// <summary>Shown on claimed days.</summary>
    public SceneObject? tick;

    /// <summary>Shown on the day a claim pays now.</summary>
    public SceneObject? highlight;

    public UIText? caption;

    public Color claimedColor = Color.Gray;
    public Color todayColor = Color.White;
    public Color tomorrowColor = Color.White;
    public Color upcomingColor = Color.Gray;

    public DayState State { get; private set; } = DayState.Upcoming;

    public void Show(DayState state)
    {
        State = state;
        if (background is not null)
            background.Color = state switch
            {
                DayState.Claimed => claimedColor,
                DayState.Today => todayColor,
                DayState.Tomorrow => tomorrowColor,
                _ => upcomingColor,
            };
        tick?.SetActive(state == DayState.Claimed);
        highlight?.SetActive(state == DayState.Today);
        if (caption is not null)
            caption.Text = state switch
            {
                DayState.Claimed => "CLAIMED",
                DayState.Today => "TODAY",
                DayState.Tomorrow => "TOMORROW",
                _ => "",
            };
    }
}
