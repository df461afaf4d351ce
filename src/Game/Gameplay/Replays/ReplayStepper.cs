namespace TruckMissions.Game.Gameplay.Replays;

/// <summary>
/// Turns shown frames into replay frames. A recording holds inputs by frame at 60 FPS, so it plays back exactly only
/// when every engine frame is 1/60 s long: speed decides how many of those frames a shown frame gets, never how
/// long they are.
/// </summary>
public sealed class ReplayStepper
{
    public const float FrameSeconds = 1f / 60;

    /// <summary>At most this many replay frames in one shown frame, so a stall does not freeze the window.</summary>
    public const int MaxFramesPerShownFrame = 16;

    public static readonly IReadOnlyList<float> Speeds = [0.25f, 0.5f, 1f, 2f, 4f];

    private double owed;
    private int speedIndex = 2;

    public bool IsPaused { get; set; }

    public float Speed => Speeds[speedIndex];

    public void Faster() => speedIndex = Math.Min(speedIndex + 1, Speeds.Count - 1);

    public void Slower() => speedIndex = Math.Max(speedIndex - 1, 0);

    /// <summary>How many 1/60 s frames to step for a shown frame that took <paramref name="realSeconds"/>.</summary>
    public int FramesFor(float realSeconds)
    {
        if (IsPaused || !float.IsFinite(realSeconds) || realSeconds <= 0) return 0;
        owed = Math.Min(owed + realSeconds * Speed, MaxFramesPerShownFrame * (double)FrameSeconds);
        var frames = (int)Math.Floor(owed / FrameSeconds + 1e-9);
        owed -= frames * (double)FrameSeconds;
        return frames;
    }
}
