using System.Diagnostics;

using Raylib_cs;

using TruckMissions.Desktop.Audio;
using TruckMissions.Desktop.Input;
using TruckMissions.Desktop.Rendering;
using TruckMissions.Engine;
using TruckMissions.Game.Gameplay.Replays;

namespace TruckMissions.Desktop.Hosting;

/// <summary>
/// Runs the engine in a resizable window: per frame it reads the window's input, steps the engine by the real
/// frame time (not while the window is out of focus), draws the 3D view and the UI, and quits when the window
/// closes, the game asks to, --quit-after runs out or Ctrl+C arrives.
/// </summary>
public sealed class WindowHost(GameEngine engine, LaunchOptions options)
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "TruckMissions";

    private readonly RaylibInput input = new();

    /// <summary>For a replay: lets go of the engine and makes a fresh one started on the same recording (R restarts).</summary>
    public Func<GameEngine>? RestartReplay { get; init; }

    /// <summary>
    /// The game's set-up, running on a worker while the window opens: the host touches the engine only after it has
    /// finished. Its result is null when the game is ready, else the exit status to close the window with at once.
    /// </summary>
    public Task<int?>? Starting { get; init; }

    /// <summary>The renderer while the window is open, for benchmarks that report its draw calls.</summary>
    public SceneRenderer? Renderer { get; private set; }

    /// <summary>Where the frames' time went, section by section (the --stats line gives their medians).</summary>
    public FrameSections Sections { get; } = new();

    /// <summary>Opens the window, runs frames until a quit and closes it again. Returns the exit code.</summary>
    public int Run(TextWriter stdout)
    {
        var stats = new FrameStats();
        // No window multisampling: it could only be chosen when the window opens. High quality smooths the 3D view
        // by supersampling instead, which the renderer switches frame by frame.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        var fontFile = UiFonts.StartLocating();
        // The log is safe from any thread; nothing else of the engine is touched until the set-up has finished.
        RaylibLogBridge.Attach(engine.Log);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, Title);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        Raylib.SetWindowMinSize(CommandLine.MinWindowWidth, CommandLine.MinWindowHeight);
        var (graphicsMemory, memorySource) = GraphicsMemoryProbe.Query();
        engine.Log.Info($"Graphics memory: {graphicsMemory} MB ({memorySource})");
        // Raylib's own limiter sleeps past the deadline; the pacer holds the target exactly.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var renderer = new SceneRenderer();
        Renderer = renderer;
        // Disposed after the loop with the renderer, while the window and its GPU context still exist; a throw in the
        // loop ends the process and the context with it.
#pragma warning disable CA2000
        var uiPainter = new UiPainter(engine.Log, fontFile);
#pragma warning restore CA2000
        if (Starting?.GetAwaiter().GetResult() is { } failed)
        {
            uiPainter.Dispose();
            renderer.Dispose();
            Renderer = null;
            Raylib.CloseWindow();
            RaylibLogBridge.Detach();
            return failed;
        }
        engine.Device.GraphicsMemoryMB = graphicsMemory;

        // Disposed after the loop, before the window closes (see the painter above).
#pragma warning disable CA2000
        var audio = AudioOutput.Open(engine, RaylibAudioBackend.Open(engine.Log), options.AudioOutPath);
#pragma warning restore CA2000
        engine.UI.ClipboardReader = RaylibInput.ReadClipboard;
        using var interrupt = new InterruptSignal();
        var youngHeap = new YoungHeapCap();
        var focused = true;
        var elapsed = 0.0;
        var lastFrame = false;
        while (!lastFrame)
        {
            var frameStart = Stopwatch.GetTimestamp();
            Sections.Begin();
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            var nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                engine.SetPaused(!focused);
            }
            engine.Device.ScreenWidth = Raylib.GetRenderWidth();
            engine.Device.ScreenHeight = Raylib.GetRenderHeight();

            var dt = Raylib.GetFrameTime();
            elapsed += dt;
            // A closed window still gets this one last frame drawn, so the screenshot shows it.
            var closing = Raylib.WindowShouldClose() || interrupt.IsRaised;
            if (!closing && RestartReplay is not null && ReplayControls.RestartPressed())
            {
                audio.Dispose();
                RaylibLogBridge.Detach();
                engine = RestartReplay();
                RaylibLogBridge.Attach(engine.Log);
                engine.Device.GraphicsMemoryMB = graphicsMemory;
#pragma warning disable CA2000 // disposed after the loop, or here on the next restart
                audio = AudioOutput.Open(engine, RaylibAudioBackend.Open(engine.Log), options.AudioOutPath);
#pragma warning restore CA2000
                engine.UI.ClipboardReader = RaylibInput.ReadClipboard;
                focused = true;
            }
            if (!closing && !engine.IsPaused)
            {
                if (options.ReplayPath is null)
                {
                    input.Poll(engine.Input);
                    engine.Step(dt);
                }
                else ReplayFrames(dt);
            }
            // A replay that has ended stays on its last frame, to be watched again (R) or closed.
            lastFrame = closing || (engine.Device.QuitRequested && RestartReplay is null) ||
                        (options.QuitAfterSeconds is { } limit && elapsed >= limit);

            Sections.End(Sections.Step);

            Raylib.BeginDrawing();
            renderer.Draw(engine);
            Sections.End(Sections.Scene);
            uiPainter.Draw(engine);
            Sections.End(Sections.Ui);
            if (lastFrame && options.ScreenshotPath is { } path) SaveScreenshot(path);
            Raylib.EndDrawing();
            // Before the wait, so that a collection takes the time the frame cap leaves over.
            youngHeap.CollectWhenDue();
            // --fps overrides the game's own target; either way the stats time the real frames, pacing included.
            pacer.Wait(options.FrameCap ?? engine.Device.TargetFrameRate);
            Sections.End(Sections.Present);
            stats.AddFrame(Stopwatch.GetElapsedTime(frameStart).TotalMilliseconds, engine.Scenes.ActiveScene.Name);
        }

        uiPainter.Dispose();
        renderer.Dispose();
        Renderer = null;
        audio.Dispose();
        Raylib.CloseWindow();
        RaylibLogBridge.Detach();
        if (options.Stats) stdout.WriteLine(stats.ToJsonLine(Sections.ToJsonMembers()));
        return engine.Device.ExitCode;
    }

    /// <summary>
    /// A replay takes no device input into the game (the recording is the only driver): the keys and the mouse steer
    /// the playback instead, and the engine steps whole 1/60 s frames as the speed calls for them.
    /// </summary>
    private void ReplayFrames(float dt)
    {
        if (engine.FindFirst<ReplayDirector>() is { } director) ReplayControls.Apply(director, dt);
        ReplayDirector.StepShownFrame(engine, dt);
    }

    /// <summary>Reads back what has been drawn this frame and writes it as a PNG.</summary>
    private void SaveScreenshot(string path)
    {
        if (!ScreenshotFolder.TryCreate(path, engine.Log)) return;
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, path)) engine.Log.Error($"Could not write the screenshot to '{path}'");
        Raylib.UnloadImage(image);
    }
}
