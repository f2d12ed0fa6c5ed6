namespace Spudkin.SoundGenerator;

/// <summary>The four music loops of the app.</summary>
static class Songs
{
    // chord roots in the octave below middle C; the pad and arpeggio raise them
    static readonly int[] C = [48, 52, 55], Am = [45, 48, 52], F = [41, 45, 48], G = [43, 47, 50], Dm = [50, 53, 57],
        Bb = [46, 50, 53], E = [40, 44, 47], D = [50, 54, 57], Em = [52, 55, 59], Bm = [47, 50, 54];

    static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11], HarmonicMinor = [0, 2, 3, 5, 7, 8, 11];

    /// <summary>The start scene: bright and welcoming, 16 bars at 96 beats a minute (40 s).</summary>
    public static readonly Song Start = new("start", 96,
        [C, Am, F, G, C, Am, F, G, F, G, Em, Am, F, G, C, G], 0, Major, "AABA", 11);

    /// <summary>The home's everyday music: easy-going, 16 bars at 100 beats a minute (38.4 s).</summary>
    public static readonly Song Main = new("main", 100,
        [F, Dm, Bb, C, F, Dm, Bb, C, Dm, Bb, F, C, Bb, C, F, F], 5, Major, "ABCA", 23);

    /// <summary>While the companion sobs: slow and tender in A minor, 8 bars at 66 beats a minute (29 s).</summary>
    public static readonly Song Fail = new("fail", 66,
        [Am, F, Dm, E, Am, F, Dm, E], 9, HarmonicMinor, "AB", 37, Percussion: false, EighthArpeggio: false, Brightness: 0.15);

    /// <summary>The farewell: warm bells over a hymn-like progression, 12 bars at 76 beats a minute (37.9 s).</summary>
    public static readonly Song Ending = new("ending", 76,
        [G, D, Em, Bm, C, G, C, D, G, D, C, G], 7, Major, "ABA", 41, Bells: true, Percussion: false);

    public static readonly Song[] All = [Start, Main, Fail, Ending];
}
