/*
 * Checks the garage panel's flow: stepping through the trucks, buying, selecting, and leaving to
 * the main, mode or store panel. Tests use the methods of VehicleSelection directly, or pointer,
 * keys and gamepad where focus and layout matter, and read the results from the panel, the scenery
 * and the preferences. Ownership is read from the preferences when the panel opens, so stored
 * flags have to be set before Open, whereas the balance may change later because it is read at the
 * purchase.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Game.Core;
using TruckMissions.Game.Menus.Garage;

namespace TruckMissions.Game.Tests.Menus.Garage;

public sealed class VehicleSelectionTests : IDisposable
{
    private readonly GarageFixture f = new();

    public void Dispose() => f.Dispose();

    private VehicleSelection S => f.Selection;

    /// <summary>
    /// Takes the stored truck index, which differs from the garage position once storedIndices
    /// skips a truck; vehiclesUnlocked goes by garage position.
    /// </summary>
    private bool Stored(int truck) => f.Engine.Preferences.GetInt(PrefKeys.Vehicle(truck)) != 0;

    /// <summary>
    /// Steps forward only. The target must not lie past the last truck: Next does nothing there, so
    /// the loop would not end.
    /// </summary>
    private void StepTo(int truck)
    {
        while (S.currentVehicle < truck) S.Next();
        f.Frames();
    }

    [Fact]
    public void FirstOpen_ShowsTruckZeroOwned_WithSelectAndNextOnly()
    {
        // Truck 0 has to count as owned even when its stored flag says 0, or a new player would
        // have nothing to select.
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(0), 0);
        f.Open();
        Assert.True(S.vehiclesUnlocked[0]);
        Assert.True(S.selectButton!.ActiveSelf);
        Assert.False(S.buyButton!.ActiveSelf);
        Assert.False(S.prevButton!.ActiveSelf);
        Assert.True(S.nextButton!.ActiveSelf);
        Assert.Equal(f.Scenery.Vehicles[0], Assert.Single(f.Scenery.Vehicles, v => v.ActiveSelf));
        Assert.Equal("CITY HAULER", S.vehicleNameText!.Text);
        Assert.Equal("Select", f.FocusedName);
    }

    [Fact]
    public void WithATruckFileLeftOut_OwnershipAndChoiceKeepEachTrucksOwnIndex()
    {
        // The truck file of stored index 1 did not read: garage truck k is stored truck k + 1 from there on.
        S.storedIndices = [.. Enumerable.Range(0, S.vehicles.Length).Select(k => k == 0 ? 0 : k + 1)];
        // The stored indices are now 0, 2, 3, 4 and so on, so flag 1 belongs to no truck on show
        // and flag 3 to garage truck 2.
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(1), 1);
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(3), 1);
        // Prices go by garage position: this is exactly the price of garage truck 1, whose
        // purchase is stored under index 2.
        f.Coins = S.prices[1];
        f.Open();

        // Owning the left-out truck owns nothing on show; owning stored truck 3 owns garage truck 2.
        Assert.False(S.vehiclesUnlocked[1]);
        Assert.True(S.vehiclesUnlocked[2]);
        StepTo(1);
        S.BuyVehicle();
        Assert.True(Stored(2));
        S.Continue();
        // The choice is saved as the stored index 2, not as garage position 1, so it stays valid
        // when the missing file can be read again.
        Assert.Equal(2, f.Engine.Preferences.GetInt(PrefKeys.CurrentVehicle));
    }

    [Fact]
    public void SteppingToATruckNotOwned_ShowsBuyWithItsPrice()
    {
        f.Open();
        f.ClickOn(f.Button("Next"));
        Assert.Equal(1, S.currentVehicle);
        Assert.False(S.selectButton!.ActiveSelf);
        Assert.True(S.buyButton!.ActiveSelf);
        Assert.Equal(S.prices[1].ToString(System.Globalization.CultureInfo.InvariantCulture), S.priceText!.Text);
        Assert.True(S.prevButton!.ActiveSelf);
        // The truck shown before has to be switched off too, or two would stand on the turntable.
        Assert.Equal(f.Scenery.Vehicles[1], Assert.Single(f.Scenery.Vehicles, v => v.ActiveSelf));
    }

    [Fact]
    public void StepButtons_HideAtEitherEnd_AndStepsPastTheEndsDoNothing()
    {
        f.Open();
        // Already at the first truck, so the index must stay 0 and not become negative.
        S.Previous();
        Assert.Equal(0, S.currentVehicle);
        var last = S.vehicles.Length - 1;
        StepTo(last);
        Assert.Equal(last, S.currentVehicle);
        Assert.False(S.nextButton!.ActiveSelf);
        S.Next();
        Assert.Equal(last, S.currentVehicle);
        // A step past the end must neither hide the last truck nor leave a second one active.
        Assert.Equal(1, f.ActiveVehicleCount);
        while (S.currentVehicle > 0) S.Previous();
        Assert.False(S.prevButton!.ActiveSelf);
        Assert.True(S.nextButton.ActiveSelf);
        Assert.Equal(f.Scenery.Vehicles[0], Assert.Single(f.Scenery.Vehicles, v => v.ActiveSelf));
    }

    [Theory]
    [InlineData(0, true)] // exactly the price leaves 0
    [InlineData(1, true)]
    [InlineData(-1, false)] // one coin short
    public void Buying_NeedsAtLeastThePrice(int coinsOverPrice, bool bought)
    {
        f.Open();
        StepTo(1);
        var price = S.prices[1];
        // The balance is set after opening and stepping, so the purchase has to read the current
        // one.
        f.Coins = price + coinsOverPrice;
        f.ClickOn(f.Button("Buy"));
        Assert.Equal(bought, S.vehiclesUnlocked[1]);
        Assert.Equal(bought, Stored(1));
        // One coin over the price leaves 1; one coin short leaves the balance untouched at price -
        // 1.
        Assert.Equal(bought ? coinsOverPrice : price + coinsOverPrice, f.Coins);
        Assert.Equal(!bought, S.notEnoughCashPanel!.ActiveSelf);
        Assert.Equal(bought, S.selectButton!.ActiveSelf);
        Assert.Equal(!bought, S.buyButton!.ActiveSelf);
    }

    [Fact]
    public void NegativeStoredBalance_IsNotEnough_AndIsLeftAsItIs()
    {
        // A refused purchase must not correct the balance either: it stays -40 and is not raised
        // to 0.
        f.Coins = -40;
        f.Open();
        StepTo(1);
        S.BuyVehicle();
        Assert.True(S.notEnoughCashPanel!.ActiveSelf);
        Assert.Equal(-40, f.Coins);
        Assert.False(Stored(1));
        S.CloseNotEnoughCashPanel();
        Assert.False(S.notEnoughCashPanel.ActiveSelf);
    }

    [Fact]
    public void DoubleBuy_BuysOnce_AndNeverTakesTheBalanceBelowZero()
    {
        f.Open();
        StepTo(2);
        var price = S.prices[2];
        // Enough for one purchase but not for two: a second charge would leave price / 2 - price,
        // which is below zero.
        f.Coins = price + price / 2;
        var buy = f.Button("Buy");
        S.BuyVehicle();
        S.BuyVehicle();
        Assert.Equal(price / 2, f.Coins);
        // Pressed twice by the pointer: the second press lands on the select button that took the buy button's place.
        f.Coins = price;
        // The flag is cleared in storage only; closing and reopening the panel is what makes it
        // offer the truck for sale again.
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(2), 0);
        f.Panel.SetActive(false);
        f.Open();
        StepTo(2);
        f.ClickOn(buy);
        f.ClickOn(buy);
        Assert.Equal(0, f.Coins);
        Assert.True(Stored(2));
        // The mode panel proves that the second press reached the select button and did not buy
        // again.
        Assert.True(f.ModePanel.ActiveSelf);
    }

    /// <summary>
    /// Truck indices start at 0, so the fifth truck is index 4. The purchase goes through in every
    /// case; only the achievement flag differs.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 1)]
    [InlineData(4, 1, 0)] // already claimed
    [InlineData(3, 0, 0)] // another truck
    public void BuyingTheFifthTruck_RaisesAchievementTwo_UnlessClaimed(int truck, int claimed, int available)
    {
        f.Engine.Preferences.SetInt(PrefKeys.AchievementClaimed(2), claimed);
        f.Coins = 1_000_000;
        f.Open();
        StepTo(truck);
        S.BuyVehicle();
        Assert.True(Stored(truck));
        Assert.Equal(available, f.Engine.Preferences.GetInt(PrefKeys.AchievementAvailable(2)));
        Assert.Equal(claimed, f.Engine.Preferences.GetInt(PrefKeys.AchievementClaimed(2)));
    }

    [Fact]
    public void OwnershipIsReadAgain_EachTimeThePanelOpens()
    {
        f.Open();
        Assert.False(S.vehiclesUnlocked[3]);
        f.Panel.SetActive(false);
        // Written while the panel is closed, so only a fresh read on opening can notice it.
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(3), 1);
        f.Open();
        Assert.True(S.vehiclesUnlocked[3]);
        StepTo(3);
        Assert.True(S.selectButton!.ActiveSelf);
    }

    [Fact]
    public void StatBar_GlidesATwentiethOfTheGapPerFrame()
    {
        // The bar's goal is raised to 1 before opening, so the expected values do not depend on
        // the truck files.
        S.race[0] = 1f;
        f.Open();
        S.raceFillBar!.FillAmount = 0.2f;
        f.Frames();
        // The gap is 1 - 0.2 = 0.8 and a twentieth of it is 0.04, which gives 0.24.
        Assert.Equal(0.24f, S.raceFillBar.FillAmount, 5);
        for (var i = 1; i < 50; i++) f.Frames();
        // Each frame leaves 95 percent of the gap, so after 50 frames 0.8 * 0.95^50, about 0.06,
        // is still missing. The loop starts at 1 because one frame has already run.
        Assert.Equal(1f - 0.8f * MathF.Pow(0.95f, 50), S.raceFillBar.FillAmount, 4);
        Assert.InRange(S.raceFillBar.FillAmount, 0.93f, 0.95f);
    }

    [Fact]
    public void Select_StoresTheTruckAndOpensModeSelection()
    {
        // Only an owned truck offers the select button, so ownership is stored before the panel
        // opens.
        f.Engine.Preferences.SetInt(PrefKeys.Vehicle(1), 1);
        f.Open();
        StepTo(1);
        f.ClickOn(f.Button("Select"));
        Assert.Equal(1, f.Engine.Preferences.GetInt(PrefKeys.CurrentVehicle));
        Assert.True(f.ModePanel.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void Back_ByEscape_HidesTheSceneryAndShowsTheMainPanel()
    {
        f.Open();
        Assert.True(f.Scenery.Env.ActiveSelf);
        f.Tap(Key.Escape);
        Assert.False(f.Scenery.Env.ActiveSelf);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.MainPanel.ActiveSelf);
    }

    [Fact]
    public void NotEnoughDialog_TakesBackFirst_AndLeadsToTheStore()
    {
        f.Open();
        StepTo(5);
        f.Coins = 0;
        f.ClickOn(f.Button("Buy"));
        Assert.True(S.notEnoughCashPanel!.ActiveSelf);
        // With the dialog open, Escape closes only the dialog; the garage must stay open behind
        // it.
        f.Tap(Key.Escape);
        Assert.False(S.notEnoughCashPanel.ActiveSelf);
        Assert.True(f.Panel.ActiveSelf);
        f.ClickOn(f.Button("Buy"));
        f.ClickOn(S.notEnoughCashPanel.Find("Card/ToStore")!.GetComponent<Engine.UI.UIButton>()!);
        Assert.False(S.notEnoughCashPanel.ActiveSelf);
        Assert.True(f.StorePanel.ActiveSelf);
    }

    [Fact]
    public void Keyboard_StepsToTheLastTruck_WithoutLosingTheFocus()
    {
        f.Open();
        f.Tap(Key.Right);
        Assert.Equal("Next", f.FocusedName);
        // One press fewer than there are trucks reaches the last one. Enter keeps working only if
        // the focus stays on Next after each step.
        for (var i = 0; i < S.vehicles.Length - 1; i++) f.Tap(Key.Enter);
        Assert.Equal(S.vehicles.Length - 1, S.currentVehicle);
        // The next button hid itself under the focus: the buy button takes it, not the first control of the screen.
        Assert.Equal("Buy", f.FocusedName);
        f.Tap(Key.Left);
        Assert.Equal("Previous", f.FocusedName);
    }

    [Fact]
    public void Bumpers_StepTheTrucks()
    {
        f.Open();
        f.Engine.Input.SetGamepadButton(GamepadButton.RightBumper, true);
        f.Frames();
        // The release needs a frame of its own; across the press and the release the garage must
        // have moved by exactly one truck.
        f.Engine.Input.SetGamepadButton(GamepadButton.RightBumper, false);
        f.Frames();
        Assert.Equal(1, S.currentVehicle);
        f.Engine.Input.SetGamepadButton(GamepadButton.LeftBumper, true);
        f.Frames();
        Assert.Equal(0, S.currentVehicle);
    }

    [Fact]
    public void Layout_KeepsTheMiddleClear_AndEveryControlOnScreen()
    {
        f.Open();
        // The second truck is not owned and has neighbours on both sides, so Previous, Buy and
        // Next are all visible at once.
        StepTo(1);
        // Probes a grid of 12 by 10 points over the middle of the screen. A control there would
        // cover the truck and swallow the drags that turn the camera.
        for (var x = 420f; x <= 860f; x += 40f)
            for (var y = 180f; y <= 540f; y += 40f)
                Assert.Null(f.Engine.UI.HitTest(new(x, y)));
        foreach (var name in new[] { "Back", "Store", "Previous", "Buy", "Next" })
        {
            var r = f.Button(name).UIRect.ScreenRect;
            Assert.True(r is { X: >= 0, Y: >= 0 } && r.Right <= f.Engine.Device.ScreenWidth && r.Bottom <= f.Engine.Device.ScreenHeight, $"{name} at {r}");
        }
    }
}
