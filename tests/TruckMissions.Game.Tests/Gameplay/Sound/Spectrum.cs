namespace TruckMissions.Game.Tests.Gameplay.Sound;

/// <summary>Measures mixed samples: loudness and where the energy sits in frequency.</summary>
internal static class Spectrum
{
    public static float Rms(float[] samples) => samples.Length == 0 ? 0f : MathF.Sqrt(samples.Sum(s => s * s) / samples.Length);

    /// <summary>
    /// Power-weighted mean frequency between <paramref name="lowHz"/> and <paramref name="highHz"/> of a
    /// Hann-windowed block of the samples (a direct Fourier sum over the bins in range).
    /// </summary>
    public static float CentroidHz(float[] samples, int sampleRate, float lowHz = 20f, float highHz = 2000f, int block = 8192)
    {
        var n = Math.Min(block, samples.Length);
        var start = samples.Length - n;
        double weighted = 0, total = 0;
        for (var bin = (int)(lowHz * n / sampleRate); bin <= (int)(highHz * n / sampleRate); bin++)
        {
            double re = 0, im = 0;
            for (var i = 0; i < n; i++)
            {
                var w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                var phase = 2 * Math.PI * bin * i / n;
                re += samples[start + i] * w * Math.Cos(phase);
                im -= samples[start + i] * w * Math.Sin(phase);
            }
            // Power rather than amplitude, so the tones count for more than the spread of the noise.
            var power = re * re + im * im;
            weighted += power * bin * sampleRate / (double)n;
            total += power;
        }
        return total == 0 ? 0f : (float)(weighted / total);
    }
}
