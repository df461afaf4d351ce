/*
 * Types into a UIInputField through simulated keys and text, and checks its text, caret, label and
 * events. Each test starts from Field, which returns an empty field that a click has already
 * focused, so typing can begin at once. Keys such as Backspace and Home arrive as key presses,
 * while characters arrive separately through ui.Type; several tests rely on the field keeping the
 * two apart.
 */
using System.Numerics;

using TruckMissions.Engine.Input;
using TruckMissions.Engine.UI;

namespace TruckMissions.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit. The caller disposes the fixture.
    /// </summary>
    private static (UIFixture ui, UIInputField field, UIText label) Field(int limit = 0)
    {
        var ui = new UIFixture();
        var rect = ui.Root.CreateChild("Name").Place(UIRect.TopLeft, 100, 100, 400, 60);
        // Gives the field a graphic for the click below to hit.
        rect.SceneObject.AddComponent<UIImage>();
        var label = rect.CreateChild("Text").Fill(10, 0, 10, 0).SceneObject.AddComponent<UIText>();
        var field = rect.SceneObject.AddComponent<UIInputField>();
        field.TextComponent = label;
        field.Placeholder = "Your name";
        field.CharacterLimit = limit;
        ui.Frames();
        // Lies inside the field, which spans 100 to 500 across and 100 to 160 down. Frames have to
        // run first so that the field is in place.
        ui.Click(new Vector2(200, 130));
        return (ui, field, label);
    }

    [Fact]
    public void Typing_InsertsAtTheCaret_AndEditsWithKeys()
    {
        var (ui, field, label) = Field();
        using var _ = ui;
        Assert.True(field.IsFocused);
        // Focus alone does not remove the placeholder; it stays until there is text.
        Assert.Equal("Your name", label.Text);
        Assert.Equal(field.PlaceholderColor, label.Color);

        ui.Type("Trucker");
        Assert.Equal("Trucker", field.Text);
        Assert.Equal("Trucker", label.Text);
        Assert.Equal(field.TextColor, label.Color);
        Assert.Equal(7, field.CaretIndex);

        ui.Tap(Key.Backspace);
        Assert.Equal("Trucke", field.Text);
        ui.Tap(Key.Home);
        ui.Type("Big ");
        Assert.Equal("Big Trucke", field.Text);
        // The caret is at 4, after "Big ". Right moves it past the T to 5, so Delete takes the r;
        // Left then puts it back at 4, where Backspace takes the space.
        ui.Tap(Key.Right);
        ui.Tap(Key.Delete);
        Assert.Equal("Big Tucke", field.Text);
        ui.Tap(Key.Left);
        ui.Tap(Key.Backspace);
        Assert.Equal("BigTucke", field.Text);
        ui.Tap(Key.End);
        ui.Type("r");
        Assert.Equal("BigTucker", field.Text);
        ui.Tap(Key.Home);
        ui.Tap(Key.Backspace); // nothing before the caret
        Assert.Equal("BigTucker", field.Text);
    }

    [Fact]
    public void HeldBackspace_RepeatsAfterADelay()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        ui.Type("abcdefghij");
        ui.Input.SetKey(Key.Backspace, true);
        ui.Frames();
        Assert.Equal("abcdefghi", field.Text);
        ui.Seconds(UISystem.RepeatDelaySeconds - 0.05f);
        Assert.Equal("abcdefghi", field.Text);
        // The press removed j at once. Held until just past the delay plus one interval, the key
        // repeats twice and removes i and h.
        ui.Seconds(0.1f + UISystem.RepeatIntervalSeconds);
        Assert.Equal("abcdefg", field.Text);
    }

    [Fact]
    public void ControlCharacters_AreNeverInserted_AndSpaceIsText()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        var submitted = new List<string>();
        field.EndEdit += submitted.Add;
        ui.Input.SetKey(Key.Space, true);
        // The tab, line break, bell and backspace characters are dropped. The one space comes from
        // this text and not from the held key, and neither that key nor the line break ends the
        // edit.
        ui.Type("a\tb\nc\u0007 d\b");
        ui.Input.SetKey(Key.Space, false);
        ui.Frames();
        Assert.Equal("abc d", field.Text);
        Assert.Empty(submitted);
    }

    [Fact]
    public void Limit_HoldsForTypingAndPaste()
    {
        var (ui, field, _) = Field(limit: 6);
        using var _ = ui;
        ui.Type("abcd");
        ui.Engine.UI.ClipboardReader = () => "XY\r\nZW";
        ui.Tap(Key.Home);
        ui.Input.SetKey(Key.LeftControl, true);
        // Four of six places are taken, so only the first two pasted characters fit. They go in at
        // the caret, and the existing text is kept whole instead of being pushed out at the end.
        ui.Tap(Key.V);
        ui.Input.SetKey(Key.LeftControl, false);
        Assert.Equal("XYabcd", field.Text);
        Assert.Equal(2, field.CaretIndex);
        ui.Type("q");
        Assert.Equal("XYabcd", field.Text);

        // Setting the text from code is cut to the limit too.
        field.Text = "0123456789";
        Assert.Equal("012345", field.Text);
    }

    [Fact]
    public void Paste_WithoutClipboardReader_DoesNothing_AndCtrlLettersAreNotTyped()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        ui.Input.SetKey(Key.LeftControl, true);
        ui.Input.SetKey(Key.V, true);
        // No ClipboardReader is set, so the shortcut has nothing to paste, and the v that arrives
        // with it is not inserted while Ctrl is down.
        ui.Type("v");
        ui.Input.SetKey(Key.LeftControl, false);
        ui.Input.SetKey(Key.V, false);
        ui.Frames();
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void EnterAndFocusLoss_RaiseEndEdit_ValueChangedOnEachEdit()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        var values = new List<string>();
        var ends = new List<string>();
        field.ValueChanged += values.Add;
        field.EndEdit += ends.Add;

        ui.Type("ab");
        ui.Tap(Key.Enter);
        Assert.Equal(["ab"], ends);
        // Enter ended the edit but left the focus in the field, so typing goes on after "ab".
        ui.Type("c");
        ui.Click(new Vector2(900, 600)); // clicking empty space drops the focus
        Assert.False(field.IsFocused);
        Assert.Equal(["ab", "abc"], ends);
        // Each Type call raised one change with the whole text; Enter and the loss of focus added
        // none.
        Assert.Equal(["ab", "abc"], values);

        ui.Type("ignored");
        Assert.Equal("abc", field.Text);
    }

    [Fact]
    public void TypingIntoAnUnfocusedOrDisabledField_DoesNothing()
    {
        var (ui, field, _) = Field();
        using var _ = ui;
        // The field was focused by Field, so this also shows that disabling it takes the focus
        // away.
        field.Interactable = false;
        ui.Frames();
        ui.Type("x");
        Assert.Equal("", field.Text);
        Assert.False(field.IsFocused);
    }
}
