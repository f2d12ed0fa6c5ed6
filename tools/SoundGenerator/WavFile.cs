/*
 * Scales the samples so the loudest reaches the fixed peak, then writes a 44-byte header and the
 * data, replacing an existing file.
 */
namespace Spudkin.SoundGenerator;

/// <summary>Writes mono 16-bit PCM WAV files, normalised to a fixed peak level.</summary>
static class WavFile
{
    /// <summary>The peak of every written sound: −3 dBFS.</summary>
    public const double PeakDb = -3.0;

    public static void Write(string path, float[] samples, int sampleRate)
    {
        // Max throws on an empty array, so at least one sample is needed.
        double peak = samples.Max(s => Math.Abs((double)s));
        // Silence gets gain 0, which avoids dividing by zero; otherwise the loudest sample lands
        // near 0.708 of full scale.
        double gain = peak > 0 ? Math.Pow(10, PeakDb / 20) / peak : 0;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        using var file = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        file.Write("RIFF"u8);
        // The RIFF size leaves out its own first 8 bytes.
        file.Write(36 + dataBytes);
        file.Write("WAVE"u8);
        file.Write("fmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(sampleRate);
        file.Write(sampleRate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(dataBytes);
        foreach (var s in samples)
            file.Write((short)Math.Round(Math.Clamp(s * gain, -1, 1) * short.MaxValue));
    }
}
