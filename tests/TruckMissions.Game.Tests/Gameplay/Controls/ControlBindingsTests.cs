/*
 * Tests how control bindings are changed, stored, reset and read back, on an engine that is new
 * for each test case. Changes go through Rebind for a key slot and RebindButton for the gamepad;
 * both return null when there is nothing to tell the player, otherwise a message. Reloaded drops
 * the engine's bindings instance and asks for it again, so a test sees what reached the
 * preferences rather than what was left in memory.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using TruckMissions.Game.Gameplay.Controls;

namespace TruckMissions.Game.Tests.Gameplay.Controls;

public sealed class ControlBindingsTests : IDisposable
{
    private readonly GameEngine engine = new();

    public void Dispose() => engine.Dispose();

    public static TheoryData<ControlAction> Actions => [.. Enum.GetValues<ControlAction>()];

    [Theory]
    [MemberData(nameof(Actions))]
    public void EveryAction_Rebinds_AndKeepsItAfterARestart(ControlAction action)
    {
        var bindings = ControlBindings.Of(engine);
        // Slot 1 is the binding's second key and slot 0 its first.
        Assert.Null(bindings.Rebind(action, 1, Key.Q));
        Assert.Null(bindings.RebindButton(action, GamepadButton.DPadUp));

        var again = Reloaded();
        Assert.Equal(Key.Q, again[action].Second);
        Assert.Equal(GamepadButton.DPadUp, again[action].Button);
        // The key goes down just before the one frame stepped, so it counts both as held and as
        // newly pressed.
        engine.Input.SetKey(Key.Q, true);
        engine.Frames();
        Assert.True(again.IsHeld(engine.Input, action));
        Assert.True(again.WentDown(engine.Input, action));
    }

    [Theory]
    [MemberData(nameof(Actions))]
    public void AKeyInUse_SwapsWithTheSlotsOldKey_AndSaysSo(ControlAction action)
    {
        var bindings = ControlBindings.Of(engine);
        // Picks the following action and wraps at the end: with five actions, number 4 is paired
        // with (4 + 1) % 5 = 0.
        var other = (ControlAction)(((int)action + 1) % Enum.GetValues<ControlAction>().Length);
        // Both keys are read before Rebind, which changes both actions.
        var taken = bindings[other].First;
        var old = bindings[action].First;

        var message = bindings.Rebind(action, 0, taken);

        Assert.Contains("swapped", message);
        Assert.Contains(ControlBindings.Title(other), message);
        Assert.Equal(taken, bindings[action].First);
        Assert.Contains(old, bindings[other].Keys);
        Assert.DoesNotContain(taken, bindings[other].Keys);
        // Buttons swap the same way.
        var button = bindings[other].Button ?? GamepadButton.Back;
        // The other action may have no button, so it is given Back to have something to swap. This
        // can take Back from the action under test, so its old button is read only afterwards.
        bindings.RebindButton(other, button);
        var oldButton = bindings[action].Button;
        Assert.NotNull(bindings.RebindButton(action, button));
        Assert.Equal(button, bindings[action].Button);
        // If the action had no button, the swap leaves the other one without a button too.
        Assert.Equal(oldButton, bindings[other].Button);
    }

    [Fact]
    public void Reset_RestoresEveryDefault_AndTheDeadZone()
    {
        var bindings = ControlBindings.Of(engine);
        foreach (var action in Enum.GetValues<ControlAction>())
        {
            // The offset gives each action its own function key: action 0 gets F1, action 2 gets
            // F3. The one stick button instead moves from action to action, each swap handing the
            // previous holder another button, so the defaults end up shuffled.
            bindings.Rebind(action, 0, Key.F1 + (int)action);
            bindings.RebindButton(action, GamepadButton.LeftStick);
        }
        bindings.DeadZone = 0.4f;

        bindings.Reset();

        var again = Reloaded();
        foreach (var action in Enum.GetValues<ControlAction>()) Assert.Equal(ControlBindings.Defaults[action], again[action]);
        // The dead zone is read from the input system, to show that the reset value is in effect
        // there and not only stored.
        Assert.Equal(ControlBindings.DefaultDeadZone, engine.Input.StickDeadZone);
    }

    [Theory]
    [InlineData(Key.Escape, "kept for the menus")]
    [InlineData(Key.Enter, "kept for the menus")]
    [InlineData(Key.R, "only key of RESET TRUCK")]
    public void AKeyThatCannotMove_IsRefused_AndNothingChanges(Key key, string why)
    {
        var bindings = ControlBindings.Of(engine);
        Assert.Contains(why, bindings.Rebind(ControlAction.Handbrake, 1, key));
        // Goes through all actions, because a refused key must leave its present owner unchanged
        // as well as the handbrake.
        foreach (var action in Enum.GetValues<ControlAction>()) Assert.Equal(ControlBindings.Defaults[action], bindings[action]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("W | -")]
    [InlineData("Q Q | -")]
    [InlineData("None Q | -")]
    [InlineData("Escape None | -")]
    [InlineData("12 None | -")]
    [InlineData("Q None | A")]
    [InlineData("Q None | Banana")]
    [InlineData("Q None | 99")]
    public void ABrokenStoredBinding_FallsBackToTheDefault_ForThatActionOnly(string stored)
    {
        engine.Preferences.SetString(ControlBindings.KeyPrefix + nameof(ControlAction.Drive), stored);
        // A well-formed value next to the broken one: first key, second key, a bar, then the
        // button. It must still be read as G, no second key and Back.
        engine.Preferences.SetString(ControlBindings.KeyPrefix + nameof(ControlAction.Reset), "G None | Back");
        // A dead zone of 7 is out of range and gives the default, not the nearest allowed value.
        engine.Preferences.SetFloat(ControlBindings.DeadZoneKey, 7f);

        var bindings = ControlBindings.Of(engine);

        Assert.Equal(ControlBindings.Defaults[ControlAction.Drive], bindings[ControlAction.Drive]);
        Assert.Equal(new ControlBinding(Key.G, Key.None, GamepadButton.Back), bindings[ControlAction.Reset]);
        Assert.Equal(ControlBindings.DefaultDeadZone, bindings.DeadZone);
    }

    private ControlBindings Reloaded()
    {
        // Clearing the instance makes Of read the preferences again, which stands in for a restart
        // on the same engine.
        engine.SetInstance<ControlBindings>(null);
        return ControlBindings.Of(engine);
    }
}
