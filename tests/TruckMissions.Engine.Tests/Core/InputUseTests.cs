using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.Tests.Core;

/// <summary>Which device was used in a frame: a key or button going down, a stick or trigger going past half way.</summary>
public sealed class InputUseTests
{
    [Theory]
    // Set in one frame, then held through the next.
    [InlineData("key", true, false)]
    [InlineData("button", false, true)]
    [InlineData("trigger", false, true)]
    [InlineData("stick", false, true)]
    // A stick resting in the small range a worn pad drifts in is no use of it.
    [InlineData("drift", false, false)]
    public void AKeyOrAPadCountsAsUsedInTheFrameItGoesDown_NotWhileHeld(string input, bool keyboard, bool gamepad)
    {
        using var engine = new GameEngine();
        var state = engine.Input;
        switch (input)
        {
            case "key": state.SetKey(Key.H, true); break;
            case "button": state.SetGamepadButton(GamepadButton.LeftStick, true); break;
            case "trigger": state.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f); break;
            case "stick": state.SetGamepadAxis(GamepadAxis.LeftX, -0.9f); break;
            case "drift": state.SetGamepadAxis(GamepadAxis.LeftY, 0.3f); break;
        }
        engine.Frames();
        Assert.Equal((keyboard, gamepad), (state.KeyboardUsedThisFrame, state.GamepadUsedThisFrame));
        engine.Frames();
        Assert.Equal((false, false), (state.KeyboardUsedThisFrame, state.GamepadUsedThisFrame));
    }
}
