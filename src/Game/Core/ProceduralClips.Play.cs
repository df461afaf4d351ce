using TruckMissions.Engine.Audio;

namespace TruckMissions.Game.Core;

/// <summary>The sounds of play: the engine's two loops, brakes, tyres on loose ground, officers and toll gates.</summary>
public static partial class ProceduralClips
{
    /// <summary>Firing note of the engine loops at pitch 1 (idle), in Hz; a whole number, so one second loops.</summary>
    public const float EngineIdleHz = 50f;

    /// <summary>
    /// The engine pulling: a bright, rough pulse of many harmonics, beating at half the firing note. A one-second
    /// loop played faster as the engine speeds up.
    /// </summary>
    public static AudioClip EnginePull()
    {
        var rough = 0f;
        return Make("engine-pull", 1f, (t, i) =>
        {
            var tone = 0f;
            for (var k = 1; k <= 10; k++) tone += Sine(EngineIdleHz * k, t) / MathF.Pow(k, 0.8f);
            // Smoothed noise, so the roughness sits low and moves up with the note like the harmonics.
            rough += (Noise(i) - rough) * 0.1f;
            var beat = 0.75f + 0.25f * Sine(EngineIdleHz / 2f, t);
            return (tone * 0.2f + rough * 0.15f) * beat;
        }, fadeEdges: false);
    }

    /// <summary>The engine with the throttle released: the same note, softer and duller.</summary>
    public static AudioClip EngineCoast() => Make("engine-coast", 1f, (t, _) =>
    {
        var tone = 0f;
        for (var k = 1; k <= 4; k++) tone += Sine(EngineIdleHz * k, t) / MathF.Pow(k, 1.5f);
        return tone * 0.32f * (0.85f + 0.15f * Sine(EngineIdleHz / 2f, t));
    }, fadeEdges: false);

    /// <summary>The air brakes letting out on a stop: a bright hiss that swells quickly and dies away.</summary>
    public static AudioClip AirBrakeHiss()
    {
        var previous = 0f;
        return Make("air-brake", 0.9f, (t, i) =>
        {
            var n = Noise(i + 7919);
            var bright = n - previous; // a first difference keeps the hiss and drops the rumble
            previous = n;
            return bright * 0.35f * MathF.Min(1f, t / 0.03f) * Decay(t, 3.5f);
        });
    }

    /// <summary>Tyres crunching over packed snow and ice: grainy bursts of mid noise, looped.</summary>
    public static AudioClip SnowTyres()
    {
        var smooth = 0f;
        return Make("tyres-snow", 1f, (t, i) =>
        {
            smooth += (Noise(i + 104729) - smooth) * 0.35f;
            var grain = 0.55f + 0.45f * MathF.Abs(Sine(13f, t) * Sine(7f, t));
            return smooth * grain * 0.6f;
        }, fadeEdges: false);
    }

    /// <summary>Tyres rolling through sand: a low, soft rushing, looped.</summary>
    public static AudioClip SandTyres()
    {
        var smooth = 0f;
        return Make("tyres-sand", 1f, (t, i) =>
        {
            smooth += (Noise(i + 15485863) - smooth) * 0.08f;
            return smooth * (0.85f + 0.15f * Sine(3f, t)) * 1.4f;
        }, fadeEdges: false);
    }

    /// <summary>An officer's whistle: two short trilled blasts.</summary>
    public static AudioClip Whistle() => Make("whistle", 0.75f, (t, _) =>
    {
        var blast = t < 0.28f ? t : t > 0.38f ? t - 0.38f : -1f;
        if (blast < 0f || blast > 0.28f) return 0f;
        var envelope = MathF.Min(1f, blast / 0.01f) * MathF.Min(1f, (0.28f - blast) / 0.02f);
        var trill = 0.7f + 0.3f * Sine(32f, t);
        return Sine(2900f + 60f * Sine(32f, t), t) * trill * envelope * 0.3f;
    });

    /// <summary>A toll gate's arm swinging up: a motor whirr that rises, then the clunk of the stop.</summary>
    public static AudioClip TollGate() => Make("toll-gate", 0.8f, (t, i) =>
    {
        var whirr = t < 0.6f ? Square(110f + 90f * t, t) * 0.07f * MathF.Min(1f, t / 0.05f) : 0f;
        var clunk = t >= 0.6f ? (Sine(160f, t) * 0.6f + Noise(i) * 0.3f) * Decay(t - 0.6f, 25f) * 0.5f : 0f;
        return whirr + clunk;
    });
}
