/*
 * Runs a small engine through HeadlessHost and checks when it stops and what it prints. EngineWith
 * builds an engine whose one scene holds a probe component: FrameCounter records the updates it
 * gets, QuitAtFrame asks the device to quit. A run ends either when the frames worked out from
 * QuitAfterSeconds are used up or when a quit is requested, and both give exit code 0.
 */
using System.Text.Json;

using TruckMissions.Desktop.Hosting;
using TruckMissions.Engine;

namespace TruckMissions.Desktop.Tests;

public class HeadlessHostTests
{
    private sealed class FrameCounter : Component
    {
        public int Updates;
        public double LastTime;

        protected override void OnUpdate()
        {
            Updates++;
            LastTime = Engine.Clock.UnscaledTime;
        }
    }

    private sealed class QuitAtFrame : Component
    {
        public long Frame;

        protected override void OnUpdate()
        {
            // The frame count already includes the frame being updated. Frame has to be 2 or more,
            // because the scene is not active in the first one.
            if (Engine.Clock.FrameCount == Frame) Engine.Device.Quit();
        }
    }

    /// <summary>
    /// The load is only requested here; the frames the host steps carry it out. The caller keeps
    /// its reference to the component to read it after the run, and disposes the engine.
    /// </summary>
    private static GameEngine EngineWith(Component component)
    {
        var engine = new GameEngine();
        engine.Scenes.Register("Tiny", scene => scene.CreateObject("Probe").AddComponent(component));
        engine.Scenes.LoadSceneAsync("Tiny");
        return engine;
    }

    [Theory]
    [InlineData(2.0, 120)]
    [InlineData(0.5, 30)]
    [InlineData(1.01, 61)]
    public void QuitAfter_StepsThatManyFixedFrames_AndPrintsOneStatsLine(double seconds, int frames)
    {
        // For 1.01 seconds, 1.01 × 60 = 60.6 rounds up to 61 frames, and the probe sees 60 of
        // them.
        var counter = new FrameCounter();
        using var engine = EngineWith(counter);
        var stdout = new StringWriter();

        var code = new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = seconds, Stats = true }).Run(stdout);

        Assert.Equal(0, code);
        Assert.Equal(frames, engine.Clock.FrameCount);
        Assert.Equal(frames / 60.0, engine.Clock.UnscaledTime, 4);
        // An asynchronous load activates the scene in the second frame; from then on it updates every frame.
        Assert.Equal(frames - 1, counter.Updates);
        var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        using var json = JsonDocument.Parse(line);
        var root = json.RootElement;
        Assert.Equal(frames, root.GetProperty("frames").GetInt32());
        // Measured times depend on the machine, so just their sign and order are checked.
        Assert.True(root.GetProperty("meanFrameMs").GetDouble() >= 0);
        Assert.InRange(root.GetProperty("medianFrameMs").GetDouble(), 0, root.GetProperty("p99FrameMs").GetDouble());
        Assert.True(root.GetProperty("firstFrameMs").GetDouble() > 0);
        Assert.True(root.GetProperty("peakWorkingSetMB").GetDouble() > 0);
    }

    [Fact]
    public void QuitRequest_EndsTheRunAfterThatFrame()
    {
        // Sixty seconds would allow 3600 frames, so stopping at 42 can only come from the request.
        // Stats is not set, hence the empty output.
        using var engine = EngineWith(new QuitAtFrame { Frame = 42 });
        var stdout = new StringWriter();

        var code = new HeadlessHost(engine, new LaunchOptions { Headless = true, QuitAfterSeconds = 60 }).Run(stdout);

        Assert.Equal(0, code);
        Assert.Equal(42, engine.Clock.FrameCount);
        Assert.Equal("", stdout.ToString());
    }

    /// <summary>
    /// A time shorter than a frame still gives one (0.001 × 60 = 0.06), while exactly 1/60 must not
    /// spill over into a second.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(8.0, 480)]
    [InlineData(1.0 / 60, 1)]
    [InlineData(0.001, 1)]
    public void FramesFor_RoundsUpToWholeFrames(double seconds, long frames) =>
        Assert.Equal(frames, HeadlessHost.FramesFor(seconds));
}
