using System.Numerics;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>How far the player is behind (positive) or ahead of (negative) a run, in seconds of mission time.</summary>
public static class GhostGap
{
    /// <summary>Only the run's poses this many seconds either side of now are compared (a route may cross itself).</summary>
    public const double WindowSeconds = 20;

    /// <summary>Further than this from every pose compared, the player is off the run's path and no gap is given.</summary>
    public const float MaxMeters = 20f;

    /// <summary>
    /// The time at which the run passed nearest to <paramref name="position"/> (on the ground), taken from now:
    /// positive when the run was there earlier. Null when the player is nowhere near the run's path.
    /// </summary>
    public static double? Seconds(GhostRun run, Vector3 position, double now)
    {
        var poses = run.Poses;
        var best = MaxMeters * MaxMeters;
        double? at = null;
        for (var i = run.FirstAtOrAfter(now - WindowSeconds); i < poses.Count && poses[i].Seconds <= now + WindowSeconds; i++)
        {
            var d = new Vector2(poses[i].Position.X - position.X, poses[i].Position.Z - position.Z).LengthSquared();
            if (d > best) continue;
            best = d;
            at = poses[i].Seconds;
        }
        return at is { } seconds ? now - seconds : null;
    }
}
