using System.Buffers.Binary;

namespace Spudkin.Engine.Hosting;

/// <summary>
/// Reads only the headers of pictures and sounds (size, length), so that scenes run without a graphics or
/// audio device and without decoding pixels.
/// </summary>
public sealed class HeadlessDecoder : IResourceDecoder
{
    static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public Picture DecodePicture(string name, Stream png)
    {
        Span<byte> header = stackalloc byte[24];
        png.ReadExactly(header);
        if (!header[..8].SequenceEqual(PngSignature) || header[12] != 'I' || header[13] != 'H')
            throw new InvalidDataException("Not a PNG file.");
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return new Picture(name, width, height);
    }

    public SoundClip DecodeSound(string name, Stream wav)
    {
        var format = WavFormat.Read(wav);
        return new SoundClip(name, format.Duration);
    }
}
