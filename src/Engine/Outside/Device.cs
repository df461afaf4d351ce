namespace TruckMissions.Engine.Outside;

/// <summary>
/// Facts about the device and the app, and the few things the game asks of the outside world that are not
/// web requests: screen, quality, frame rate, links, quitting. Every member can be set for tests.
/// </summary>
public sealed class Device
{
    private int qualityLevel = 1;

    public string AppIdentifier { get; set; } = "com.truckmissions.game";

    public string Version { get; set; } = "1.0.0";

    /// <summary>The folder where the game keeps its files (store, logs, service logs); null when nothing persists.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>Frames per second the host aims for; the host reads it every frame.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Drawable size in pixels, written by the host each frame.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Fraction of the window size the 3D view is rendered at (the UI stays sharp).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>
    /// Whether a host shows the scene (a window). Off headless, where work that only changes what would be seen (a
    /// camera finding its place, a lamp's light on the ground) skips itself; what happens in the game stays the same.
    /// </summary>
    public bool HasDisplay { get; set; } = true;

    /// <summary>Graphics memory in megabytes, as the host reports it; 0 while none is reported (headless, tests).</summary>
    public int GraphicsMemoryMB { get; set; }

    /// <summary>Current quality level, 0 (lowest) to <see cref="QualityLevelCount"/> - 1.</summary>
    public int QualityLevel
    {
        get => qualityLevel;
        set
        {
            var clamped = Math.Clamp(value, 0, QualityLevelCount - 1);
            if (clamped == qualityLevel) return;
            qualityLevel = clamped;
            QualityChanged?.Invoke(clamped);
        }
    }

    public int QualityLevelCount { get; set; } = 3;

    public event Action<int>? QualityChanged;

    /// <summary>Set once something asked the app to quit; the host ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The process exit code the app asks for when it quits (0 unless something says otherwise).</summary>
    public int ExitCode { get; private set; }

    public void Quit() => QuitRequested = true;

    /// <summary>Asks to quit with an exit code.</summary>
    public void Quit(int exitCode)
    {
        ExitCode = exitCode;
        QuitRequested = true;
    }
}
