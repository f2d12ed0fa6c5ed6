/*
 * Renders each song and effect and writes it as a WAV file into the "sounds" folder under the
 * single argument; any other argument count prints the usage and exits with 2.
 */
using Spudkin.SoundGenerator;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: SoundGenerator <output data folder>");
    return 2;
}

const int MusicRate = 22050, EffectRate = 44100;
string folder = Path.Combine(args[0], "sounds");
foreach (var song in Songs.All)
    Write(song.Name, Composer.Render(song, MusicRate), MusicRate);
Write("click", Effects.Click(EffectRate), EffectRate);
Write("trans", Effects.PageTurn(EffectRate), EffectRate);
Write("error", Effects.Error(EffectRate), EffectRate);
Write("internetError", Effects.NetworkError(EffectRate), EffectRate);
return 0;

// The rate must match the one used for rendering, or pitch and length shift.
void Write(string name, float[] samples, int rate)
{
    string path = Path.Combine(folder, name + ".wav");
    WavFile.Write(path, samples, rate);
    Console.WriteLine($"{path}: {samples.Length / (double)rate:0.00} s");
}
