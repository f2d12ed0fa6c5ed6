namespace Spudkin.SoundGenerator;

/// <summary>
/// The instruments, each rendering one note into a new sample array. Every envelope starts and ends at zero,
/// so notes never click on their own.
/// </summary>
static class Voices
{
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A soft plucked tine (kalimba, music box): a few partials that fade at their own rates.</summary>
    public static float[] Pluck(int midi, double seconds, int rate, double brightness = 0.35)
    {
        double f = Frequency(midi);
        return Render(seconds + 1.2, rate, t =>
        {
            double env = Attack(t, 0.004) * Math.Exp(-t / (0.45 + 0.3 * seconds));
            double tone = Math.Sin(2 * Math.PI * f * t)
                + brightness * Math.Exp(-t * 5) * Math.Sin(2 * Math.PI * 2 * f * t)
                + 0.5 * brightness * Math.Exp(-t * 9) * Math.Sin(2 * Math.PI * 3.01 * f * t);
            return env * tone;
        });
    }

    /// <summary>A bell: inharmonic partials with a long shimmering tail.</summary>
    public static float[] Bell(int midi, int rate)
    {
        double f = Frequency(midi);
        return Render(2.6, rate, t =>
        {
            double env = Attack(t, 0.003);
            return env * (Math.Exp(-t * 1.6) * Math.Sin(2 * Math.PI * f * t)
                + 0.4 * Math.Exp(-t * 2.8) * Math.Sin(2 * Math.PI * 2.76 * f * t)
                + 0.2 * Math.Exp(-t * 4.5) * Math.Sin(2 * Math.PI * 5.4 * f * t));
        });
    }

    /// <summary>A warm pad: slightly detuned soft tones that swell in and fade out over the note.</summary>
    public static float[] Pad(int[] chord, double seconds, int rate)
    {
        double[] fs = chord.Select(Frequency).ToArray();
        return Render(seconds + 0.6, rate, t =>
        {
            double env = Math.Min(1, t / 0.5) * Math.Min(1, Math.Max(0, (seconds + 0.6 - t) / 0.9));
            double sum = 0;
            foreach (var f in fs)
                sum += Math.Sin(2 * Math.PI * f * t) + 0.6 * Math.Sin(2 * Math.PI * f * 1.004 * t) + 0.15 * Math.Sin(2 * Math.PI * 2 * f * t);
            return env * sum / fs.Length;
        });
    }

    public static float[] Bass(int midi, double seconds, int rate)
    {
        double f = Frequency(midi);
        return Render(seconds + 0.3, rate, t =>
        {
            double env = Attack(t, 0.01) * Math.Exp(-t * 1.3) * Math.Min(1, Math.Max(0, (seconds + 0.3 - t) / 0.25));
            return env * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(2 * Math.PI * 2 * f * t));
        });
    }

    /// <summary>A brushed shaker: a short burst of high, seeded noise.</summary>
    public static float[] Shaker(int rate, int seed)
    {
        var rng = new Random(seed);
        double last = 0;
        return Render(0.09, rate, t =>
        {
            double white = rng.NextDouble() * 2 - 1;
            double high = white - last;
            last = white;
            return high * Attack(t, 0.01) * Math.Exp(-t * 45);
        });
    }

    public static float[] SoftKick(int rate) => Render(0.25, rate, t =>
    {
        double phase = 2 * Math.PI * (55 * t + 40 * (1 - Math.Exp(-t * 30)) / 30);
        return Attack(t, 0.002) * Math.Exp(-t * 14) * Math.Sin(phase);
    });

    public static float[] Render(double seconds, int rate, Func<double, double> wave)
    {
        int n = (int)(seconds * rate);
        var samples = new float[n];
        int fade = Math.Min(n / 4, rate / 100);
        for (int i = 0; i < n; i++)
        {
            double edge = i >= n - fade ? (n - i) / (double)fade : 1;
            samples[i] = (float)(wave(i / (double)rate) * edge);
        }
        return samples;
    }

    public static double Attack(double t, double length) => t >= length ? 1 : t / length;
}
