/*
 * Checks the coin counters, which show the stored balance between an optional prefix and suffix.
 * Tests set a balance, build one or more counters under the menu root and change the coins through
 * Data_Container, which updates active counters within the same call. A hidden counter misses such
 * changes and catches up when it is activated again. Each test has its own MenuFixture, so
 * balances do not leak between tests.
 */
using System.Numerics;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Coins;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Coins;

public sealed class CoinsUpdaterTests : IDisposable
{
    private readonly MenuFixture menu = new();

    public void Dispose() => menu.Dispose();

    /// <summary>
    /// The offset y keeps two counters apart on the same canvas; both can then be active and follow
    /// the same balance.
    /// </summary>
    private CoinsUpdater Counter(float y = 0, string left = "", string right = "") =>
        CoinCounterBuilder.Build(menu.Root, UIRect.Top, new Vector2(0, y), leftExtensionText: left, rightExtensionText: right);

    private static string Shown(CoinsUpdater counter) => counter.coinsText!.Text;

    [Theory]
    [InlineData("x", 1250, "", "x1250")]
    [InlineData("", 1250, " coins", "1250 coins")]
    [InlineData("", 0, "", "0")]
    // A hand-edited negative balance shows as nothing to spend.
    [InlineData("x", -40, "", "x0")]
    public void ShowsTheBalanceBetweenPrefixAndSuffix(string left, int balance, string right, string expected)
    {
        menu.Coins = balance;
        var counter = Counter(left: left, right: right);
        menu.Frames();
        Assert.Equal(expected, Shown(counter));
        // Only the text is limited to zero: a balance of -40 shows as 0 but stays -40 in storage.
        Assert.Equal(balance, menu.Coins);
    }

    [Fact]
    public void TheLargestBalance_FitsTheCounterOnOneLine()
    {
        // The largest int has ten digits, the longest text a balance without prefix or suffix can
        // give.
        menu.Coins = int.MaxValue;
        var text = Counter().coinsText!;
        menu.Frames();
        Assert.Equal("2147483647", text.Text);
        // The width is measured at the font size the label has after the frame, so the check holds
        // even if the size was adapted to fit.
        Assert.True(menu.Engine.UI.MeasureText(text.Text, text.FontSize) <= text.UIRect.SizeDelta.X, $"at {text.FontSize}");
    }

    [Fact]
    public void HiddenCounter_MissesChanges_ButShowsTheNewBalanceWhenShownAgain()
    {
        menu.Coins = 100;
        var counter = Counter();
        menu.Frames();
        counter.SceneObject.SetActive(false);
        Data_Container.Instance(menu.Engine)!.Coins = 700;
        Assert.Equal("100", Shown(counter));
        // No frame runs before the next check, so the activation itself has to refresh the text.
        counter.SceneObject.SetActive(true);
        Assert.Equal("700", Shown(counter));
    }

    [Fact]
    public void TwoCounters_BothFollowEveryChange_WithinTheChangingCall()
    {
        menu.Coins = 100;
        var top = Counter(0);
        var bottom = Counter(80, left: "x");
        menu.Frames();

        // No frame runs between a change and its check: 100 - 30 must read 70 in both counters as
        // soon as the call returns.
        Data_Container.CoinsAddition(menu.Engine, -30);
        Assert.Equal(("70", "x70"), (Shown(top), Shown(bottom)));
        Data_Container.Instance(menu.Engine)!.Coins = 5000;
        Assert.Equal(("5000", "x5000"), (Shown(top), Shown(bottom)));

        var achievements = AchievementsBuilder.Build(menu.Root);
        menu.Engine.Preferences.SetInt(PrefKeys.AchievementAvailable(6), 1);
        // A reward takes the same route as other coin changes, so both counters show 5000 plus the
        // reward at once.
        achievements.ClaimAchievement(6);
        var paid = (5000 + achievements.achievements[6].reward).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((paid, "x" + paid), (Shown(top), Shown(bottom)));
    }

    [Fact]
    public void Counter_FindsItsTextAtCreation_AndDrivesASecondTextWhenGiven()
    {
        menu.Coins = 42;
        var obj = menu.Root.CreateChild("Pill");
        // The object stays inactive while its child text and the counter are put together, so the
        // activation below finds everything in place.
        obj.SceneObject.SetActive(false);
        var own = obj.CreateChild("Value").SceneObject.AddComponent<UIText>();
        var other = menu.Root.CreateChild("Elsewhere").SceneObject.AddComponent<UIText>();
        var counter = obj.SceneObject.AddComponent(new CoinsUpdater { coinsText_TMP = other, rightExtensionText = " c" });
        obj.SceneObject.SetActive(true);
        // Nothing assigned coinsText: the counter found the text among its own children, while the
        // second text lies elsewhere and had to be given.
        Assert.Same(own, counter.coinsText);
        Assert.Equal(("42 c", "42 c"), (own.Text, other.Text));
    }

    [Fact]
    public void WithoutTheCoinRecord_TheCounterKeepsItsText_AndLogsNothing()
    {
        menu.Coins = 300;
        var counter = Counter();
        Data_Container.Instance(menu.Engine)!.Destroy();
        menu.Frames();
        // Hiding, showing and a direct UpdateCoins are each tried without the record; none may
        // blank the text or log an error.
        counter.SceneObject.SetActive(false);
        counter.SceneObject.SetActive(true);
        counter.UpdateCoins();
        Data_Container.CoinsAddition(menu.Engine, 50);
        Assert.Equal("300", Shown(counter));
        // The addition still reaches the stored balance, 300 + 50, although no record is left to
        // tell the counter about it.
        Assert.Equal(350, menu.Coins);
        Assert.Empty(menu.Log.Errors);
    }
}
