using TruckMissions.Engine.Audio;

namespace TruckMissions.Game.Core;

/// <summary>The game's sounds, synthesised once at start (the game ships no recordings).</summary>
public static partial class ProceduralClips
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>A short soft tick for button presses.</summary>
    public static AudioClip Click() => Make("click", 0.06f, (t, _) => Sine(1400f, t) * Decay(t, 60f) * 0.5f);

    /// <summary>A rising three-note chime.</summary>
    public static AudioClip Success() => Arpeggio("success", [523.25f, 659.25f, 783.99f, 1046.5f], 0.12f);

    /// <summary>A falling two-note buzz.</summary>
    public static AudioClip Fail() => Make("fail", 0.7f, (t, _) =>
    {
        var f = t < 0.3f ? 311f : 233f;
        return Square(f, t) * 0.25f * Decay(t < 0.3f ? t : t - 0.3f, 4f);
    });

    /// <summary>A quick coin tick, repeated by counters.</summary>
    public static AudioClip CoinsCounting() => Make("coins", 0.08f, (t, _) => (Sine(1975f, t) + Sine(2637f, t) * 0.5f) * Decay(t, 40f) * 0.35f);

    /// <summary>A bright rising chime for an unlocked achievement.</summary>
    public static AudioClip AchievementUnlocked() => Arpeggio("achievement", [659.25f, 880f, 1318.5f], 0.1f);

    public static AudioClip Purchase() => Arpeggio("purchase", [880f, 1318.5f], 0.09f);

    /// <summary>A dull thud for hits.</summary>
    public static AudioClip Hit() => Make("hit", 0.25f, (t, i) => (Sine(70f, t) * 0.8f + Noise(i) * 0.4f) * Decay(t, 18f) * 0.7f);

    public static AudioClip CashDeducted() => Arpeggio("cash-deducted", [987.77f, 739.99f], 0.1f);

    public static AudioClip RouteStarted() => Arpeggio("route-started", [392f, 523.25f], 0.1f);

    public static AudioClip RouteFinished() => Arpeggio("route-finished", [523.25f, 783.99f, 1046.5f], 0.14f);

    /// <summary>
    /// A truck's two-tone air horn, one second that loops seamlessly (whole cycles of every tone, no fade at the
    /// ends), held for as long as the horn is.
    /// </summary>
    public static AudioClip Horn() => Make("horn", 1f, (t, _) =>
        (Buzz(220f, t) + Buzz(277f, t) * 0.8f) * (0.9f + 0.1f * Sine(6f, t)) * 0.22f, fadeEdges: false);

    /// <summary>A reversing beep: a short, plain high tone.</summary>
    public static AudioClip ReverseBeep() => Make("reverse-beep", 0.22f, (t, _) =>
        (Sine(1040f, t) + Sine(2080f, t) * 0.15f) * MathF.Min(1f, (0.22f - t) / 0.03f) * 0.5f);

    /// <summary>An eight-bar loop: bass, chords and a soft lead, 100 beats a minute.</summary>
    public static AudioClip MusicLoop()
    {
        const float beat = 0.6f;
        float[] roots = [130.81f, 110f, 87.31f, 98f]; // C, A, F, G
        float[] lead = [523.25f, 587.33f, 659.25f, 587.33f, 523.25f, 440f, 392f, 440f];
        return Make("music", roots.Length * 2 * 4 * beat, (t, _) =>
        {
            var bar = (int)(t / (4 * beat)) % roots.Length;
            var inBeat = t % beat;
            var root = roots[bar];
            var bass = Sine(root, t) * Decay(inBeat, 3f) * 0.35f;
            var chord = (Sine(root * 2f, t) + Sine(root * 2.52f, t) + Sine(root * 3f, t)) * 0.06f;
            var note = lead[(int)(t / beat) % lead.Length];
            var melody = Sine(note, t) * Decay(inBeat, 5f) * 0.12f;
            return bass + chord + melody;
        });
    }

    private static AudioClip Arpeggio(string name, float[] notes, float noteSeconds) =>
        Make(name, notes.Length * noteSeconds + 0.25f, (t, _) =>
        {
            var i = Math.Min((int)(t / noteSeconds), notes.Length - 1);
            var local = t - i * noteSeconds;
            return (Sine(notes[i], t) + Sine(notes[i] * 2f, t) * 0.3f) * Decay(local, 7f) * 0.35f;
        });

    /// <summary>A clip whose samples are made when something first plays or records it, not here.</summary>
    private static AudioClip Make(string name, float seconds, Func<float, int, float> wave, bool fadeEdges = true)
    {
        var count = (int)(seconds * Rate);
        return new AudioClip(name, count, () =>
        {
            var samples = new float[count];
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)Rate;
                // 5 ms fade in and out so no clip starts or ends with a click.
                var edge = fadeEdges ? Math.Min(1f, Math.Min(t, seconds - t) / 0.005f) : 1f;
                samples[i] = Math.Clamp(wave(t, i) * edge, -1f, 1f);
            }
            return samples;
        }, Rate);
    }

    private static float Sine(float hz, float t) => MathF.Sin(2f * MathF.PI * hz * t);

    private static float Square(float hz, float t) => Sine(hz, t) >= 0 ? 1f : -1f;

    /// <summary>A reedy tone: the first four harmonics of a square wave.</summary>
    private static float Buzz(float hz, float t) =>
        Sine(hz, t) + Sine(3f * hz, t) / 3f + Sine(5f * hz, t) / 5f + Sine(7f * hz, t) / 7f;

    private static float Decay(float t, float rate) => MathF.Exp(-rate * t);

    private static float Noise(int i)
    {
        var x = (uint)i * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        return ((x >> 22) ^ x) / (float)uint.MaxValue * 2f - 1f;
    }
}
