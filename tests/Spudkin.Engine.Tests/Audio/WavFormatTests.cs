/*
 * Checks that WavFormat.ReadDuration works out a length from a WAV file's headers and refuses
 * files it cannot use. Wav builds small files in memory, with switches that break one thing at a
 * time, and the two theories feed them to the reader. CountingStream records how much was read, to
 * show that the samples themselves are skipped.
 */
using System.Buffers.Binary;
using System.Text;

namespace Spudkin.Engine.Tests.Audio;

public sealed class WavFormatTests
{
    /// <summary>A PCM WAV file: its chunks in order, the data chunk declaring <paramref name="declared"/> bytes and holding <paramref name="held"/>.</summary>
    internal static byte[] Wav(int channels, int rate, int bits, int declared, int held, bool listFirst = false, bool dataFirst = false, short format = 1, int? listSize = null)
    {
        var file = new MemoryStream();
        // The size written is the one passed in and need not match the body, which is how the
        // tests make truncated and negative chunks. No padding is added here, so an odd-sized body
        // must bring its own pad byte.
        void Chunk(string id, int size, byte[] body)
        {
            file.Write(Encoding.ASCII.GetBytes(id));
            file.Write(BitConverter.GetBytes(size));
            file.Write(body);
        }
        var fmt = new byte[16];
        BinaryPrimitives.WriteInt16LittleEndian(fmt, format);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(2), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(4), rate);
        // Bytes per second, then bytes per sample frame: mono at 8000 Hz and 16 bits gives 16000
        // and 2.
        BinaryPrimitives.WriteInt32LittleEndian(fmt.AsSpan(8), rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(12), (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(fmt.AsSpan(14), (short)bits);
        file.Write("RIFF"u8);
        // The RIFF size stays 0 even in the files that must be read, so the reader cannot depend
        // on it.
        file.Write(BitConverter.GetBytes(0));
        file.Write("WAVE"u8);
        // An odd-sized chunk is padded to an even length.
        if (listFirst) Chunk("LIST", 3, [1, 2, 3, 0]);
        if (listSize is { } size) Chunk("LIST", size, []);
        // With dataFirst no format chunk is written at all, so the data chunk is met with no
        // format known.
        if (!dataFirst) Chunk("fmt ", 16, fmt);
        Chunk("data", declared, new byte[held]);
        return file.ToArray();
    }

    /// <summary>
    /// Length is the bytes held divided by bytes per second: 44100 / (44100 * 2 * 2) = 0.25. In the
    /// last case 16000 bytes are declared but 4000 are held, so 4000 / 8000 = 0.5.
    /// </summary>
    public static TheoryData<string, byte[], double> Lengths() => new()
    {
        { "one second, mono, 16 bits", Wav(1, 8000, 16, 16000, 16000), 1.0 },
        { "stereo at 44.1 kHz, after an odd-sized chunk", Wav(2, 44100, 16, 44100, 44100, listFirst: true), 0.25 },
        { "data ending before its chunk says", Wav(1, 8000, 8, 16000, 4000), 0.5 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_length_comes_from_the_headers_and_the_samples_held(string what, byte[] wav, double seconds)
    {
        var stream = new CountingStream(wav);
        Assert.Equal(seconds, WavFormat.ReadDuration(stream).TotalSeconds, 6);
        // The one-second file is over 16000 bytes long, so a reader that went through the samples
        // would break this limit.
        Assert.True(stream.BytesRead < 256, $"{what}: {stream.BytesRead} bytes read for the headers alone");
    }

    /// <summary>
    /// The cut at 36 keeps the 12-byte RIFF header and the 24-byte format chunk and drops
    /// everything from the data chunk on.
    /// </summary>
    public static TheoryData<string, byte[]> Unusable() => new()
    {
        { "not RIFF", [.. "RIFX"u8, .. Wav(1, 8000, 16, 2, 2)[4..]] },
        { "data before its format", Wav(1, 8000, 16, 2, 2, dataFirst: true) },
        { "not PCM", Wav(1, 8000, 16, 2, 2, format: 3) },
        { "no data chunk", Wav(1, 8000, 16, 2, 2)[..36] },
        { "no channels", Wav(0, 8000, 16, 2, 2) },
        { "no sample rate", Wav(1, 0, 16, 2, 2) },
        { "4 bits a sample", Wav(1, 8000, 4, 2, 2) },
        { "a data chunk of negative size", Wav(1, 8000, 16, -8, 0) },
        { "a chunk of negative size before the data, which would be read again for ever", Wav(1, 8000, 16, 2, 2, listSize: -8) },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_file_that_is_no_pcm_wav_is_refused(string what, byte[] wav)
    {
        var refused = Assert.Throws<InvalidDataException>(() => WavFormat.ReadDuration(new MemoryStream(wav)));
        Assert.False(string.IsNullOrEmpty(refused.Message), what);
    }

    /// <summary>
    /// Overrides the array, span and single-byte reads, so the count does not depend on which of
    /// them the reader uses.
    /// </summary>
    sealed class CountingStream(byte[] bytes) : MemoryStream(bytes)
    {
        public long BytesRead { get; private set; }

        public override int Read(byte[] buffer, int offset, int count)
        {
            int read = base.Read(buffer, offset, count);
            BytesRead += read;
            return read;
        }

        public override int Read(Span<byte> buffer)
        {
            int read = base.Read(buffer);
            BytesRead += read;
            return read;
        }

        public override int ReadByte()
        {
            int read = base.ReadByte();
            // At the end of the stream ReadByte gives -1, which is not a byte read.
            if (read >= 0) BytesRead++;
            return read;
        }
    }
}
