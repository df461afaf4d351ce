/*
 * Drives the UI focus with simulated keys, gamepad and mouse, and checks which control holds it
 * and whether it is shown. Each test builds its own UIFixture, often through Grid, runs frames so
 * the new controls take effect, then sends input and reads Focused and FocusVisible. Holding the
 * focus and showing it are separate states: while it is hidden, the first navigation input only
 * reveals it, and the next one moves or presses. Most input sequences here therefore begin with
 * one tap that moves nothing.
 */
using System.Numerics;

using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public class FocusTests
{
    /// <summary>A 2×2 grid of buttons: a b / c d, in that Tab order.</summary>
    private static (UIFixture ui, UIButton a, UIButton b, UIButton c, UIButton d) Grid()
    {
        // The caller owns the fixture and has to dispose it; a using here would end it before the
        // test could act on the buttons.
        var ui = new UIFixture();
        var a = ui.Button("A", 100, 100);
        var b = ui.Button("B", 400, 100);
        var c = ui.Button("C", 100, 300);
        var d = ui.Button("D", 400, 300);
        // Runs frames before returning, so that the buttons have their screen rectangles when a
        // test navigates by position.
        ui.Frames();
        return (ui, a, b, c, d);
    }

    [Fact]
    public void Tab_CyclesInOrder_ShiftTabGoesBack()
    {
        var (ui, a, b, c, d) = Grid();
        using var _ = ui;
        Assert.Null(ui.Engine.UI.Focused);
        Assert.False(ui.Engine.UI.FocusVisible);

        ui.Tap(Key.Tab);
        Assert.Same(a, ui.Engine.UI.Focused);
        Assert.True(ui.Engine.UI.FocusVisible);
        // Three more taps step from a over b and c to d; the fifth tap then wraps round to a.
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        Assert.Same(d, ui.Engine.UI.Focused);
        ui.Tap(Key.Tab);
        Assert.Same(a, ui.Engine.UI.Focused);

        // Shift stays down for both taps, so the focus goes back from a, the first control, round
        // to d and then on to c.
        ui.Input.SetKey(Key.LeftShift, true);
        ui.Tap(Key.Tab);
        Assert.Same(d, ui.Engine.UI.Focused);
        ui.Tap(Key.Tab);
        Assert.Same(c, ui.Engine.UI.Focused);
        Assert.True(c.IsFocused);
        Assert.False(b.IsFocused);
    }

    [Fact]
    public void FirstTab_ShowsAFocusSetWhileHidden_WhereItIs()
    {
        var (ui, _, b, c, _) = Grid();
        using var _ = ui;
        // A panel's default button took the focus while the player used the mouse.
        b.Focus();
        Assert.False(ui.Engine.UI.FocusVisible);

        // Without the earlier Focus call this tap would land on a. Here b already holds the hidden
        // focus, so the tap reveals b, and only the next one moves on to c.
        ui.Tap(Key.Tab);
        Assert.Same(b, ui.Engine.UI.Focused);
        Assert.True(ui.Engine.UI.FocusVisible);
        ui.Tap(Key.Tab);
        Assert.Same(c, ui.Engine.UI.Focused);
    }

    [Fact]
    public void Arrows_PickTheNearestControlInThatDirection()
    {
        var (ui, a, b, c, d) = Grid();
        using var _ = ui;
        ui.Tap(Key.Down); // the first direction only shows the focus, on the first control
        Assert.Same(a, ui.Engine.UI.Focused);
        // Both b and d lie to the right of a, but b is in the same row at y 100, so it wins over d
        // at y 300.
        ui.Tap(Key.Right);
        Assert.Same(b, ui.Engine.UI.Focused);
        ui.Tap(Key.Down);
        Assert.Same(d, ui.Engine.UI.Focused);
        ui.Tap(Key.Left);
        Assert.Same(c, ui.Engine.UI.Focused);
        ui.Tap(Key.Left); // nothing further left: stays
        Assert.Same(c, ui.Engine.UI.Focused);
        ui.Tap(Key.Up);
        Assert.Same(a, ui.Engine.UI.Focused);
    }

    [Fact]
    public void GamepadDPadAndStick_Navigate_APresses_BGoesBack()
    {
        var (ui, a, b, _, d) = Grid();
        using var __ = ui;
        var clicks = 0;
        var backs = 0;
        d.Clicked += () => clicks++;
        ui.Engine.UI.BackRequested += () => backs++;

        ui.Tap(GamepadButton.DPadRight);
        Assert.Same(a, ui.Engine.UI.Focused);
        ui.Tap(GamepadButton.DPadRight);
        Assert.Same(b, ui.Engine.UI.Focused);
        // A positive LeftY counts as down, taking the focus from b at (400, 100) to d at (400,
        // 300). The axis goes back to 0 after one round of frames, so it acts as a single step.
        ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        ui.Frames();
        ui.Input.SetGamepadAxis(GamepadAxis.LeftY, 0);
        ui.Frames();
        Assert.Same(d, ui.Engine.UI.Focused);
        ui.Tap(GamepadButton.A);
        Assert.Equal(1, clicks);
        ui.Tap(GamepadButton.B);
        Assert.Equal(1, backs);
    }

    [Fact]
    public void HeldDirection_RepeatsAfterADelay()
    {
        using var ui = new UIFixture();
        // Six buttons in one row at x 100, 250 and so on up to 850. The expected end is index 3,
        // which leaves room to the right for a surplus repeat to show up as a wrong button.
        var buttons = Enumerable.Range(0, 6).Select(i => ui.Button($"B{i}", 100 + i * 150, 100, 100)).ToArray();
        ui.Frames();
        ui.Tap(Key.Right);
        // The tap above only showed the focus on button 0. This new press moves to button 1 at
        // once, and the delay counts from here.
        ui.Input.SetKey(Key.Right, true);
        ui.Frames();
        Assert.Same(buttons[1], ui.Engine.UI.Focused);
        ui.Seconds(UISystem.RepeatDelaySeconds - 0.05f);
        Assert.Same(buttons[1], ui.Engine.UI.Focused);
        // The hold now lasts about 0.05 s longer than the delay plus one interval. One repeat
        // comes at the end of the delay and a second an interval later, so the focus goes from 1
        // over 2 to 3.
        ui.Seconds(0.1f + UISystem.RepeatIntervalSeconds);
        Assert.Same(buttons[3], ui.Engine.UI.Focused);
    }

    [Fact]
    public void EnterAndSpace_PressTheFocusedButton_EscapeRaisesBack()
    {
        var (ui, a, b, _, _) = Grid();
        using var __ = ui;
        int aClicks = 0, bClicks = 0, backs = 0;
        a.Clicked += () => aClicks++;
        b.Clicked += () => bClicks++;
        ui.Engine.UI.BackRequested += () => backs++;

        ui.Tap(Key.Enter); // shows the focus on A without pressing it
        Assert.Equal(0, aClicks);
        ui.Tap(Key.Enter);
        ui.Tap(Key.Tab);
        ui.Tap(Key.Space);
        ui.Tap(Key.Escape);
        // Enter pressed a, Space pressed b and Escape asked to go back, once each; the first Enter
        // added no click.
        Assert.Equal((1, 1, 1), (aClicks, bClicks, backs));
    }

    [Fact]
    public void MouseUse_HidesTheFocus_KeyboardShowsItAgain()
    {
        var (ui, a, _, _, _) = Grid();
        using var _ = ui;
        ui.Tap(Key.Tab);
        Assert.True(ui.Engine.UI.FocusVisible);
        Assert.Equal(a.HighlightedColor, a.GetComponent<UIImage>()!.Tint);
        // The point (900, 600) is clear of the buttons, so the tint falls back because the focus
        // is hidden and not because of a hover.
        ui.MoveMouse(new Vector2(900, 600));
        Assert.False(ui.Engine.UI.FocusVisible);
        Assert.Equal(a.NormalColor, a.GetComponent<UIImage>()!.Tint);
        ui.Tap(Key.Tab);
        Assert.True(ui.Engine.UI.FocusVisible);
    }

    [Fact]
    public void ModalPanel_KeepsTheFocusAmongItsOwnControls()
    {
        var (ui, a, _, _, _) = Grid();
        using var _ = ui;
        ui.Tap(Key.Tab);
        Assert.Same(a, ui.Engine.UI.Focused);

        // The panel covers the grid, which makes a stop being navigable although it is still
        // active and interactable.
        var panel = ui.Panel("Dialog");
        var yes = ui.Button("Yes", 300, 500, parent: panel);
        var no = ui.Button("No", 600, 500, parent: panel);
        ui.Frames();
        ui.Frames();
        Assert.Same(yes, ui.Engine.UI.Focused); // the covered focus moves into the panel
        Assert.False(a.IsNavigable);

        ui.Tap(Key.Tab);
        Assert.Same(no, ui.Engine.UI.Focused);
        // Tab wraps from No to Yes inside the panel instead of going on to the grid.
        ui.Tap(Key.Tab);
        Assert.Same(yes, ui.Engine.UI.Focused);
        // Buttons a and c are higher on the screen than Yes, but covered controls are no
        // candidates, so the focus stays.
        ui.Tap(Key.Up);
        Assert.Same(yes, ui.Engine.UI.Focused);

        // Hiding the panel uncovers the grid, and the focus returns to a, where it was before the
        // panel opened.
        panel.SceneObject.SetActive(false);
        ui.Frames();
        ui.Frames();
        Assert.Same(a, ui.Engine.UI.Focused);
    }

    [Fact]
    public void DisabledOrInactiveControls_AreSkipped()
    {
        var (ui, a, b, c, d) = Grid();
        using var _ = ui;
        // Covers two ways of dropping out of navigation: b cannot be used and c's object is
        // inactive. The Tab order shrinks to a, d and back to a.
        b.Interactable = false;
        c.SceneObject.SetActive(false);
        ui.Frames();
        ui.Tap(Key.Tab);
        ui.Tap(Key.Tab);
        Assert.Same(d, ui.Engine.UI.Focused);
        ui.Tap(Key.Tab);
        Assert.Same(a, ui.Engine.UI.Focused);
    }

    [Fact]
    public void FocusingAnItemInAScrollList_ScrollsItIntoView()
    {
        using var ui = new UIFixture();
        var viewport = ui.Root.CreateChild("List").Place(UIRect.TopLeft, 100, 100, 300, 300);
        var list = viewport.SceneObject.AddComponent<UIScrollList>();
        var content = viewport.CreateChild("Content").StretchHorizontally(UIRect.Top, 1000);
        list.Content = content;
        var items = Enumerable.Range(0, 10).Select(i => ui.Button($"Item{i}", 0, i * 100, 300, 100, content)).ToArray();
        ui.Frames();

        // Item 5 spans 500 to 600 in the content and the viewport is 300 high, so an offset of 300
        // just brings its lower edge into view. On screen its top is then 100 + 500 - 300 = 300.
        items[5].Focus();
        ui.Frames();
        Assert.Equal(300, list.ScrollOffset.Y, 3);
        Assert.Equal(300, items[5].UIRect.ScreenRect.Y, 3);
        // Item 1 spans 100 to 200, above the visible part from 300 to 600, so the list scrolls
        // back only until the item's top edge shows, at offset 100.
        items[1].Focus();
        ui.Frames();
        Assert.Equal(100, list.ScrollOffset.Y, 3);
    }

    [Fact]
    public void Slider_LeftRightWhenFocused_UpDownMoveOn()
    {
        using var ui = new UIFixture();
        var rect = ui.Root.CreateChild("Slider").Place(UIRect.TopLeft, 100, 100, 400, 40);
        var slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Value = 0.5f;
        var below = ui.Button("Below", 100, 300);
        ui.Frames();

        ui.Tap(Key.Tab);
        Assert.Same(slider, ui.Engine.UI.Focused);
        // A step is 0.1: one to the right gives 0.6, then one from the gamepad and one from the
        // keyboard to the left give 0.4.
        ui.Tap(Key.Right);
        Assert.Equal(0.6f, slider.Value, 4);
        ui.Tap(GamepadButton.DPadLeft);
        ui.Tap(Key.Left);
        Assert.Equal(0.4f, slider.Value, 4);
        // Eight steps down from 0.4 would end at -0.4; the value stops at exactly 0.
        for (var i = 0; i < 8; i++) ui.Tap(Key.Left);
        Assert.Equal(0f, slider.Value);
        ui.Tap(Key.Down);
        Assert.Same(below, ui.Engine.UI.Focused);
    }
}
