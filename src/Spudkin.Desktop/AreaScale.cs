namespace Spudkin.Desktop;

/// <summary>
/// Shrinks premultiplied RGBA pixels by area: each new pixel is the mean of the source area it covers, a source
/// pixel covered in part counted by the part covered. Edges stay where they were, and since the colours are
/// premultiplied, transparent pixels lend no colour to the edges beside them.
/// </summary>
static class AreaScale
{
    public static byte[] Down(byte[] rgba, int width, int height, int toWidth, int toHeight)
    {
        if (width % toWidth == 0 && height % toHeight == 0) return DownByBlocks(rgba, width, toWidth, toHeight, width / toWidth, height / toHeight);
        var across = Shares(width, toWidth);
        var down = Shares(height, toHeight);
        var result = new byte[toWidth * toHeight * 4];
        var line = new float[toWidth * 4];
        for (int y = 0; y < toHeight; y++)
        {
            Array.Clear(line);
            var (firstRow, rowShares) = down[y];
            for (int row = 0; row < rowShares.Length; row++)
                AddRow(rgba.AsSpan((firstRow + row) * width * 4, width * 4), across, rowShares[row], line);
            var to = result.AsSpan(y * toWidth * 4, toWidth * 4);
            for (int i = 0; i < line.Length; i++) to[i] = (byte)Math.Min((int)(line[i] + 0.5f), 255);
        }
        return result;
    }

    /// <summary>The common case of a whole number of source pixels, across and down, under each new pixel.</summary>
    static byte[] DownByBlocks(byte[] rgba, int width, int toWidth, int toHeight, int across, int down)
    {
        var result = new byte[toWidth * toHeight * 4];
        var sums = new int[toWidth * 4];
        int count = across * down;
        for (int y = 0; y < toHeight; y++)
        {
            Array.Clear(sums);
            for (int row = y * down; row < (y + 1) * down; row++)
            {
                var pixels = rgba.AsSpan(row * width * 4, width * 4);
                for (int sum = 0, from = 0; sum < sums.Length; sum += 4)
                    for (int i = 0; i < across; i++, from += 4)
                    {
                        sums[sum] += pixels[from];
                        sums[sum + 1] += pixels[from + 1];
                        sums[sum + 2] += pixels[from + 2];
                        sums[sum + 3] += pixels[from + 3];
                    }
            }
            var to = result.AsSpan(y * toWidth * 4, toWidth * 4);
            for (int i = 0; i < sums.Length; i++) to[i] = (byte)((sums[i] + count / 2) / count);
        }
        return result;
    }

    /// <summary>Adds a source row, shrunk across and weighted by its share of the new row, to the new row.</summary>
    static void AddRow(ReadOnlySpan<byte> row, (int First, float[] Shares)[] across, float rowShare, float[] line)
    {
        for (int x = 0; x < across.Length; x++)
        {
            var (first, shares) = across[x];
            for (int i = 0; i < shares.Length; i++)
            {
                float share = shares[i] * rowShare;
                int from = (first + i) * 4;
                for (int c = 0; c < 4; c++) line[x * 4 + c] += row[from + c] * share;
            }
        }
    }

    /// <summary>For each new pixel of a line, the first source pixel it covers and the share of each one covered (together 1).</summary>
    static (int First, float[] Shares)[] Shares(int from, int to)
    {
        var result = new (int, float[])[to];
        double span = (double)from / to;
        for (int t = 0; t < to; t++)
        {
            double start = t * span, end = (t + 1) * span;
            int first = (int)start, last = Math.Min(from, (int)Math.Ceiling(end));
            var shares = new float[last - first];
            for (int s = first; s < last; s++)
                shares[s - first] = (float)((Math.Min(end, s + 1) - Math.Max(start, s)) / span);
            result[t] = (first, shares);
        }
        return result;
    }
}
