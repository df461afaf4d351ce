using System.Numerics;
using TruckMissions.Game.Retention;

namespace TruckMissions.Game.Tests.Retention;

public sealed class NotificationInstanceTests
{
    public static TheoryData<string, TimeToTriggerType, float, float, float, string> Deliveries => new()
    {
        // A time of day: today while it is still ahead (or now), tomorrow once it has passed.
        { "2026-06-10 19:59:59", TimeToTriggerType.FixTime, 20, 0, 0, "2026-06-10 20:00:00" },
        { "2026-06-10 20:00:00", TimeToTriggerType.FixTime, 20, 0, 0, "2026-06-10 20:00:00" },
        { "2026-06-10 20:00:01", TimeToTriggerType.FixTime, 20, 0, 0, "2026-06-11 20:00:00" },
        { "2026-06-10 20:00:00.900", TimeToTriggerType.FixTime, 20, 0, 0, "2026-06-10 20:00:00" },
        // Passed on the last day of a month, and of the year.
        { "2026-04-30 21:00:00", TimeToTriggerType.FixTime, 8, 30, 0, "2026-05-01 08:30:00" },
        { "2026-12-31 23:59:30", TimeToTriggerType.FixTime, 0, 0, 10, "2027-01-01 00:00:10" },
        // Fractions are cut for a time of day, kept for a span.
        { "2026-06-10 06:00:00", TimeToTriggerType.FixTime, 7.9f, 0, 0, "2026-06-10 07:00:00" },
        { "2026-06-10 06:00:00", TimeToTriggerType.AdditiveTime, 7.9f, 0, 0, "2026-06-10 13:54:00" },
        { "2026-06-10 06:00:00", TimeToTriggerType.AdditiveTime, 1, 30, 15, "2026-06-10 07:30:15" },
        { "2026-12-31 23:00:00", TimeToTriggerType.AdditiveTime, 2, 0, 0, "2027-01-01 01:00:00" },
    };

    [Theory]
    [MemberData(nameof(Deliveries))]
    public void DeliveryTime_FollowsTheTriggerType(string now, TimeToTriggerType type, float h, float m, float s, string expected) =>
        Assert.Equal(DateTime.Parse(expected, System.Globalization.CultureInfo.InvariantCulture),
            NotificationInstance.DeliveryTime(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), type, new Vector3(h, m, s)),
            // A 32-bit 7.9 hours is a fraction of a millisecond off.
            TimeSpan.FromMilliseconds(1));

    [Theory]
    [InlineData(NotificationChannel_type.DailyRewardChannel, "game_channel0")]
    [InlineData(NotificationChannel_type.ReminderToOpenGameChannel, "reminder_channel1")]
    [InlineData(NotificationChannel_type.DefaultChannel, "news_channel2")]
    [InlineData((NotificationChannel_type)7, "game_channel0")]
    [InlineData((NotificationChannel_type)(-1), "game_channel0")]
    public void EachChannelType_PostsOnItsChannel_AndAnythingElseOnTheDefault(NotificationChannel_type type, string channel) =>
        Assert.Equal(channel, NotificationManager.ChannelOrDefault(NotificationInstance.ChannelFor(type)));
}
