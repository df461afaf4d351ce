/*
 * Fills a file-backed store in a fresh temporary folder, then repeatedly changes one key and times
 * two ways of saving it. Each pass times a full Flush first, then SaveIfChanged alone, and ends
 * with an untimed Flush. Line turns each array of timings into one line of output.
 */
using System.Diagnostics;
using System.Globalization;
using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.Bench;

/// <summary>
/// Times a save of a 200-key preference store: the synchronous path (snapshot, serialise, write the temporary
/// file, fsync, rename) that Flush takes, and the part of a background save that runs on the frame (the snapshot).
/// The goal is a save under 5 ms.
/// </summary>
public static class StoreSaveBench
{
    private const int Keys = 200;
    private const int WarmupRuns = 20;
    private const int Runs = 500;

    public static void Run(TextWriter output)
    {
        var dir = Path.Combine(Path.GetTempPath(), "truckmissions-bench", Guid.NewGuid().ToString("N"));
        try
        {
            using var store = FilePreferenceStore.Open(dir, new EngineLog());
            for (var k = 0; k < Keys; k++)
            {
                // The remainders give 67 ints, 67 floats and 66 strings; k = 0 creates
                // Level_0_Stars, which the loop below rewrites, so the key count stays at 200.
                switch (k % 3)
                {
                    case 0: store.SetInt($"Level_{k}_Stars", k); break;
                    case 1: store.SetFloat($"Best_{k}_Seconds", k * 1.37f); break;
                    default: store.SetString($"Truck_{k}_Name", $"Heavy hauler number {k}"); break;
                }
            }

            var saves = new double[Runs];
            var snapshots = new double[Runs];
            for (var i = -WarmupRuns; i < Runs; i++)
            {
                // The previous pass left 1 - i here, which no integer i equals, so Flush has a
                // changed value to write.
                store.SetInt("Level_0_Stars", i);
                var start = Stopwatch.GetTimestamp();
                store.Flush();
                var saveMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

                store.SetInt("Level_0_Stars", -i);
                start = Stopwatch.GetTimestamp();
                store.SaveIfChanged();
                var snapshotMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                // Runs after snapshotMs is taken, so its cost stays out of that figure.
                store.Flush();

                // Negative passes are warm-up and have no array slot.
                if (i < 0) continue;
                saves[i] = saveMs;
                snapshots[i] = snapshotMs;
            }

            output.WriteLine(Line($"store save, {Keys} keys (serialise + write + fsync + rename)", saves));
            output.WriteLine(Line($"store save, {Keys} keys, time on the frame (snapshot)", snapshots));
        }
        finally
        {
            // The store is already disposed here; an IOException must not hide the results or an
            // earlier exception.
            try
            {
                Directory.Delete(dir, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temp folder.
            }
        }
    }

    private static string Line(string what, double[] ms)
    {
        var sorted = ms.Order().ToArray();
        // Nearest rank: 500 runs give 495 - 1 = index 494, leaving five values above it in order.
        var p99 = sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"{what}: mean {ms.Average():0.000} ms, p99 {p99:0.000} ms, max {sorted[^1]:0.000} ms over {ms.Length} runs");
    }
}
