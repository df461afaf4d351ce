namespace TruckMissions.Platform.VehiclePhysics;

/// <summary>
/// Decides when a chase camera should look the way a reversing truck goes. It turns round once the truck has rolled
/// backwards faster than <see cref="EngageSpeed"/> for <see cref="EngageSeconds"/>, and back once it has rolled
/// forwards faster than <see cref="ReleaseSpeed"/> for <see cref="ReleaseSeconds"/>. Standing still, or a moment the
/// other way, changes nothing, so a shuffle in a bay does not swing the view to and fro.
/// </summary>
public sealed class ReverseLook
{
    private float timer;

    /// <summary>Backward speed in m/s that counts as reversing.</summary>
    public float EngageSpeed { get; set; } = 0.8f;

    public float EngageSeconds { get; set; } = 0.8f;

    /// <summary>Forward speed in m/s that counts as driving on again.</summary>
    public float ReleaseSpeed { get; set; } = 0.8f;

    public float ReleaseSeconds { get; set; } = 0.5f;

    public bool IsLookingBack { get; private set; }

    /// <summary>Takes one frame's forward speed (m/s, negative backwards) and its length in seconds.</summary>
    public bool Update(float forwardSpeed, float deltaSeconds)
    {
        var goingOtherWay = IsLookingBack ? forwardSpeed > ReleaseSpeed : forwardSpeed < -EngageSpeed;
        timer = goingOtherWay ? timer + MathF.Max(0f, deltaSeconds) : 0f;
        if (timer >= (IsLookingBack ? ReleaseSeconds : EngageSeconds))
        {
            IsLookingBack = !IsLookingBack;
            timer = 0f;
        }
        return IsLookingBack;
    }

    public void Reset()
    {
        IsLookingBack = false;
        timer = 0f;
    }
}
