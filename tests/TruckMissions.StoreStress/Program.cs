using TruckMissions.Engine.Logging;
using TruckMissions.Engine.Storage;

namespace TruckMissions.StoreStress;

/// <summary>
/// Saves the preference store in a loop until killed: round n sets 200 ints to n, 200 floats to n + 0.5 and 200
/// strings to "round n", then saves (three background saves, then a flush) and prints n. The store tests kill it
/// at random moments and check what it left on disk.
/// </summary>
public static class Program
{
    public const int KeysPerType = 200;

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: TruckMissions.StoreStress DATA_DIR");
            return 2;
        }
        var log = new EngineLog();
        log.AddSink(new ConsoleLogSink());
        using var store = FilePreferenceStore.Open(args[0], log);
        for (var round = 1; ; round++)
        {
            for (var k = 0; k < KeysPerType; k++)
            {
                store.SetInt($"i{k}", round);
                store.SetFloat($"f{k}", round + 0.5f);
                store.SetString($"s{k}", $"round {round} ✓");
            }
            if (round % 4 == 0) store.Flush();
            else store.SaveIfChanged();
            Console.WriteLine(round);
        }
    }
}
