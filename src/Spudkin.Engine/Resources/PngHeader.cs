/*
 * Reads a picture's size for ResourceLibrary.LoadPicture, whose Decode turns an exception thrown
 * here into a logged warning and no picture.
 */
using System.Buffers.Binary;

namespace Spudkin.Engine;

/// <summary>The pixel size a PNG file's header gives, read without decoding anything else.</summary>
static class PngHeader
{
    static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static (int Width, int Height) ReadSize(Stream png)
    {
        // Eight signature bytes, four of chunk length, four of chunk type, then width at 16 and
        // height at 20.
        Span<byte> header = stackalloc byte[24];
        png.ReadExactly(header);
        if (!header[..8].SequenceEqual(Signature) || header[12] != 'I' || header[13] != 'H')
            throw new InvalidDataException("Not a PNG file.");
        int width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        int height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        if (width <= 0 || height <= 0) throw new InvalidDataException("A PNG file without pixels.");
        return (width, height);
    }
}
