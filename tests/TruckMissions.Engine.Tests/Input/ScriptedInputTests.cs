/*
 * Checks that scripted keys and axes win over the device's, and when they take effect. The tests
 * write to an engine's input, run a frame so that the writes are latched, and read the result;
 * LatchScriptNow does that step at once.
 */
using TruckMissions.Engine.Input;

namespace TruckMissions.Engine.Tests.Input;

public class ScriptedInputTests
{
    [Fact]
    public void AScriptedKey_StaysDown_WhenTheDeviceIsPolledAsUp()
    {
        using var engine = new GameEngine();
        engine.Input.SetScriptKey(Key.W, true);
        engine.Input.SetKey(Key.W, false); // a window's poll writes every key each frame
        engine.Frames();
        Assert.True(engine.Input.GetKeyDown(Key.W));
        // The device already reports the key as up, so dropping the scripted press is what
        // releases it.
        engine.Input.SetScriptKey(Key.W, false);
        engine.Frames();
        Assert.True(engine.Input.GetKeyUp(Key.W));
    }

    [Theory]
    // A scripted axis reads as written, with no dead zone; triggers stay within 0..1.
    [InlineData(GamepadAxis.LeftX, 0.1f, 0.1f)]
    [InlineData(GamepadAxis.LeftX, -0.6180339f, -0.6180339f)]
    [InlineData(GamepadAxis.RightTrigger, 0.37f, 0.37f)]
    [InlineData(GamepadAxis.LeftTrigger, -0.5f, 0f)]
    public void AScriptedAxis_ReplacesTheDevicesAxis(GamepadAxis axis, float scripted, float read)
    {
        using var engine = new GameEngine();
        // Far from all the scripted values in the rows, so a device reading cannot pass for a
        // scripted one, before or after ClearScript.
        engine.Input.SetGamepadAxis(axis, 0.9f);
        engine.Input.SetScriptAxis(axis, scripted);
        engine.Frames();
        Assert.Equal(read, engine.Input.GetAxis(axis));
        engine.Input.ClearScript();
        engine.Frames();
        Assert.NotEqual(read, engine.Input.GetAxis(axis));
    }

    [Fact]
    public void LatchingTheScriptNow_CountsInTheRunningFrame()
    {
        using var engine = new GameEngine();
        engine.Frames();
        engine.Input.SetScriptKey(Key.Space, true);
        engine.Input.SetScriptAxis(GamepadAxis.RightTrigger, 1f);
        // The frame has already run, so without this call the two writes above would wait for the
        // next one.
        engine.Input.LatchScriptNow();
        Assert.True(engine.Input.GetKeyDown(Key.Space));
        Assert.Equal(1f, engine.Input.GetAxis(GamepadAxis.RightTrigger));
    }
}
