namespace TruckMissions.Game.Gameplay.Replays;

/// <summary>
/// Turns shown frames into replay frames. A recording holds inputs by frame and the length of each frame (1/60 s
/// unless it says otherwise), so it plays back exactly only when every engine frame is as long as it was recorded:
/// speed decides how many of those frames a shown frame gets, never how long they are.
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
        Owe(realSeconds);
        var frames = 0;
        while (TryTake(FrameSeconds)) frames++;
        return frames;
    }

    /// <summary>A shown frame took <paramref name="realSeconds"/>: that much replay time (by speed) is owed.</summary>
    public void Owe(float realSeconds)
    {
        if (IsPaused || !float.IsFinite(realSeconds) || realSeconds <= 0) return;
        owed += realSeconds * (double)Speed;
    }

    /// <summary>
    /// Takes a replay frame of <paramref name="frameSeconds"/> from the time owed, if that much is owed. A stall owes
    /// at most <see cref="MaxFramesPerShownFrame"/> sixtieths, or the one frame when it is longer.
    /// </summary>
    public bool TryTake(float frameSeconds)
    {
        owed = Math.Min(owed, Math.Max(MaxFramesPerShownFrame * (double)FrameSeconds, frameSeconds));
        if (IsPaused || owed + 1e-9 < frameSeconds) return false;
        owed -= frameSeconds;
        return true;
    }
}
