/*
 * Mixes a song bar by bar into one shared LoopBuffer, then lays the melody over the whole loop.
 * The parts only add samples, so their order does not shape the music, and tails that pass the end
 * wrap round to the start. Start times are in seconds and notes are MIDI numbers. Random choices
 * are seeded from the song, so a rerun picks the same notes.
 */
namespace Spudkin.SoundGenerator;

/// <summary>Renders a <see cref="Song"/> into a seamless loop: pad, bass, arpeggio, melody and light percussion.</summary>
static class Composer
{
    /// <summary>
    /// Note lengths in beats; each row sums to 4, because Phrase starts the next bar at a fixed
    /// four-beat offset.
    /// </summary>
    static readonly double[][] Rhythms =
    [
        [1, 1, 1, 1], [1.5, 0.5, 2], [0.5, 0.5, 1, 2], [2, 1, 1], [1, 0.5, 0.5, 2], [1, 1, 2], [0.5, 0.5, 0.5, 0.5, 2],
    ];

    public static float[] Render(Song song, int rate)
    {
        double beat = 60 / song.Bpm;
        double bar = 4 * beat;
        int bars = song.Chords.Length;
        // Rounded once for the whole loop, so bar errors do not pile up: 16 bars at 96 BPM last 40
        // s, or 882000 samples at 22050 Hz.
        var loop = new LoopBuffer((int)Math.Round(bars * bar * rate), rate);

        for (int b = 0; b < bars; b++)
        {
            var chord = song.Chords[b];
            double t0 = b * bar;
            loop.Add(t0, Voices.Pad([.. chord.Select(n => n + 12)], bar, rate), 0.16f);
            // Drops the lowest chord note an octave unless that would go below 36: 48 becomes 36,
            // but 43 stays 43.
            int root = chord[0] - 12 < 36 ? chord[0] : chord[0] - 12;
            loop.Add(t0, Voices.Bass(root, beat * 1.8, rate), 0.34f);
            if (song.Percussion || song.EighthArpeggio) loop.Add(t0 + 2 * beat, Voices.Bass(root + 7, beat * 1.6, rate), 0.22f);
            Arpeggio(loop, song, chord, t0, beat);
            if (song.Percussion) Percussion(loop, t0, beat, b);
        }
        Melody(loop, song, bar, beat);
        return loop.Samples;
    }

    static void Arpeggio(LoopBuffer loop, Song song, int[] chord, double t0, double beat)
    {
        // Indexes into the chord, which therefore needs at least three notes; quarter-note mode
        // uses just the first four entries.
        int[] order = [0, 1, 2, 1, 0, 1, 2, 1];
        double step = song.EighthArpeggio ? beat / 2 : beat;
        int count = song.EighthArpeggio ? 8 : 4;
        for (int i = 0; i < count; i++)
        {
            int note = chord[order[i % order.Length]] + 24;
            loop.Add(t0 + i * step, Voices.Pluck(note, step, loop.SampleRate, song.Brightness * 0.6), i % 2 == 0 ? 0.12f : 0.08f);
        }
    }

    static void Percussion(LoopBuffer loop, double t0, double beat, int bar)
    {
        // The seed differs for each eighth of the loop, so the hits vary; the off-beats are the
        // louder ones.
        for (int i = 0; i < 8; i++)
            loop.Add(t0 + i * beat / 2, Voices.Shaker(loop.SampleRate, bar * 8 + i), i % 2 == 1 ? 0.10f : 0.05f);
        loop.Add(t0, Voices.SoftKick(loop.SampleRate), 0.35f);
        loop.Add(t0 + 2 * beat, Voices.SoftKick(loop.SampleRate), 0.25f);
    }

    /// <summary>
    /// Four-bar phrases, one per letter of the plan: each bar takes a rhythm, starts on a chord tone and walks
    /// the scale in small steps; the last bar of a phrase ends on a long chord tone.
    /// </summary>
    static void Melody(LoopBuffer loop, Song song, double bar, double beat)
    {
        var phrases = new Dictionary<char, List<(double At, int Note, double Length)>>();
        for (int p = 0; p < song.Phrases.Length; p++)
        {
            char letter = song.Phrases[p];
            // A letter's first use fixes its notes against the chords there; repeats replay them
            // even where the chords differ.
            if (!phrases.TryGetValue(letter, out var notes))
                phrases[letter] = notes = Phrase(song, p * 4, beat, song.Seed + letter);
            foreach (var (at, note, length) in notes)
            {
                double when = p * 4 * bar + at;
                var sound = song.Bells ? Voices.Bell(note, loop.SampleRate) : Voices.Pluck(note, length, loop.SampleRate, song.Brightness);
                loop.Add(when, sound, song.Bells ? 0.26f : 0.3f);
            }
        }
    }

    static List<(double, int, double)> Phrase(Song song, int firstBar, double beat, int seed)
    {
        // The order of draws matters: adding or removing a call to rng changes the notes that
        // follow.
        var rng = new Random(seed);
        var notes = new List<(double, int, double)>();
        int degree = 7 + rng.Next(3);
        for (int b = 0; b < 4; b++)
        {
            var chord = song.Chords[(firstBar + b) % song.Chords.Length];
            var rhythm = b == 3 ? new double[] { 1, 1, 2 } : Rhythms[rng.Next(Rhythms.Length)];
            double at = b * 4 * beat;
            for (int i = 0; i < rhythm.Length; i++)
            {
                // Strong notes snap to the chord without a draw; the others move at most two
                // degrees and stay within 4 to 13.
                bool strong = i == 0 || (b == 3 && i == rhythm.Length - 1);
                degree = strong ? NearestChordDegree(song, chord, degree) : Math.Clamp(degree + rng.Next(-2, 3), 4, 13);
                notes.Add((at, Pitch(song, degree), rhythm[i] * beat));
                at += rhythm[i] * beat;
            }
        }
        return notes;
    }

    /// <summary>The MIDI note of a scale degree, counted from the tonic nearest to middle C.</summary>
    static int Pitch(Song song, int degree) =>
        60 + (song.Tonic > 6 ? song.Tonic - 12 : song.Tonic) + degree / 7 * 12 + song.Scale[degree % 7];

    /// <summary>
    /// Searches outward by up to five degrees, trying the lower one first. In C major over a C
    /// chord, degree 8 is D (74), no chord tone, so degree 7, C (72), is returned.
    /// </summary>
    static int NearestChordDegree(Song song, int[] chord, int from)
    {
        var classes = chord.Select(n => n % 12).ToHashSet();
        // The range test must precede Pitch, since a negative degree would index outside the
        // scale.
        for (int d = 0; d < 6; d++)
            foreach (var candidate in new[] { from - d, from + d })
                if (candidate is >= 4 and <= 13 && classes.Contains(Pitch(song, candidate) % 12))
                    return candidate;
        return from;
    }
}
