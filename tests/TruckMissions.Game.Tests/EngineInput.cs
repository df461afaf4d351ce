using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;

namespace TruckMissions.Game.Tests;

/// <summary>Player input and waiting, as the game's scene tests drive the real engine: one frame is 1/60 s.</summary>
internal static class EngineInput
{
    public const float Frame = 1f / 60;

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public static void RunUntil(this GameEngine engine, Func<bool> condition, float maxSeconds = 15)
    {
        for (var t = 0f; t < maxSeconds && !condition(); t += Frame) engine.Step(Frame);
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>A key down for one frame, then up for one.</summary>
    public static void Tap(this GameEngine engine, Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Step(Frame);
        engine.Input.SetKey(key, false);
        engine.Step(Frame);
    }

    /// <summary>A gamepad button down for one frame, then up for one.</summary>
    public static void Tap(this GameEngine engine, GamepadButton button)
    {
        engine.Input.SetGamepadConnected(true);
        engine.Input.SetGamepadButton(button, true);
        engine.Step(Frame);
        engine.Input.SetGamepadButton(button, false);
        engine.Step(Frame);
    }

    /// <summary>The pointer moves onto <paramref name="point"/>, then the left button goes down and up, a frame each.</summary>
    public static void ClickAt(this GameEngine engine, Vector2 point)
    {
        engine.Input.SetMousePosition(point);
        engine.Step(Frame);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Step(Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Step(Frame);
    }
}
