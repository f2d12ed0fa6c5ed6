using System.Text;

namespace Spudkin.Engine;

/// <summary>The format and sample data of a PCM WAV file.</summary>
public sealed record WavFormat(int Channels, int SampleRate, int BitsPerSample, byte[] Samples)
{
    public TimeSpan Duration => TimeSpan.FromSeconds((double)Samples.Length / (SampleRate * Channels * (BitsPerSample / 8)));

    public static WavFormat Read(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.ASCII, leaveOpen: true);
        if (new string(reader.ReadChars(4)) != "RIFF") throw new InvalidDataException("Not a WAV file.");
        reader.ReadInt32();
        if (new string(reader.ReadChars(4)) != "WAVE") throw new InvalidDataException("Not a WAV file.");
        int channels = 0, rate = 0, bits = 0;
        while (stream.Position < stream.Length)
        {
            var id = new string(reader.ReadChars(4));
            int size = reader.ReadInt32();
            if (id == "fmt ")
            {
                if (reader.ReadInt16() != 1) throw new InvalidDataException("Only PCM WAV files are supported.");
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                stream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("WAV data before its format.");
                return new WavFormat(channels, rate, bits, reader.ReadBytes(size));
            }
            else stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("WAV file without data.");
    }
}
