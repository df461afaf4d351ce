using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using Xunit;

namespace TruckMissions.Testing;

/// <summary>
/// Stepping and player input on a bare engine, for tests that hold one outside a harness (a restarted engine, a
/// second engine beside the first). One frame is <see cref="FrameSeconds"/>.
/// </summary>
public static class EngineInput
{
    public const float FrameSeconds = 1f / 60;

    // Tests step their frames synchronously on pool threads, as many at once as there are cores, while the game's
    // own workers (file and web reads, the Firebase check) queue on the same pool. With threads enough up front a
    // worker never waits for the pool to grow, which takes seconds: longer than a test's stepped frames last.
    static EngineInput()
    {
        ThreadPool.GetMinThreads(out var workers, out var completionPorts);
        ThreadPool.SetMinThreads(Math.Max(workers, Environment.ProcessorCount * 4), completionPorts);
    }

    public static void Frames(this GameEngine engine, int count = 1)
    {
        ArgumentNullException.ThrowIfNull(engine);
        for (var i = 0; i < count; i++) engine.Step(FrameSeconds);
    }

    public static void Seconds(this GameEngine engine, float seconds)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Advance(seconds, FrameSeconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public static void RunUntil(this GameEngine engine, Func<bool> condition, float maxSeconds = 15)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(condition);
        for (var t = 0f; t < maxSeconds && !condition(); t += FrameSeconds) engine.Step(FrameSeconds);
        Assert.True(condition(), "condition not reached in time");
    }

    /// <summary>A key down for one frame, then up for one.</summary>
    public static void Tap(this GameEngine engine, Key key)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.DownThenUp(down => engine.Input.SetKey(key, down));
    }

    /// <summary>A gamepad button down for one frame, then up for one.</summary>
    public static void Tap(this GameEngine engine, GamepadButton button)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Input.SetGamepadConnected(true);
        engine.DownThenUp(down => engine.Input.SetGamepadButton(button, down));
    }

    /// <summary>The pointer moves onto <paramref name="point"/>, then the left button goes down and up, a frame each.</summary>
    public static void ClickAt(this GameEngine engine, Vector2 point)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Input.SetMousePosition(point);
        engine.Step(FrameSeconds);
        engine.DownThenUp(down => engine.Input.SetMouseButton(MouseButton.Left, down));
    }

    // Down for one frame, then up for one.
    private static void DownThenUp(this GameEngine engine, Action<bool> set)
    {
        set(true);
        engine.Step(FrameSeconds);
        set(false);
        engine.Step(FrameSeconds);
    }
}
