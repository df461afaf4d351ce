/*
 * Deals repeatable numbers from one 64-bit state that every draw advances through NextBits, so
 * adding, removing or reordering a draw changes what that generator gives afterwards. For derives
 * the seed from a name and a level.
 */
namespace TruckMissions.Tools.LevelGenerator;

/// <summary>SplitMix64: the same seed gives the same levels on every machine and runtime.</summary>
internal sealed class Rng(ulong seed)
{
    private ulong state = seed;

    public static Rng For(string what, int level)
    {
        ulong hash = 14695981039346656037;
        foreach (var c in what) hash = (hash ^ c) * 1099511628211;
        return new Rng(hash ^ ((ulong)level * 0x9E3779B97F4A7C15));
    }

    public ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextBits() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>
    /// The remainder keeps the result within 0 to count - 1; a count of 0 throws
    /// DivideByZeroException.
    /// </summary>
    public int Int(int count) => (int)(NextBits() % (ulong)count);

    public bool Chance(float p) => Next() < p;

    public T Pick<T>(IReadOnlyList<T> items) => items[Int(items.Count)];

    /// <summary>+1 or -1.</summary>
    public int Sign() => Chance(0.5f) ? 1 : -1;
}
