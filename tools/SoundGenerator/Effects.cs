namespace Spudkin.SoundGenerator;

/// <summary>The short sound effects: a soft click, a page turn, and the two error sounds.</summary>
static class Effects
{
    /// <summary>A round wooden "tock": a quick downward pitch glide with a tiny noise transient.</summary>
    public static float[] Click(int rate)
    {
        var rng = new Random(3);
        return Voices.Render(0.09, rate, t =>
        {
            double phase = 2 * Math.PI * (900 * t + 900 * (1 - Math.Exp(-t * 60)) / 60);
            double tone = Math.Sin(phase) * Math.Exp(-t * 55);
            double tick = (rng.NextDouble() * 2 - 1) * Math.Exp(-t * 400) * 0.3;
            return Voices.Attack(t, 0.0015) * (tone + tick);
        });
    }

    /// <summary>A paper page turning: a swelling and fading swish of filtered noise with a flutter.</summary>
    public static float[] PageTurn(int rate)
    {
        var rng = new Random(5);
        double low = 0, band = 0;
        const double length = 0.5;
        return Voices.Render(length, rate, t =>
        {
            double white = rng.NextDouble() * 2 - 1;
            double cutoff = 0.05 + 0.25 * Math.Sin(Math.PI * t / length);
            low += cutoff * (white - low);
            band += 0.5 * (low - band);
            double swish = low - band;
            double envelope = Math.Pow(Math.Sin(Math.PI * Math.Min(1, t / length)), 2) * (1 + 0.4 * Math.Sin(2 * Math.PI * 28 * t));
            double snap = t > 0.3 && t < 0.36 ? Math.Sin(Math.PI * (t - 0.3) / 0.06) * 2 : 0;
            return (envelope * 3 + snap) * swish;
        });
    }

    /// <summary>The common error: two soft falling tones, "uh-oh".</summary>
    public static float[] Error(int rate) => Tones(rate, [(76, 0.0, 0.16), (72, 0.18, 0.26)]);

    /// <summary>The network error: three short low tones that sink, like a lost connection.</summary>
    public static float[] NetworkError(int rate) => Tones(rate, [(69, 0.0, 0.12), (69, 0.16, 0.12), (64, 0.32, 0.34)], wobble: true);

    static float[] Tones(int rate, (int Midi, double At, double Length)[] tones, bool wobble = false)
    {
        double total = tones.Max(t => t.At + t.Length) + 0.05;
        return Voices.Render(total, rate, t =>
        {
            double sum = 0;
            foreach (var (midi, at, length) in tones)
            {
                double local = t - at;
                if (local < 0 || local > length) continue;
                double f = Voices.Frequency(midi) * (wobble ? 1 - 0.02 * local / length : 1);
                double envelope = Math.Sin(Math.PI * local / length);
                sum += envelope * (Math.Sin(2 * Math.PI * f * local) + 0.3 * Math.Sin(2 * Math.PI * 2 * f * local) + 0.1 * Math.Sin(2 * Math.PI * 3 * f * local));
            }
            return sum;
        });
    }
}
