/*
 * Covers the controls page of the settings: the list of bound keys, rebinding, reset, the stick's
 * dead zone and the layout. The constructor builds the settings on a ClickCountingFixture canvas
 * and opens the page through its own button, so each test begins with the page shown and the
 * default bindings. A test clicks a button by name, taps a key or gamepad button, and compares the
 * page's texts with ControlBindings. In page.slots, columns 0 and 1 hold an action's two keys and
 * column 2 its gamepad control.
 */
using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;
using TruckMissions.Game.Gameplay.Controls;
using TruckMissions.Game.Menus.Settings;
using TruckMissions.Game.Scenes.Menu;

namespace TruckMissions.Game.Tests.Menus.Settings;

public sealed class ControlsPageTests : IDisposable
{
    private readonly ClickCountingFixture menu = new();
    private readonly ControlsPage page;

    public ControlsPageTests()
    {
        var settings = SettingsBuilder.Build(menu.Root);
        menu.Engine.Frames();
        settings.settingsPanel!.SetActive(true);
        Slot("ControlsPage").Click();
        menu.Engine.Frames();
        page = menu.Engine.FindFirst<ControlsPage>()!;
    }

    public void Dispose() => menu.Dispose();

    [Fact]
    public void ThePage_ListsEveryActionWithItsBoundKeys()
    {
        Assert.True(page.panel!.ActiveSelf);
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            var binding = ControlBindings.Defaults[action];
            Assert.Equal(ControlBindings.KeyName(binding.First), page.slots[action][0].Text);
            Assert.Equal(ControlBindings.KeyName(binding.Second), page.slots[action][1].Text);
        }
        // The loop above takes its expected texts from KeyName as well, so these fixed ones pin
        // the wording itself, and they cover the gamepad column that the loop leaves out.
        Assert.Equal("UP", page.slots[ControlAction.Drive][1].Text);
        Assert.Equal("X", page.slots[ControlAction.Handbrake][2].Text);
        Assert.Equal("RT", page.slots[ControlAction.Drive][2].Text);
        Assert.Equal("D-PAD LEFT + STICK", page.slots[ControlAction.SteerLeft][2].Text);
    }

    [Fact]
    public void ChoosingASlot_ThenPressingAKey_BindsIt_AndATakenKeySwapsWithAMessage()
    {
        Slot("DriveSlot0").Click();
        Assert.Equal("PRESS...", page.slots[ControlAction.Drive][0].Text);
        // R belongs to Reset by default. Drive takes it and Reset receives W, the key Drive gave
        // up, so neither action loses its key.
        menu.Engine.Tap(Key.R);

        Assert.Equal("R", page.slots[ControlAction.Drive][0].Text);
        Assert.Equal("W", page.slots[ControlAction.Reset][0].Text);
        Assert.Equal("R was on RESET TRUCK: swapped, RESET TRUCK now has W", page.messageText!.Text);
        Assert.Null(page.Waiting);
    }

    [Fact]
    public void AGamepadSlot_TakesTheNextButton()
    {
        Slot("TrailerSlot2").Click();
        // The gamepad column waits for a gamepad button, and the choice must reach both the
        // engine's bindings and the page.
        menu.Engine.Tap(GamepadButton.LeftBumper);
        Assert.Equal(GamepadButton.LeftBumper, ControlBindings.Of(menu.Engine)[ControlAction.Trailer].Button);
        Assert.Equal("LEFT BUMPER", page.slots[ControlAction.Trailer][2].Text);
    }

    [Fact]
    public void Escape_StopsWaiting_ThenClosesThePage()
    {
        Slot("HandbrakeSlot1").Click();
        // While a slot waits, Escape cancels the wait: it is not bound as a key and does not close
        // the page. Only the next Escape, with nothing waiting, closes it.
        menu.Engine.Tap(Key.Escape);
        Assert.Null(page.Waiting);
        Assert.True(page.panel!.ActiveSelf);
        Assert.Equal(ControlBindings.Defaults[ControlAction.Handbrake], ControlBindings.Of(menu.Engine)[ControlAction.Handbrake]);

        menu.Engine.Tap(Key.Escape);
        Assert.False(page.panel.ActiveSelf);
    }

    [Fact]
    public void ResetAndTheDeadZoneButtons_ChangeWhatIsStored()
    {
        Slot("ReverseSlot0").Click();
        menu.Engine.Tap(Key.K);
        // One press goes from the default 15% to 20%, and the engine's input takes the new value
        // at once.
        Slot("DeadZoneUp").Click();
        Assert.Equal("20%", page.deadZoneText!.Text);
        Assert.Equal(0.2f, menu.Engine.Input.StickDeadZone, 4);

        Slot("Reset").Click();

        Assert.Equal("S", page.slots[ControlAction.Reverse][0].Text);
        Assert.Equal("15%", page.deadZoneText.Text);
        // Reset must write the default binding to the store too; changing only the page would
        // bring K back on the next start.
        Assert.Equal(ControlBindings.Format(ControlBindings.Defaults[ControlAction.Reverse]),
            menu.Engine.Preferences.GetString(ControlBindings.KeyPrefix + nameof(ControlAction.Reverse)));
    }

    [Fact]
    public void EveryRow_AndTheLinesAndButtonsUnderThem_FitTheCardWithoutOverlapping()
    {
        // Gives the layout time to settle before the rectangles are read.
        menu.Engine.Seconds(1f);
        var card = page.panel!.Find("Card")!.GetComponent<UIRect>()!.ScreenRect;
        var parts = page.panel.GetComponentsInChildren<UIButton>().Select(b => (b.Name, b.SceneObject.GetComponent<UIRect>()!.ScreenRect))
            .Concat(new[] { "Fixed", "Message", "DeadZoneLabel" }.Select(n => (n, page.panel.Find("Card/" + n)!.GetComponent<UIRect>()!.ScreenRect)))
            .ToList();
        foreach (var (name, rect) in parts)
        {
            Assert.True(card.Covers(rect), $"{name} {rect} sticks out of the card {card}");
            // Two rectangles overlap when each begins before the other ends on both axes. The 1
            // taken off each end lets neighbours touch: with one ending at 200 and the next
            // starting at 199.5, 199.5 is not below 199, so they pass. A part is not compared with
            // itself.
            foreach (var (other, otherRect) in parts)
                Assert.False(name != other && rect.X < otherRect.Right - 1 && otherRect.X < rect.Right - 1 && rect.Y < otherRect.Bottom - 1 && otherRect.Y < rect.Bottom - 1,
                    $"{name} {rect} overlaps {other} {otherRect}");
        }
    }

    /// <summary>
    /// Inactive buttons are searched too, and Single throws when a name is missing or used twice,
    /// so button names must be unique under the canvas.
    /// </summary>
    private UIButton Slot(string name) =>
        menu.Root.SceneObject.GetComponentsInChildren<UIButton>(includeInactive: true).Single(b => b.Name == name);
}
