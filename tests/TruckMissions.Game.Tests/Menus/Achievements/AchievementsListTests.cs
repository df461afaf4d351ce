/*
 * Opens the achievements panel in a menu fixture and checks the rows AchievementsList builds for
 * the shipped achievements. State comes from the preferences, so the tests about saved progress
 * write their keys first and open the panel afterwards; one test makes progress through
 * AchievementsControl while the panel is open. Rows are looked up by achievement id in
 * achievementInstances. The remaining tests cover claiming, the menu marker and the page buttons.
 */
using System.Globalization;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Game.AchievementEngine;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Achievements;

/// <summary>The achievement engine's rows on the menu's achievements panel, over the shipped achievement files.</summary>
public sealed class AchievementsListTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    private AchievementsControl Control => AchievementsControl.Instance(menu.Engine)!;

    /// <summary>
    /// Picks an achievement by what the test needs instead of by id, so the shipped list can
    /// change. It throws if none fits.
    /// </summary>
    private ProgressAchievement FirstProgress(Func<ProgressAchievement, bool>? where = null) =>
        Control.GetAchievements().OfType<ProgressAchievement>().First(where ?? (_ => true));

    /// <summary>
    /// Progress achievements are Achievements too, so they have to be ruled out by type.
    /// </summary>
    private Achievement FirstPlain() => Control.GetAchievements().First(a => a is not ProgressAchievement);

    /// <summary>
    /// Builds a new panel on each call, and its rows pick up the preferences as they stand, so
    /// saved state has to be written before this.
    /// </summary>
    private (AchievementsManager2 Panel, AchievementsList List) Open()
    {
        var panel = AchievementsBuilder.Build(menu.Root);
        menu.Show(panel.SceneObject);
        return (panel, panel.GetComponent<AchievementsList>()!);
    }

    /// <summary>
    /// The preference keys take the id as text; the invariant culture keeps that text the same
    /// under any system language.
    /// </summary>
    private static string Id(Achievement a) => a.id.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void EveryShippedAchievement_HasARow_AfterTheSixGameRows()
    {
        var (panel, list) = Open();
        Assert.NotEmpty(Control.GetAchievements());
        // Both sides are sorted, so this compares which ids have rows and not the order of the
        // rows.
        Assert.Equal(Control.GetAchievements().Select(a => a.id).Order(), list.achievementInstances.Keys.Order());
        Assert.DoesNotContain(menu.Log.Errors, e => e.Contains("Achievement left out", StringComparison.Ordinal));
        // The game rows keep working beside them.
        Assert.Equal(AchievementsBuilder.Rows.Count, panel.achievements.Length);
    }

    [Fact]
    public void ALockedProgressRow_ShowsItsCount_InTheLockColour_WithNoClaimButton()
    {
        // A target of 10 or more keeps a count of 3 locked.
        var achievement = FirstProgress(p => p.targetProgressValue >= 10);
        menu.Engine.Preferences.SetInt(PrefKeys.Progress(Id(achievement)), 3);
        var (_, list) = Open();
        var row = list.achievementInstances[achievement.id];
        Assert.Equal($"locked 3/{achievement.targetProgressValue}", row.state!.Text);
        Assert.Equal(Color.FromHex("#E83838"), row.state.Color);
        // Compared to four decimals, since the fill is a rounded fraction.
        Assert.Equal(3f / achievement.targetProgressValue, row.progressBar!.FillAmount, 4);
        Assert.False(row.claimButton!.SceneObject.ActiveSelf);
        Assert.Equal(achievement.rewardValue.ToString("N0", CultureInfo.InvariantCulture), row.rewardText!.Text);
    }

    [Fact]
    public void ACountAboveOneByte_ShowsWhole()
    {
        // 260 doesn't fit in a byte and would be cut to 4 (260 - 256). The target is above 260 so
        // that the row is still locked.
        var achievement = FirstProgress(p => p.targetProgressValue > 260);
        menu.Engine.Preferences.SetInt(PrefKeys.Progress(Id(achievement)), 260);
        var (_, list) = Open();
        var row = list.achievementInstances[achievement.id];
        Assert.Equal($"locked 260/{achievement.targetProgressValue}", row.state!.Text);
        Assert.Equal(260f / achievement.targetProgressValue, row.progressBar!.FillAmount, 4);
    }

    [Fact]
    public void AnUnlockedPlainRow_IsClaimedOnce_ForItsReward_AndStaysClaimedWhenRebuilt()
    {
        var achievement = FirstPlain();
        menu.Engine.Preferences.SetInt(PrefKeys.IsUnlocked(Id(achievement)), 1);
        // A known balance to start from, so the reward shows as an exact difference.
        menu.Coins = 10;
        var (panel, list) = Open();
        var row = list.achievementInstances[achievement.id];
        Assert.Equal("unlocked", row.state!.Text);
        Assert.Equal(Color.FromHex("#1CC046"), row.state.Color);
        Assert.True(row.claimButton!.SceneObject.ActiveSelf);

        menu.Press(row.claimButton);
        Assert.Equal(10 + achievement.rewardValue, menu.Coins);
        Assert.False(row.claimButton.SceneObject.ActiveSelf);
        Assert.True(row.claimedImage!.ActiveSelf);
        // Calls the handler directly, as the hidden button can no longer be pressed: a second
        // claim must not pay again.
        row.OnAchivementClaimed();
        Assert.Equal(10 + achievement.rewardValue, menu.Coins);

        // The old panel is destroyed and frames are run before opening another, so the claimed
        // state seen next comes from what was saved and not from the old row.
        menu.Engine.Destroy(panel.SceneObject);
        menu.Frames();
        var (_, rebuilt) = Open();
        Assert.False(rebuilt.achievementInstances[achievement.id].claimButton!.SceneObject.ActiveSelf);
        Assert.True(rebuilt.achievementInstances[achievement.id].claimedImage!.ActiveSelf);
    }

    [Fact]
    public void ProgressMadeWhileTheListIsOpen_UpdatesItsRowAtOnce()
    {
        var achievement = FirstProgress();
        var (_, list) = Open();
        // The row is fetched once and kept; the checks below see it change without the panel being
        // reopened.
        var row = list.achievementInstances[achievement.id];
        Control.AddProgressAchievement(achievement, 1);
        Assert.Equal($"locked 1/{achievement.targetProgressValue}", row.state!.Text);
        // One step is already made, so this goes one past the target. The count shown stops at the
        // target.
        Control.AddProgressAchievement(achievement, achievement.targetProgressValue);
        Assert.Equal($"unlocked {achievement.targetProgressValue}/{achievement.targetProgressValue}", row.state.Text);
        Assert.True(row.claimButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEarnedListAchievement_RaisesTheMenuMarker()
    {
        // The panel is built but not shown, so the test calls Refresh itself, before and after the
        // achievement is earned.
        var panel = AchievementsBuilder.Build(menu.Root);
        panel.notification = AchievementsBuilder.BuildNotification(menu.Root.CreateChild("Button").Place(UIRect.Center, 0, 0, 200, 80));
        panel.Refresh();
        Assert.False(panel.notification.ActiveSelf);
        Control.GetAchievementInPopup(FirstPlain());
        panel.Refresh();
        Assert.True(panel.notification.ActiveSelf);
    }

    [Fact]
    public void ThePageButtons_ScrollTheListDownAndBack_FromTheKeyboard()
    {
        var (panel, _) = Open();
        var list = panel.SceneObject.GetComponentInChildren<UIScrollList>()!;
        var down = panel.SceneObject.Find("Card/ScrollDown")!.GetComponent<UIButton>()!;
        var up = panel.SceneObject.Find("Card/ScrollUp")!.GetComponent<UIButton>()!;
        // The list must be longer than its view, or the scroll checks would prove nothing.
        Assert.True(list.MaxScroll.Y > 0);
        menu.Press(down);
        menu.Press(down);
        menu.Press(down);
        // Three presses end exactly at the bottom, so scrolling stops there instead of running
        // past.
        Assert.Equal(list.MaxScroll.Y, list.ScrollOffset.Y);
        menu.Press(up);
        // One page up leaves the bottom without reaching the top, so a page is shorter than the
        // whole scroll range.
        Assert.InRange(list.ScrollOffset.Y, 0.01f, list.MaxScroll.Y - 0.01f);
    }
}
