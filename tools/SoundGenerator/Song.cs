namespace Spudkin.SoundGenerator;

/// <summary>
/// A looping piece: tempo, one chord per bar (MIDI notes, lowest first), the key (tonic pitch class and scale
/// intervals) the melody walks on, and the
/// phrase plan (each letter a four-bar melody phrase; the same letter repeats the same phrase).
/// </summary>
sealed record Song(
    string Name,
    double Bpm,
    int[][] Chords,
    int Tonic,
    int[] Scale,
    string Phrases,
    int Seed,
    bool Bells = false,
    bool Percussion = true,
    bool EighthArpeggio = true,
    double Brightness = 0.35);
