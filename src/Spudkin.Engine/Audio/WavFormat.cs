using System.Text;

namespace Spudkin.Engine;

/// <summary>The headers of a PCM WAV file, for where a sound is not played but its length counts.</summary>
public static class WavFormat
{
    /// <summary>How long a WAV file plays, from its headers alone: the samples, megabytes for music, are not read.</summary>
    public static TimeSpan ReadDuration(Stream stream)
    {
        var (channels, rate, bits, size) = ReadToSamples(stream);
        // The samples the file holds, where it ends before its data chunk says.
        long held = Math.Min(size, Math.Max(0, stream.Length - stream.Position));
        return TimeSpan.FromSeconds((double)held / ((double)rate * channels * (bits / 8)));
    }

    /// <summary>Reads the headers up to the samples, where it leaves the stream; gives the format and the data chunk's size.</summary>
    static (int Channels, int Rate, int Bits, int DataSize) ReadToSamples(Stream stream)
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
            // A negative size would seek back, and a chunk read again for ever.
            if (size < 0) throw new InvalidDataException($"WAV chunk '{id}' of size {size}.");
            if (id == "fmt ")
            {
                if (size < 16) throw new InvalidDataException($"WAV format chunk of {size} bytes.");
                if (reader.ReadInt16() != 1) throw new InvalidDataException("Only PCM WAV files are supported.");
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
                if (channels < 1 || rate < 1 || bits < 8 || bits % 8 != 0)
                    throw new InvalidDataException($"WAV format of {channels} channels, {rate} Hz, {bits} bits.");
                stream.Seek(size - 16, SeekOrigin.Current);
            }
            else if (id == "data")
            {
                if (channels == 0) throw new InvalidDataException("WAV data before its format.");
                return (channels, rate, bits, size);
            }
            else stream.Seek(size + (size & 1), SeekOrigin.Current);
        }
        throw new InvalidDataException("WAV file without data.");
    }
}
