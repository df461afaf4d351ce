using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.Input;
using Xunit;

namespace TruckMissions.Testing;

/// <summary>
/// One engine for one test: created fresh, stepped with a fixed frame of <see cref="FrameSeconds"/>, disposed when
/// the test ends (xunit disposes a test class, and a fixture's owner disposes the fixture). Test classes and
/// fixtures derive from it, or hold one.
/// </summary>
public class EngineHarness : IDisposable
{
    /// <summary>The frame every test steps with.</summary>
    public const float FrameSeconds = EngineInput.FrameSeconds;

    public EngineHarness()
        : this(new GameEngine())
    {
    }

    /// <summary>Takes ownership of <paramref name="engine"/>: it is disposed with the harness.</summary>
    public EngineHarness(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
    }

    public GameEngine Engine { get; }

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Frames(int count = 1) => Engine.Frames(count);

    /// <summary>Runs frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void Seconds(float seconds) => Engine.Seconds(seconds);

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, float maxSeconds = 15) => Engine.RunUntil(condition, maxSeconds);

    public void Tap(Key key) => Engine.Tap(key);

    public void Tap(GamepadButton button) => Engine.Tap(button);

    public void ClickAt(Vector2 point) => Engine.ClickAt(point);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Ends the engine; a fixture that owns more (a folder, a store) lets go of it here too.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposing) Engine.Dispose();
    }
}
