using System.Globalization;
using System.Numerics;
using TruckMissions.Engine;
using TruckMissions.Engine.UI;
using TruckMissions.Platform.VehiclePhysics;

namespace TruckMissions.Game.Gameplay.Replays;

/// <summary>
/// A recording played back in the window: its speed and pause (the host steps the frames they call for) and the
/// free orbit camera round the truck, which takes over from the play cameras while it is on. The host calls
/// <see cref="PlaceCamera"/> after every shown frame, stepped or not, so the camera moves while paused.
/// </summary>
public sealed class ReplayDirector : Component
{
    public GameManager? manager;
    public FollowCamera? follow;
    public UIText? statusText;

    /// <summary>Metres from the truck the orbit camera starts at, and its nearest and furthest.</summary>
    public float distance = 14f;
    public float minDistance = 5f;
    public float maxDistance = 60f;

    /// <summary>Degrees the orbit turns per pixel of mouse drag (the stick turns 120 degrees a second at full tilt).</summary>
    public float degreesPerPixel = 0.3f;

    private float yawDegrees = 30f;
    private float pitchDegrees = 25f;

    /// <summary>Most recorded frames one shown frame steps (a recording made at a high frame rate, played fast).</summary>
    public const int MaxFramesPerShownFrame = 64;

    public ReplayStepper Stepper { get; } = new();

    public bool IsOrbiting { get; private set; }

    /// <summary>Turns (degrees) and zooms (metres, positive moves in) the orbit camera, and switches it on.</summary>
    public void Orbit(float yaw, float pitch, float zoom)
    {
        IsOrbiting = true;
        yawDegrees = (yawDegrees + yaw) % 360f;
        pitchDegrees = Math.Clamp(pitchDegrees + pitch, 5f, 85f);
        distance = Math.Clamp(distance - zoom, minDistance, maxDistance);
    }

    /// <summary>Back to the play cameras.</summary>
    public void StopOrbit() => IsOrbiting = false;

    /// <summary>
    /// One shown frame of a replay: the whole recorded frames its speed calls for, each as long as it was recorded
    /// (one frame until the mission scene is up), then the camera. The window host calls this in place of stepping by
    /// the real frame time.
    /// </summary>
    public static void StepShownFrame(GameEngine engine, float shownSeconds)
    {
        var director = engine.FindFirst<ReplayDirector>();
        if (director is null)
        {
            engine.Step(ReplayStepper.FrameSeconds);
            return;
        }
        var stepper = director.Stepper;
        stepper.Owe(shownSeconds);
        // The frame's length is the engine's scripted one; the cap keeps a run of zero-length frames from spinning.
        for (var n = 0; n < MaxFramesPerShownFrame && !engine.Device.QuitRequested &&
                        stepper.TryTake(engine.Clock.ScriptedFrameSeconds ?? ReplayStepper.FrameSeconds); n++)
            engine.Step(ReplayStepper.FrameSeconds);
        director.PlaceCamera();
    }

    public void PlaceCamera()
    {
        if (follow is not null) follow.Enabled = !IsOrbiting && manager is not { isGameOver: true };
        ShowStatus();
        if (!IsOrbiting || follow is null || manager?.vehicleObj is not { } truck) return;
        var target = truck.Transform.Position + Vector3.UnitY * 1.5f;
        var offset = Vector3.Transform(new Vector3(0, 0, distance),
            Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, -pitchDegrees * MathF.PI / 180f, 0));
        var eye = target + offset;
        follow.Transform.SetPositionAndRotation(eye, MathUtil.LookRotation(target - eye, Vector3.UnitY));
    }

    private void ShowStatus()
    {
        if (statusText is null) return;
        var speed = Stepper.Speed.ToString("0.##", CultureInfo.InvariantCulture);
        statusText.Text = (Stepper.IsPaused ? "REPLAY PAUSED" : $"REPLAY {speed}x") + (IsOrbiting ? " · ORBIT" : "");
    }
}
