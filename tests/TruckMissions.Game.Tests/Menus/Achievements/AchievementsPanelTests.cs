/*
 * Runs the achievements panel inside a menu fixture: availability and claim flags are written to
 * the preferences, the panel is built and shown, and then the rows, the coin balance and the
 * notification marker are read back. The flags must be in place before the panel is shown or
 * refreshed, because that is when the rows and the marker take their state from them. xUnit
 * creates the class anew for each test, so every test has its own engine and preferences, released
 * by Dispose.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Achievements;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Achievements;

public sealed class AchievementsPanelTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The marker sits on a button outside the panel and is handed to the manager by hand, so a
    /// test can check it while the panel itself is hidden.
    /// </summary>
    private AchievementsManager2 Build()
    {
        var manager = AchievementsBuilder.Build(menu.Root);
        var button = menu.Root.CreateChild("AchievementsButton").Place(UIRect.Center, 0, 0, 200, 80);
        manager.notification = AchievementsBuilder.BuildNotification(button);
        return manager;
    }

    /// <summary>
    /// Writes the availability flag directly instead of going through GameAchievements, so any
    /// index can be marked, even one the game would not raise.
    /// </summary>
    private void Earn(int n) => menu.Engine.Preferences.SetInt(PrefKeys.AchievementAvailable(n), 1);

    /// <summary>
    /// A null reference counts as not shown, so Assert.False(Shown(x)) also passes for a missing
    /// object; only Assert.True proves that it exists.
    /// </summary>
    private static bool Shown(SceneObject? obj) => obj?.ActiveSelf == true;

    [Fact]
    public void RowEarnedAndClaimedByHand_ShowsClaimed_WithoutClaimButton()
    {
        var store = menu.Engine.Preferences;
        store.SetInt(PrefKeys.AchievementAvailable(3), 1);
        // With both flags at 1 the claimed one wins, for the row as well as for the marker.
        store.SetInt(PrefKeys.AchievementClaimed(3), 1);
        var manager = Build();
        menu.Show(manager.SceneObject);
        var row = manager.achievements[3];
        Assert.False(Shown(row.claimButton));
        Assert.True(Shown(row.claimedImage));
        Assert.True(Shown(row.tick));
        Assert.False(Shown(manager.notification));
        // Not earned: neither claimable nor claimed, so the locked slot shows through.
        Assert.False(Shown(manager.achievements[1].claimButton));
        Assert.False(Shown(manager.achievements[1].claimedImage));
    }

    [Fact]
    public void Claim_PaysTheRewardOncePerCall_AndThePressedButtonIsGone()
    {
        // A non-zero start tells a reward that is added from one that overwrites the balance.
        menu.Coins = 100;
        Earn(2);
        var manager = Build();
        menu.Show(manager.SceneObject);
        var row = manager.achievements[2];
        var button = row.claimButton!.GetComponent<UIButton>()!;

        menu.Press(button);
        Assert.Equal(100 + row.reward, menu.Coins);
        Assert.False(Shown(row.claimButton));
        Assert.True(Shown(row.claimedImage));
        Assert.True(Shown(row.tick));
        // A claim moves the state from one key to the other: claimed goes from 0 to 1 and
        // available from 1 to 0.
        Assert.Equal(1, menu.Engine.Preferences.GetInt(PrefKeys.AchievementClaimed(2)));
        Assert.Equal(0, menu.Engine.Preferences.GetInt(PrefKeys.AchievementAvailable(2)));
        // The button that was pressed has hidden itself, so the focus has to land on another
        // control or keyboard and gamepad users would be stuck.
        Assert.NotNull(menu.Engine.UI.Focused);

        // The hidden button cannot be pressed again; the operation itself pays on every call.
        menu.Press(button);
        Assert.Equal(100 + row.reward, menu.Coins);
        manager.ClaimAchievement(2);
        Assert.Equal(100 + 2 * row.reward, menu.Coins);

        // Claimed is final: a later raise changes nothing.
        GameAchievements.RaiseForTruckBought(menu.Engine.Preferences, GameAchievements.FifthTruckIndex);
        // Buying the truck at FifthTruckIndex is what makes achievement 2 available; here its
        // claimed flag of 1 keeps the available flag at 0.
        Assert.Equal(0, menu.Engine.Preferences.GetInt(PrefKeys.AchievementAvailable(2)));
    }

    [Fact]
    public void TwoClaimableRows_ClaimingOneHidesTheMarkerUntilThePanelShowsAgain()
    {
        Earn(1);
        Earn(5);
        var manager = Build();
        // Refresh alone updates the marker, before the panel has been shown.
        manager.Refresh();
        Assert.True(Shown(manager.notification));

        menu.Show(manager.SceneObject);
        manager.ClaimAchievement(1);
        // A claim switches the marker off without looking at the other rows, so it is off here
        // although row 5 can still be claimed.
        Assert.False(Shown(manager.notification));
        Assert.True(Shown(manager.achievements[5].claimButton));

        // The panel has to go inactive first: becoming active again is what makes it work out the
        // marker anew.
        manager.SceneObject.SetActive(false);
        menu.Show(manager.SceneObject);
        Assert.True(Shown(manager.notification));

        manager.ClaimAchievement(5);
        manager.SceneObject.SetActive(false);
        menu.Show(manager.SceneObject);
        Assert.False(Shown(manager.notification));
    }

    [Fact]
    public void HandEditedGarbage_NeverRaisesTheMarkerNorThrows()
    {
        menu.Coins = 10;
        Earn(0);
        // Only the value 1 makes a row claimable, so 7 does not count, and the flag at index 0
        // raises no marker either.
        menu.Engine.Preferences.SetInt(PrefKeys.AchievementAvailable(4), 7);
        var manager = Build();
        menu.Show(manager.SceneObject);
        Assert.False(Shown(manager.notification));
        Assert.False(Shown(manager.achievements[4].claimButton));

        // An index outside the rows, on either side, pays nothing and does not throw; for 99 the
        // log must also name the index.
        manager.ClaimAchievement(99);
        manager.ClaimAchievement(-1);
        Assert.Equal(10, menu.Coins);
        Assert.Contains(menu.Log.Errors, e => e.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_ClosesThePanel()
    {
        var manager = Build();
        menu.Show(manager.SceneObject);
        Assert.NotNull(menu.Engine.UI.Focused);
        menu.Tap(Key.Escape);
        Assert.False(manager.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Manager_IsTheFirstLiveOne_AndACopyLosesItsComponent()
    {
        var manager = Build();
        menu.Show(manager.SceneObject);
        var first = AchievementsManager.Instance(menu.Engine);
        Assert.NotNull(first?.achievementsGrid);
        var copy = menu.Engine.CreateObject("Copy").AddComponent<AchievementsManager>();
        // The second component gives way to the first, and the frame lets its removal take effect
        // before the check.
        menu.Frames();
        Assert.Same(first, AchievementsManager.Instance(menu.Engine));
        Assert.True(copy.IsDestroyed);
    }
}
