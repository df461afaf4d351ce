/*
 * Checks when DebugExtensions writes a log line and how its toast messages behave with and without
 * a presenter. Each test makes its own engine and finds the outcome in a MemoryLogSink or in the
 * presenter's state. The sink has to be added before the call under test, since its content is
 * what the assertions read.
 */
using TruckMissions.Engine;
using TruckMissions.Engine.Logging;
using TruckMissions.Game.Core;

namespace TruckMissions.Game.Tests.Core;

public class DebugExtensionsTests
{
    [Theory]
    [InlineData(true, true, false, false)]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, false, false, false)]
    [InlineData(false, true, true, true)]
    public void Gate_WritesForcedLines_OrDebugOutsideEditor(bool debugEnabled, bool onlyInEditor, bool forced, bool written)
    {
        using var engine = new GameEngine();
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        var gate = engine.CreateObject("debug").AddComponent<DebugExtensions>();
        gate.debugEnabled = debugEnabled;
        gate.onlyDebugInEditorMode = onlyInEditor;
        // A line is written when it is forced, or when debugging is enabled and not limited to the
        // editor: (true, true, false) stays silent, while (false, true, true) is written.
        DebugExtensions.Log(engine, "x", forced);
        Assert.Equal(written, sink.Contains("x"));
    }

    [Fact]
    public void Toast_WithoutPresenter_LogsErrorInsteadOfThrowing()
    {
        using var engine = new GameEngine();
        var sink = new MemoryLogSink();
        engine.Log.AddSink(sink);
        DebugExtensions.ShowAndroidToastMessage(engine, "hello");
        Assert.Contains(sink.Errors, e => e.StartsWith("Error in Toast : "));
    }

    [Fact]
    public void Toasts_ShowOneAfterAnother()
    {
        using var engine = new GameEngine();
        var panel = engine.CreateObject("toast");
        var shown = new List<string>();
        var presenter = panel.AddComponent(new ToastPresenter { panel = panel, setText = shown.Add, displaySeconds = 1 });
        DebugExtensions.ShowAndroidToastMessage(engine, "one");
        DebugExtensions.ShowAndroidToastMessage(engine, "two");
        // The second message waits in line and does not replace the first.
        Assert.Equal("one", presenter.CurrentMessage);
        // Each message stays for displaySeconds, here 1 s, so 1.1 s carries the presenter just
        // past one change.
        engine.Seconds(1.1f);
        Assert.Equal("two", presenter.CurrentMessage);
        engine.Seconds(1.1f);
        Assert.Null(presenter.CurrentMessage);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(["one", "two"], shown);
    }
}
