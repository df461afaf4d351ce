using System.Globalization;
using System.Numerics;
using System.Text;
using TruckMissions.Engine;

namespace TruckMissions.Game.Gameplay.Ghosts;

/// <summary>
/// A completed run as it is kept for its ghost: what it was recorded against (the level and truck files' hashes),
/// its mission time, the truck's pose through it and its inputs. On disk it is an input script whose header is
/// comment lines, so the same file plays back with the input-script options:
/// <code>
/// # run 1
/// # level MODE LEVEL LEVEL-SHA256
/// # truck FILE-STEM TRUCK-SHA256 SCALE
/// # seconds MISSION-SECONDS
/// # pose SECONDS X Y Z QX QY QZ QW
/// FRAME CONTROL VALUE
/// </code>
/// Poses are kept because the window runs at whatever frame rate it gets: playing the inputs again would only
/// retrace the run at the frame steps it was recorded with, while poses by mission time play back at any rate.
/// </summary>
public sealed record GhostRun(
    int Mode,
    int Level,
    string LevelHash,
    string TruckStem,
    string TruckHash,
    float Scale,
    double Seconds,
    IReadOnlyList<GhostPose> Poses,
    string Inputs)
{
    private const string Header = "# run 1";

    /// <summary>The pose <paramref name="seconds"/> into the run, between the samples either side; held at either end.</summary>
    public GhostPose PoseAt(double seconds)
    {
        if (Poses.Count == 0) return new GhostPose(seconds, Vector3.Zero, Quaternion.Identity);
        var after = FirstAtOrAfter(seconds);
        if (after == 0) return Poses[0] with { Seconds = seconds };
        if (after == Poses.Count) return Poses[^1] with { Seconds = seconds };
        var (a, b) = (Poses[after - 1], Poses[after]);
        if (b.Seconds == seconds) return b;
        var t = (float)((seconds - a.Seconds) / (b.Seconds - a.Seconds));
        return new GhostPose(seconds, MathUtil.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
    }

    /// <summary>Index of the first pose at or after <paramref name="seconds"/> (the count when there is none).</summary>
    public int FirstAtOrAfter(double seconds)
    {
        int low = 0, high = Poses.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            if (Poses[mid].Seconds < seconds) low = mid + 1;
            else high = mid;
        }
        return low;
    }

    /// <summary>The file's text; numbers are written so they read back exactly.</summary>
    public string Format()
    {
        var text = new StringBuilder(Poses.Count * 90 + Inputs.Length + 200);
        text.Append(Header).Append('\n');
        text.Append(CultureInfo.InvariantCulture, $"# level {Mode} {Level} {LevelHash}\n");
        text.Append(CultureInfo.InvariantCulture, $"# truck {TruckStem} {TruckHash} {N(Scale)}\n");
        text.Append(CultureInfo.InvariantCulture, $"# seconds {Seconds.ToString("R", CultureInfo.InvariantCulture)}\n");
        foreach (var p in Poses)
            text.Append(CultureInfo.InvariantCulture,
                $"# pose {p.Seconds.ToString("R", CultureInfo.InvariantCulture)} {N(p.Position.X)} {N(p.Position.Y)} {N(p.Position.Z)} " +
                $"{N(p.Rotation.X)} {N(p.Rotation.Y)} {N(p.Rotation.Z)} {N(p.Rotation.W)}\n");
        text.Append(Inputs);
        return text.ToString();
    }

    /// <summary>Reads a run's file text; null when it is not one (wrong header, a bad or missing field, poses out of order).</summary>
    public static GhostRun? Parse(string text)
    {
        var lines = text.Split('\n');
        if (lines.Length < 4 || lines[0].Trim() != Header) return null;
        var level = Fields(lines[1], "level", 3);
        var truck = Fields(lines[2], "truck", 3);
        var seconds = Fields(lines[3], "seconds", 1);
        if (level is null || truck is null || seconds is null
            || !int.TryParse(level[0], NumberStyles.None, CultureInfo.InvariantCulture, out var mode)
            || !int.TryParse(level[1], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || !TryFloat(truck[2], out var scale) || !TryDouble(seconds[0], out var time) || time < 0)
            return null;
        var poses = new List<GhostPose>();
        var inputs = new StringBuilder();
        for (var i = 4; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.StartsWith("# pose ", StringComparison.Ordinal))
            {
                if (ParsePose(line) is not { } pose || (poses.Count > 0 && pose.Seconds < poses[^1].Seconds)) return null;
                poses.Add(pose);
            }
            else if (line.Length > 0) inputs.Append(line).Append('\n');
        }
        return new GhostRun(mode, number, level[2], truck[0], truck[1], scale, time, poses, inputs.ToString());
    }

    private static string[]? Fields(string line, string name, int count)
    {
        var fields = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return fields.Length == count + 2 && fields[0] == "#" && fields[1] == name ? fields[2..] : null;
    }

    private static GhostPose? ParsePose(string line)
    {
        var f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (f.Length != 10 || !TryDouble(f[2], out var t)) return null;
        var v = new float[7];
        for (var i = 0; i < 7; i++)
            if (!TryFloat(f[i + 3], out v[i])) return null;
        return new GhostPose(t, new Vector3(v[0], v[1], v[2]), new Quaternion(v[3], v[4], v[5], v[6]));
    }

    private static bool TryFloat(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    private static bool TryDouble(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    private static string N(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
